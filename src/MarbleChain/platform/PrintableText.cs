using System.Globalization;
using System.Text;

namespace MarbleChain.Platform;

/// <summary>
/// Text from outside (a file's contents, a name it gives) made safe to echo in one line of a message:
/// line breaks, terminal escape codes and other invisible characters are written as escapes, and long
/// text is cut short with a note of its full length. The limit counts what is written, escapes included,
/// so text full of control codes cannot stretch the line.
/// </summary>
public static class PrintableText
{
    /// <summary>Long enough for any real name; a longer one is not read by anyone in full.</summary>
    public const int DefaultMaxLength = 60;

    public static string Of(string text, int maxLength = DefaultMaxLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLength, 1);
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 16);
        for (int i = 0; i < text.Length; i++)
        {
            if (sb.Length >= maxLength)
            {
                sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
                break;
            }
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else
            {
                switch (c)
                {
                    case '\n': sb.Append("\\n"); break;
                    case '\r': sb.Append("\\r"); break;
                    case '\t': sb.Append("\\t"); break;
                    default:
                        if (IsInvisible(c)) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                        else sb.Append(c);
                        break;
                }
            }
        }
        return sb.ToString();
    }

    // Control codes, lone surrogates, and format characters such as the bidirectional overrides that reorder a line.
    private static bool IsInvisible(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
