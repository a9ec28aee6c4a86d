using System.Text;
using System.Text.RegularExpressions;

namespace MarbleChain.Release;

/// <summary>The text files the archives carry (Texts/ in this project), with their @NAME@ fields filled in.</summary>
public static partial class Texts
{
    public static string Get(string name, params (string Field, string Value)[] fields)
    {
        using var stream = typeof(Texts).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The release tool has no text named {name}.");
        var text = new StringBuilder(new StreamReader(stream, Encoding.UTF8).ReadToEnd());
        foreach (var (field, value) in fields) text.Replace("@" + field + "@", value);
        var filled = text.ToString();
        // A field left unfilled would ship as "@NAME@" to players.
        if (Field().Match(filled) is { Success: true } left) throw new InvalidOperationException($"{name} still has the field {left.Value}.");
        return filled;
    }

    [GeneratedRegex("@[A-Z_]+@")]
    private static partial Regex Field();

    /// <summary>For Windows' Notepad of old and other editors that want them: carriage returns before each line break.</summary>
    public static string WithCrLf(string text) => text.ReplaceLineEndings("\r\n");
}
