/*
 * Compares the language tables in the build output with each other, with the English built into
 * the program and with the source code. The code check searches the projects' C# files for quoted
 * texts shaped like keys, adds the keys that are put together at run time, and then looks both
 * ways: for keys without a text and for texts without a use. The other tests take English as the
 * reference and hold the remaining languages to it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using MarbleChain.Platform.Text;

namespace MarbleChain.Tests.Platform.Text;

/// <summary>The shipped tables: every key the code asks for is in English, every language has every key with the same placeholders.</summary>
public sealed partial class StringTablesTests
{
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "strings");

    private static Dictionary<string, string> Read(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Folder, language + ".json")))!;

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so the source
    /// check runs only inside a checkout and throws elsewhere.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MarbleChain.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("MarbleChain.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Every quoted text in the game's code that reads as a key of one of the table's sections ("map.title").</summary>
    private static HashSet<(string Key, string File)> KeysInCode(IReadOnlySet<string> sections)
    {
        var found = new HashSet<(string, string)>();
        string root = RepositoryRoot();
        foreach (var project in new[] { "src/MarbleChain", "src/MarbleChain.Desktop", "src/MarbleChain.Maintainer" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, project), "*.cs", SearchOption.AllDirectories))
            {
                // Build output under obj can hold generated C# files, which are not the game's own
                // source.
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
                // Group 1 is the section and group 2 the rest with its leading dot:
                // "map.world.title" gives "map" and ".world.title". The text after the last dot is
                // compared with the file endings, so "settings.json" is passed over even if a
                // section were called settings.
                foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file)))
                    if (sections.Contains(m.Groups[1].Value) && !FileEndings.Contains(m.Groups[2].Value[(m.Groups[2].Value.LastIndexOf('.') + 1)..])) found.Add((m.Groups[1].Value + m.Groups[2].Value, Path.GetRelativePath(root, file)));
            }
        }
        return found;
    }

    // A file's name ("settings.json") is no key.
    private static readonly HashSet<string> FileEndings = ["json", "txt", "png", "log", "ttf", "mcreplay", "journal", "tmp"];

    /// <summary>
    /// Matches only a whole literal in lower case with at least one dot. A key put together from
    /// pieces is not found this way and has to be listed among the built keys in the test below.
    /// </summary>
    [GeneratedRegex(@"""([a-z]+)((?:\.[a-z0-9_]+)+)""")]
    private static partial Regex KeyLiteral();

    [Fact]
    public void EveryKeyTheCodeNamesIsInEnglishAndEveryEnglishKeyIsUsed()
    {
        var english = Read("en");
        // The section is what stands before the first dot; a key without a dot would make this
        // line throw.
        var sections = english.Keys.Select(k => k[..k.IndexOf('.')]).ToHashSet();
        var used = KeysInCode(sections);

        var unknown = used.Where(u => !english.ContainsKey(u.Key)).Select(u => $"{u.Key} in {u.File}").ToList();
        Assert.True(unknown.Count == 0, "Keys with no English text: " + string.Join(", ", unknown));

        // Keys the code builds: a language's own name, and a world's name from its background; and the
        // achievements' names and descriptions, which their list names.
        var built = Strings.Languages.Select(l => "language." + l)
            .Concat(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "backgrounds"), "*.json").Select(f => "map.world." + Path.GetFileNameWithoutExtension(f)))
            .Concat(AchievementKeys())
            .ToHashSet();
        Assert.All(built, k => Assert.True(english.ContainsKey(k), $"{k} is built by the code but has no English text"));
        // A text counts as used if the code names it or builds it; adding a new kind of built key
        // without extending the list makes its texts show up as unused.
        var named = used.Select(u => u.Key).Concat(built).ToHashSet();
        var unused = english.Keys.Where(k => !named.Contains(k)).ToList();
        Assert.True(unused.Count == 0, "English texts nothing shows: " + string.Join(", ", unused));
    }

    /// <summary>
    /// The keys stand in the achievements file and not in the code, so they are read from there.
    /// Both properties are required: a missing one throws.
    /// </summary>
    private static IEnumerable<string> AchievementKeys()
    {
        using var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "achievements.json")));
        foreach (var a in list.RootElement.GetProperty("achievements").EnumerateArray())
        {
            yield return a.GetProperty("name").GetString()!;
            yield return a.GetProperty("description").GetString()!;
        }
    }

    public static TheoryData<string> OtherLanguages => new(Strings.Languages.Where(l => l != Strings.English));

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void EachLanguageHasEveryKeyWithTheSamePlaceholders(string language)
    {
        var english = Read("en");
        var table = Read(language);
        Assert.Empty(english.Keys.Except(table.Keys));
        // Checked in both directions, so a key that was removed from English but left in a
        // translation fails as well.
        Assert.Empty(table.Keys.Except(english.Keys));
        foreach (var (key, text) in english)
        {
            // Compared as sets, so a translation may reorder or repeat placeholders: "{1}: {0}"
            // fits "{0} of {1}".
            Assert.True(Placeholders(text).SetEquals(Placeholders(table[key])), $"{language}.json \"{key}\": {table[key]} has other placeholders than {text}");
            Assert.Equal(english[key].Count(c => c == '\n'), table[key].Count(c => c == '\n'));
            Assert.False(string.IsNullOrWhiteSpace(table[key]), $"{language}.json \"{key}\" is empty");
            // A placeholder that does not fit would only show when the text is used.
            string.Format(System.Globalization.CultureInfo.InvariantCulture, table[key], "a", "b", "c");
        }
    }

    private static HashSet<string> Placeholders(string text) => PlaceholderPattern().Matches(text).Select(m => m.Value).ToHashSet();

    /// <summary>
    /// Finds only plain numbered placeholders; one with a format, such as {0:N0}, is not matched.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();

    [Fact]
    public void TheBuiltInEnglishIsTheShippedTable()
    {
        var english = Read("en");
        // Equal counts together with the loop below rule out extra keys on either side.
        Assert.Equal(english.Count, Strings.BuiltIn.Count);
        foreach (var (key, text) in english)
            Assert.True(Strings.BuiltIn.TryGet(key, out var built) && built == text, key);
    }

    [Fact]
    public void EveryLanguageNamesItselfAndTheOthersTheSameWay()
    {
        foreach (var language in Strings.Languages)
        {
            var table = Read(language);
            foreach (var other in Strings.Languages)
                Assert.Equal(Read("en")["language." + other], table["language." + other]);
        }
    }
}
