using System.Diagnostics.CodeAnalysis;

namespace MarbleChain.Platform.Pictures;

/// <summary>Turns the bytes of a picture file into pixels.</summary>
public interface IPictureDecoder
{
    /// <summary>
    /// The format and size of a picture, with its structure checked as far as that is possible without
    /// making any pixels; false for anything that is not a well-formed picture it can read. Never throws
    /// for bad input.
    /// </summary>
    bool TryInspect(ReadOnlySpan<byte> data, out PictureInfo info);

    /// <summary>
    /// False for anything it cannot read, including corrupt and truncated files, and for pictures with a
    /// side over <paramref name="maxSide"/>, which are refused from the header before decoding. Never
    /// throws for bad input.
    /// </summary>
    bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Picture? picture, int maxSide = PictureDecoder.MaxSide);
}
