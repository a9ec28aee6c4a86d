/*
 * Runs the text lookup against a folder of its own, in which a test places, damages or deletes
 * language tables. The lookup's folder, log and language are static, so the constructor redirects
 * them and Dispose puts them back; without that, later tests would read from a deleted folder. A
 * test writes its table first and then calls Strings.Use, and afterwards checks both the returned
 * text and the log.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Text;

namespace MarbleChain.Tests.Platform.Text;

/// <summary>What a missing, damaged or short table does: English for what is missing, one log line per file and key, never a key name.</summary>
public sealed class StringsTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the real folder before
    /// it is replaced.
    /// </summary>
    private readonly string _shipped = Strings.Folder;

    public StringsTests()
    {
        // Only English is copied, so any other language is missing until a test writes it.
        File.Copy(Path.Combine(_shipped, "en.json"), _dir.Combine("en.json"));
        Strings.Folder = _dir.Path;
        Strings.Log = _log;
    }

    public void Dispose()
    {
        // The order matters: the log is detached first so that the reset writes nothing to it, and
        // the folder is restored before Use so that English comes from the shipped tables.
        Strings.Log = null;
        Strings.Folder = _shipped;
        Strings.Use(Strings.English);
        _dir.Dispose();
    }

    [Fact]
    public void AKeyTheTableLacksComesInEnglishWithOneLineNamingTheFileAndKey()
    {
        File.WriteAllText(_dir.Combine("de.json"), """{ "start.play": "Spielen" }""");
        Strings.Use("de");

        Assert.Equal("Spielen", Strings.Get("start.play"));
        Assert.Equal("Level Map", Strings.Get("map.title"));
        // Asked a second time on purpose: the single log line below shows that a repeated miss is
        // not reported again.
        Assert.Equal("Level Map", Strings.Get("map.title"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("de.json", line);
        Assert.Contains("\"map.title\"", line);
    }

    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{ \"start.play\": \"Spie", "not valid JSON")]
    [InlineData("[\"Spielen\"]", "not a JSON object")]
    [InlineData("\0\u0001garbage", "not valid JSON")]
    public void AMissingOrDamagedTableGivesEnglishAndSaysSoOnce(string? content, string why)
    {
        if (content != null) File.WriteAllText(_dir.Combine("fr.json"), content);
        Strings.Use("fr");

        Assert.Equal("Play", Strings.Get("start.play"));
        Assert.Equal("Level 4", Strings.Format("level.title", 4));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("fr.json", line);
        Assert.Contains(why, line);
    }

    [Fact]
    public void ATableThatIsNoRegularFileIsPassedOverWithoutWaiting()
    {
        // Where no FIFO can be made the test ends here and checks nothing.
        if (!TempDirectory.MakeFifo(_dir.Combine("de.json"))) return;
        Strings.Use("de");
        Assert.Equal("Play", Strings.Get("start.play"));
        Assert.Contains("not a regular file", Assert.Single(_log.Lines));
    }

    [Fact]
    public void WithoutAnyTableTheGamesOwnEnglishIsShown()
    {
        File.Delete(_dir.Combine("en.json"));
        Strings.Use("es");

        Assert.Equal("Play", Strings.Get("start.play"));
        Assert.Equal("Falls left: 2", Strings.Format("hud.falls_left", 2));
        // One line for each missing file, although two texts were looked up.
        Assert.Equal(2, _log.Lines.Count);
        Assert.Contains(_log.Lines, l => l.Contains("es.json"));
        Assert.Contains(_log.Lines, l => l.Contains("en.json"));
    }

    [Fact]
    public void ATextWhosePlaceholdersDoNotFitGivesTheEnglishOne()
    {
        // The first text asks for a second argument where only one is given, and the second has an
        // unclosed brace; both make formatting fail.
        File.WriteAllText(_dir.Combine("de.json"), """{ "level.title": "Level {1}", "hud.falls_left": "Übrig: {0" }""");
        Strings.Use("de");

        Assert.Equal("Level 3", Strings.Format("level.title", 3));
        Assert.Equal("Falls left: 1", Strings.Format("hud.falls_left", 1));
        Assert.Contains(_log.Lines, l => l.Contains("\"level.title\""));
    }

    [Fact]
    public void AKeyNoTableHasShowsNothingRatherThanItsName()
    {
        Assert.Equal("", Strings.Get("map.no_such_text"));
        Assert.Contains("map.no_such_text", Assert.Single(_log.Lines));
    }

    [Fact]
    public void ANonStringOrEmptyValueCountsAsMissing()
    {
        // The third entry is sound and shows that bad values cost only their own keys, not the
        // whole table.
        File.WriteAllText(_dir.Combine("es.json"), """{ "start.play": 3, "map.title": "", "map.none": "Ninguno" }""");
        Strings.Use("es");

        Assert.Equal("Play", Strings.Get("start.play"));
        Assert.Equal("Level Map", Strings.Get("map.title"));
        Assert.Equal("Ninguno", Strings.Get("map.none"));
    }

    [Fact]
    public void AnUnknownLanguageIsEnglish()
    {
        Strings.Use("xx");
        Assert.Equal(Strings.English, Strings.Language);
        Assert.Equal("Play", Strings.Get("start.play"));
    }

    /// <summary>
    /// Only the part before the first separator decides, in either case: "ES_mx" gives "es". A
    /// language the game lacks, the names C and POSIX, an empty text and null give null and not
    /// English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("fr-CA", "fr")]
    [InlineData("es", "es")]
    [InlineData("ES_mx", "es")]
    [InlineData("en_GB.UTF-8@euro", "en")]
    [InlineData("pt_BR.UTF-8", null)]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void ALocaleGivesItsLanguageWhenTheGameHasIt(string? locale, string? language) =>
        Assert.Equal(language, Strings.FromLocale(locale));
}
