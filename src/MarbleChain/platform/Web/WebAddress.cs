using System.Diagnostics.CodeAnalysis;

namespace MarbleChain.Platform.Web;

/// <summary>Which addresses the game hands to the system's browser: absolute http and https ones only.</summary>
public static class WebAddress
{
    /// <summary>
    /// Parses an address that may be opened. Anything else (a file, a program, a relative path, another
    /// scheme) is refused, because the system would run or open it rather than show a web page.
    /// </summary>
    public static bool TryParseOpenable(string? text, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (parsed.Host.Length == 0) return false;
        uri = parsed;
        return true;
    }
}
