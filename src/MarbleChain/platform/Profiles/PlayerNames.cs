using System.Globalization;
using System.Text;

namespace MarbleChain.Platform.Profiles;

/// <summary>
/// What a player's name may be, and the folder name made from it. A name is what the player typed, shown
/// as typed; it never becomes a path by itself: the folder is an ASCII slug of it plus the profile's number,
/// so no name can climb out of the profiles folder, name a device, or clash with another player's folder.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 24;
    private const int MaxSlug = 16;

    public enum Problem { None, Empty, TooLong, NotPrintable }

    /// <summary>Spaces at the ends go; what is left is the name.</summary>
    public static string Clean(string? name) => (name ?? "").Trim();

    /// <summary>Why the (cleaned) name cannot be a player's, or <see cref="Problem.None"/>. The length counts characters as a reader sees them.</summary>
    public static Problem Check(string name)
    {
        if (name.Length == 0) return Problem.Empty;
        if (new StringInfo(name).LengthInTextElements > MaxLength) return Problem.TooLong;
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= name.Length || !char.IsLowSurrogate(name[i + 1])) return Problem.NotPrintable;
                if (!Printable(CharUnicodeInfo.GetUnicodeCategory(name, i))) return Problem.NotPrintable;
                i++;
                continue;
            }
            if (char.IsLowSurrogate(c) || !Printable(CharUnicodeInfo.GetUnicodeCategory(c))) return Problem.NotPrintable;
        }
        return Problem.None;
    }

    // Letters, marks, digits, punctuation, symbols and the plain space; no controls, format characters,
    // line or paragraph separators, private-use or unassigned code points.
    private static bool Printable(UnicodeCategory category) => category switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate => false,
        _ => true,
    };

    /// <summary>
    /// The folder of profile <paramref name="number"/>: ASCII letters and digits of the name, lower case, other
    /// runs as one '_', at most 16 of them (or "player"), then '-' and the number. Only [a-z0-9_-] can appear,
    /// never a dot or a separator, and the number makes it unique and keeps it off every reserved device name.
    /// </summary>
    public static string FolderName(string name, int number)
    {
        var slug = new StringBuilder(MaxSlug);
        bool gap = false;
        foreach (char raw in name)
        {
            // Accents come off a letter and leave the letter: "Zoë" is "zoe".
            int folded = AccentedLetters.IndexOf(raw);
            char c = folded >= 0 ? PlainLetters[folded] : raw;
            if (slug.Length >= MaxSlug) break;
            if (char.IsAsciiLetterOrDigit(c))
            {
                if (gap && slug.Length > 0) slug.Append('_');
                if (slug.Length >= MaxSlug) break;
                slug.Append(char.ToLowerInvariant(c));
                gap = false;
            }
            else if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) gap = true;
        }
        string s = slug.Length == 0 ? "player" : slug.ToString().TrimEnd('_');
        return s + "-" + number.ToString(CultureInfo.InvariantCulture);
    }

    // The game runs without culture data, so the common Latin letters with accents are folded here.
    private const string AccentedLetters = "ÀÁÂÃÄÅàáâãäåÇçÈÉÊËèéêëÌÍÎÏìíîïÑñÒÓÔÕÖØòóôõöøÙÚÛÜùúûüÝýÿß";
    private const string PlainLetters = "AAAAAAaaaaaaCcEEEEeeeeIIIIiiiiNnOOOOOOooooooUUUUuuuuYyys";

    /// <summary>The number at the end of a folder name made by <see cref="FolderName"/>, or null for any other name.</summary>
    public static int? NumberOf(string folderName)
    {
        int dash = folderName.LastIndexOf('-');
        if (dash <= 0 || dash == folderName.Length - 1) return null;
        foreach (char c in folderName.AsSpan(0, dash))
            if (!(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_')) return null;
        var digits = folderName.AsSpan(dash + 1);
        if (digits.Length > 6 || digits[0] == '0') return null;
        foreach (char c in digits)
            if (!char.IsAsciiDigit(c)) return null;
        return int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
    }
}
