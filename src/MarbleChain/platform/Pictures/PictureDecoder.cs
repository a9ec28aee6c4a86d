using System.Diagnostics.CodeAnalysis;
using StbImageSharp;

namespace MarbleChain.Platform.Pictures;

/// <summary>
/// PNG in every colour type, bit depth and interlacing, and JPEG, decoded by StbImageSharp into 8-bit
/// RGBA (16-bit samples keep their high byte). A decoder library alone is not safe against hostile
/// files, so our own structure checks run first (<see cref="PngStructure"/>, <see cref="JpegStructure"/>):
/// nothing is handed to it whose lengths and size have not been checked against the bytes present, and
/// no picture over <see cref="MaxSide"/> or <see cref="MaxPixels"/> is ever allocated.
/// </summary>
public sealed class PictureDecoder : IPictureDecoder
{
    public const int MaxSide = 8192;
    public const long MaxPixels = 4096L * 4096;

    public bool TryInspect(ReadOnlySpan<byte> data, out PictureInfo info) => TryCheck(data, MaxSide, out info, out _);

    public bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Picture? picture, int maxSide = MaxSide)
    {
        picture = null;
        if (!TryCheck(data, Math.Min(maxSide, MaxSide), out var info, out byte[] checkedBytes)) return false;
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(checkedBytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The boundary with the decoder library: whatever it refuses is simply not a picture.
            return false;
        }
        if (image == null || image.Width != info.Width || image.Height != info.Height
            || image.Data == null || image.Data.Length != (long)info.Width * info.Height * 4)
            return false;
        picture = new Picture(image.Width, image.Height, image.Data);
        return true;
    }

    /// <summary>The picture's size and the bytes to give the library, once the structure checks pass.</summary>
    private static bool TryCheck(ReadOnlySpan<byte> data, int maxSide, out PictureInfo info, out byte[] checkedBytes)
    {
        info = default;
        checkedBytes = [];
        int width, height;
        if (PngStructure.IsPng(data))
        {
            if (!PngStructure.TryCheck(data, MaxPixels, maxSide, out width, out height, out checkedBytes)) return false;
            info = new PictureInfo(PictureFormat.Png, width, height);
            return true;
        }
        if (JpegStructure.IsJpeg(data))
        {
            if (!JpegStructure.TryCheck(data, MaxPixels, maxSide, out width, out height)) return false;
            checkedBytes = data.ToArray();
            info = new PictureInfo(PictureFormat.Jpeg, width, height);
            return true;
        }
        return false;
    }
}
