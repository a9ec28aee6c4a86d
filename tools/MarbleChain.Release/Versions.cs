namespace MarbleChain.Release;

/// <summary>The game's version as each package format wants it written.</summary>
public static class Versions
{
    /// <summary>Debian sorts "~" before anything, so "1.2.0~beta1" comes before "1.2.0", as "1.2.0-beta1" means.</summary>
    public static string Debian(string version) => version.Replace('-', '~');

    /// <summary>A bundle's version is at most three dot-separated numbers: the pre-release part is left off.</summary>
    public static string Bundle(string version)
    {
        int dash = version.IndexOf('-');
        return dash < 0 ? version : version[..dash];
    }

    /// <summary>Whether <paramref name="version"/> can name files and packages: digits, letters, dots, dashes, as a build property writes it.</summary>
    public static bool IsPlain(string version) =>
        version.Length is > 0 and <= 64 && char.IsAsciiDigit(version[0]) && version.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-');
}
