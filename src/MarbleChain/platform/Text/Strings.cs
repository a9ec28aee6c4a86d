using System.Globalization;
using MarbleChain.Platform.Resources;

namespace MarbleChain.Platform.Text;

/// <summary>
/// Every text a player reads, by key, in the language in use: one table per language in the content
/// folder's strings/ (en.json, de.json, ...). What the chosen table lacks, or all of it when its file is
/// missing or damaged, comes from English, with one log line per file and key; English itself is built
/// into the game as well, so no key name ever reaches the screen. Numbers in texts are set in the
/// invariant culture, as the rest of the game sets them.
/// </summary>
public static class Strings
{
    public const string English = "en";

    /// <summary>The languages the game has tables for, in the order the settings offer them.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "de", "fr", "es"];

    private static readonly Dictionary<string, StringTable> Loaded = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static StringTable? _builtIn;
    private static StringTable? _table;
    private static string _folder = Path.Combine(InstallFolder.Content, "strings");

    /// <summary>The language in use.</summary>
    public static string Language { get; private set; } = English;

    /// <summary>Changes whenever the language (or the folder) changes, so texts made from keys know to look again.</summary>
    public static int Version { get; private set; }

    /// <summary>The language the system asks for, used until the player chooses one; English where the system's is not one of ours.</summary>
    public static string SystemLanguage { get; set; } = English;

    /// <summary>Where the tables are read from; set before use (tests use their own).</summary>
    public static string Folder
    {
        get => _folder;
        set
        {
            lock (Gate)
            {
                _folder = value;
                Loaded.Clear();
                Reported.Clear();
                _table = null;
                Version++;
            }
        }
    }

    /// <summary>Where lines about missing or damaged tables go; the current world's log when not set.</summary>
    public static IDebugLog? Log { get; set; }

    public static bool IsKnown(string? code) => code != null && Languages.Contains(code);

    /// <summary>Switches to a language; an unknown code gives English (the caller says so where the player asked for it).</summary>
    public static void Use(string? code)
    {
        string language = IsKnown(code) ? code! : English;
        lock (Gate)
        {
            if (language == Language && _table != null) return;
            Language = language;
            _table = TableOf(language);
            Version++;
        }
    }

    /// <summary>Whether the game has a text for <paramref name="key"/> (in its own English), for names that may or may not have one.</summary>
    public static bool Has(string key) => BuiltIn.TryGet(key, out _);

    /// <summary>The text of <paramref name="key"/> in the language in use.</summary>
    public static string Get(string key)
    {
        lock (Gate)
        {
            var table = _table ??= TableOf(Language);
            if (table.TryGet(key, out string text)) return text;
            if (!BuiltIn.TryGet(key, out string builtIn))
            {
                Report(BuiltIn, key, $"No text exists for \"{key}\"; nothing is shown.");
                return "";
            }
            if (table.Fault == null) Report(table, key, $"{table.File} has no text for \"{key}\"; the English one is shown.");
            if (Language != English && TableOf(English).TryGet(key, out string english)) return english;
            return builtIn;
        }
    }

    /// <summary>The text of <paramref name="key"/> with its placeholders ({0}, {1}, ...) filled in; a broken one gives the English text.</summary>
    public static string Format(string key, params object?[] args)
    {
        string template = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, args);
        }
        catch (FormatException)
        {
            lock (Gate) Report(_table ?? BuiltIn, key + "#format", $"{(_table ?? BuiltIn).File}: the text of \"{key}\" has placeholders that do not fit; the English one is shown.");
            string english;
            lock (Gate) english = TableOf(English).TryGet(key, out string read) ? read : BuiltIn.TryGet(key, out string built) ? built : "";
            try
            {
                return string.Format(CultureInfo.InvariantCulture, english, args);
            }
            catch (FormatException)
            {
                return english;
            }
        }
    }

    /// <summary>A key for a text that follows the language: interface texts made from one look it up again after a change.</summary>
    public static TextKey Key(string key, params object?[] args) => new(key, args.Length == 0 ? null : args);

    /// <summary>The table of a language as read from its file (for checks and tests); English falls back to the built-in one only in lookups.</summary>
    public static StringTable TableOf(string language)
    {
        lock (Gate)
        {
            if (Loaded.TryGetValue(language, out var table)) return table;
            table = StringTable.Load(Path.Combine(_folder, language + ".json"));
            Loaded[language] = table;
            if (table.Fault != null)
                Report(table, "", $"The string table {table.File} cannot be used: {table.Fault}; English is shown{(language == English ? " from the game's own copy" : "")}.");
            return table;
        }
    }

    /// <summary>The English the game was built with, the last resort for every key.</summary>
    public static StringTable BuiltIn => _builtIn ??= ReadBuiltIn();

    private static StringTable ReadBuiltIn()
    {
        using var stream = typeof(Strings).Assembly.GetManifestResourceStream("MarbleChain.strings.en.json");
        if (stream == null) return StringTable.Missing("the game's own English", "it was not built into the game");
        using var reader = new StreamReader(stream);
        return StringTable.Parse("the game's own English", reader.ReadToEnd());
    }

    private static void Report(StringTable table, string key, string line)
    {
        if (!Reported.Add(table.File + "\n" + key)) return;
        (Log ?? World.Current?.Log)?.Log(line);
    }

    /// <summary>
    /// Our language for a system locale such as "de_DE.UTF-8", "fr-CA" or "es"; null for one we have no
    /// table for, or none ("C", "POSIX", empty).
    /// </summary>
    public static string? FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        string code = locale.Trim();
        int cut = code.IndexOfAny(['_', '-', '.', '@', ':']);
        if (cut >= 0) code = code[..cut];
        code = code.ToLowerInvariant();
        return IsKnown(code) ? code : null;
    }
}
