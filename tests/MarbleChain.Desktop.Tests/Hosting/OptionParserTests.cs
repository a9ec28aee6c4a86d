/*
 * Checks OptionParser.Parse on the options a game is started with: which forms it reads, the
 * defaults when an option is absent, which options exclude each other, and the reason given for
 * each refusal. Everything goes through that one call, which returns a LaunchOptions or throws an
 * OptionException. One test also passes the parsed promotions value on to
 * DesktopHost.PromotionSource, which turns it into a full path or leaves an address alone.
 */
using MarbleChain.Desktop.Hosting;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class OptionParserTests
{
    [Fact]
    public void EveryOptionIsReadInBothForms()
    {
        // A seed may be negative, and the capitals in shot.PNG show that the check of the
        // screenshot's ending ignores case while the path is kept as typed.
        var o = OptionParser.Parse(["--level", "7", "--seed=-3", "--data-dir", "/tmp/d", "--window=600x1000",
            "--frames", "300", "--screenshot", "out/shot.PNG", "--autoplay", "--art-preview"]);

        Assert.Equal(new LaunchOptions
        {
            Level = 7, Seed = -3, DataDir = "/tmp/d", Window = (600, 1000), Frames = 300,
            Screenshot = "out/shot.PNG", Autoplay = true, ArtPreview = true,
        }, o);
    }

    /// <summary>
    /// StoreOff is true only after "off". Both "on" and a line without --store give false, and a
    /// failure rate that was not given is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--store", "off" }, true, 0, null)]
    [InlineData(new[] { "--store=on", "--store-fail", "25" }, false, 25, null)]
    [InlineData(new[] { "--dev-show", "rain" }, false, 0, "rain")]
    public void TheStoreAndShowcaseOptionsAreRead(string[] args, bool off, int fail, string? show)
    {
        var o = OptionParser.Parse(args);
        Assert.Equal((off, fail, show), (o.StoreOff, o.StoreFailPercent, o.DevShow));
    }

    [Fact]
    public void TheAdvertisingAndPromotionOptionsAreReadAndAFeedFileIsTakenFromTheWorkingFolder()
    {
        // Zero is a real value for both advertising options and must not be taken for "not given",
        // which would yield the defaults of 100 and 180 checked below.
        var o = OptionParser.Parse(["--promotions", "feeds/ours.json", "--ad-fill=0", "--ad-every", "0", "--verbose"]);
        Assert.Equal(("feeds/ours.json", 0, 0, true), (o.Promotions, o.AdFill, o.AdEvery, o.Verbose));
        var plain = OptionParser.Parse([]);
        Assert.Equal((100, 180, false), (plain.AdFill, plain.AdEvery, plain.Verbose));
        Assert.Equal(45, OptionParser.Parse(["--ad-every=45"]).AdEvery);
        // A relative path is resolved against the working folder, a web address passes unchanged,
        // and no option at all stays null.
        Assert.Equal(Path.GetFullPath("feeds/ours.json"), DesktopHost.PromotionSource(o.Promotions));
        Assert.Equal("https://promo.example/list.json", DesktopHost.PromotionSource("https://promo.example/list.json"));
        Assert.Null(DesktopHost.PromotionSource(null));
    }

    /// <summary>The workshop's file is optional: a next word that is an option is not taken for it.</summary>
    [Theory]
    [InlineData(new[] { "--workshop" }, null)]
    [InlineData(new[] { "--workshop", "--seed", "4" }, null)]
    [InlineData(new[] { "--workshop", "mine.mcwork", "--seed", "4" }, "mine.mcwork")]
    [InlineData(new[] { "--workshop=levels/a.mcwork" }, "levels/a.mcwork")]
    public void TheWorkshopOptionTakesAnOptionalFile(string[] args, string? file)
    {
        // Workshop is true in each case and only the file differs. With "--workshop --seed 4" the
        // next word starts with dashes, so the file stays null and 4 belongs to the seed; with
        // mine.mcwork in between, the file is taken and reading goes on at --seed.
        var o = OptionParser.Parse(args);
        Assert.Equal((true, file), (o.Workshop, o.WorkshopFile));
    }

    [Theory]
    [InlineData("--map")]
    [InlineData("--level=3")]
    public void TheWorkshopCannotBeOpenedWithAnotherFirstScene(string other)
    {
        // The other option starts with dashes, so it is not taken as the workshop's file and the
        // two really do meet as a conflict.
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(["--workshop", other]));
        Assert.Contains("--workshop", e.Message);
    }

    [Fact]
    public void TheCrashOptionTakesTheSecondsIntoTheFirstScene()
    {
        // The option accepts 0 seconds, so "not given" has to be null and cannot be 0.
        Assert.Equal(3, OptionParser.Parse(["--dev-crash", "3"]).DevCrash);
        Assert.Null(OptionParser.Parse([]).DevCrash);
    }

    [Fact]
    public void NoOptionsIsANormalStartAtLevelOne()
    {
        // Level stays null rather than 1, which keeps "no level asked for" apart from "--level 1".
        // The seed defaults to 1.
        Assert.Equal(new LaunchOptions { Level = null, Seed = 1 }, OptionParser.Parse([]));
    }

    /// <summary>
    /// A dash does not stop a word from being read as a value: "--frames -2" is refused for its
    /// range, not for a missing value. The window rows separate form from range: 540x-960 is not a
    /// valid size at all, while 50x960 is well formed but has a side outside the limits.
    /// </summary>
    [Theory]
    [InlineData("--level", "0", "--level must be 1 or more")]
    [InlineData("--level", "x", "--level needs a whole number")]
    [InlineData("--frames", "-2", "--frames must be 1 or more")]
    [InlineData("--seed", "1.5", "--seed needs a whole number")]
    [InlineData("--window", "540", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window", "540x-960", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window", "50x960", "--window sides must be between")]
    [InlineData("--screenshot", "shot.jpg", "--screenshot writes a PNG")]
    [InlineData("--data-dir", "", "--data-dir needs a non-empty value")]
    [InlineData("--level", null, "--level needs a value")]
    [InlineData("--fullscreen=yes", null, "--fullscreen takes no value")]
    [InlineData("--colour", "red", "Unknown option --colour")]
    [InlineData("level", null, "Unexpected argument 'level'")]
    [InlineData("--palette", "pink", "standard, red-green or blue-yellow")]
    [InlineData("--glyphs", "yes", "--glyphs is 'on' or 'off'")]
    [InlineData("--aim-line", "1", "--aim-line is 'on' or 'off'")]
    [InlineData("--replay", "", "--replay needs a non-empty value")]
    [InlineData("--store", "maybe", "--store is 'on' or 'off'")]
    [InlineData("--store-fail", "101", "--store-fail is a percentage from 0 to 100")]
    [InlineData("--store-fail", "-1", "--store-fail is a percentage from 0 to 100")]
    [InlineData("--dev-show", "everything", "--dev-show is one of pickups, rain")]
    [InlineData("--ad-fill", "101", "--ad-fill is a percentage from 0 to 100")]
    [InlineData("--promotions", "", "--promotions needs a non-empty value")]
    [InlineData("--ad-every", "-5", "--ad-every must be 0 or more")]
    [InlineData("--ad-every", "2m", "--ad-every needs a whole number")]
    [InlineData("--verbose=yes", null, "--verbose takes no value")]
    [InlineData("--dev-crash", "-1", "--dev-crash must be 0 or more")]
    [InlineData("--lang", "", "--lang needs a non-empty value")]
    [InlineData("--lang", null, "--lang needs a value")]
    public void BadOptionsAreRefusedWithTheReason(string first, string? second, string message)
    {
        // A null second word gives a command line of one argument, which is how a missing value, a
        // flag with a value and a stray word are tested.
        string[] args = second == null ? [first] : [first, second];
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void TheViewOptionsAndAReplayAreRead()
    {
        // The palette's name is matched without regard to case, so Blue-Yellow is accepted, and
        // the on and off words become true and false.
        var o = OptionParser.Parse(["--palette", "Blue-Yellow", "--glyphs=off", "--aim-line", "on", "--replay", "a.mcreplay", "--dev-settings", "--lang=fr"]);
        Assert.Equal(new LaunchOptions
        {
            Palette = MarbleChain.UI.Options.Palette.BlueYellow, Glyphs = false, AimLine = true, Replay = "a.mcreplay", DevSettings = true, Language = "fr",
        }, o);
        // A replay and a level are each valid alone; together they are refused, and the message
        // must name --replay.
        Assert.Contains("--replay", Assert.Throws<OptionException>(() => OptionParser.Parse(["--replay", "a", "--level", "2"])).Message);
    }

    /// <summary>
    /// Dates as far apart as 1970 and 2100 are accepted, so the parser does not hold the date to a
    /// span around today.
    /// </summary>
    [Theory]
    [InlineData("2027-01-03", 2027, 1, 3)]
    [InlineData("1970-01-01", 1970, 1, 1)]
    [InlineData("2100-12-31", 2100, 12, 31)]
    public void ADailyLevelIsAskedForByItsDate(string date, int year, int month, int day)
    {
        Assert.Equal(new DateOnly(year, month, day), OptionParser.Parse(["--daily", date]).Daily);
        // Endless play goes together with --autoplay: the exclusion covers options that choose
        // what to play, not how it is played.
        Assert.True(OptionParser.Parse(["--endless", "--autoplay"]).Endless);
    }

    /// <summary>
    /// 2027-02-30 has the right form but is no day in the calendar, so matching the pattern alone
    /// would not be enough. The rows run through the same check as the other bad options.
    /// </summary>
    [Theory]
    [InlineData("--daily", "2027-02-30", "--daily needs a date YYYY-MM-DD")]
    [InlineData("--daily", "03.01.2027", "--daily needs a date YYYY-MM-DD")]
    [InlineData("--daily", "today", "--daily needs a date YYYY-MM-DD")]
    [InlineData("--endless=1", null, "--endless takes no value")]
    public void ABadDailyDateIsRefused(string first, string? second, string message) => BadOptionsAreRefusedWithTheReason(first, second, message);

    /// <summary>
    /// The params array gathers the words of a row into one command line, so rows may differ in
    /// length, here from two to four words.
    /// </summary>
    [Theory]
    [InlineData("--daily", "2027-01-03", "--endless")]
    [InlineData("--daily", "2027-01-03", "--level", "3")]
    [InlineData("--endless", "--map")]
    public void OnlyOneWayInToPlayIsGiven(params string[] args) =>
        Assert.Contains("each choose what to play", Assert.Throws<OptionException>(() => OptionParser.Parse(args)).Message);

    [Fact]
    public void FullscreenAndAWindowSizeContradict()
    {
        // Both options are valid alone, and 540x960 is an accepted size, so only the pair can
        // cause the refusal.
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(["--fullscreen", "--window", "540x960"]));
        Assert.Contains("cannot be used together", e.Message);
    }
}
