using System.Diagnostics.CodeAnalysis;

namespace MarbleChain.Platform.Pictures;

/// <summary>Turns the bytes of a picture file into pixels.</summary>
public interface IPictureDecoder
{
    /// <summary>False for anything it cannot read, including corrupt and truncated files; never throws for bad input.</summary>
    bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Picture? picture);
}
