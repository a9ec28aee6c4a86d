/*
 * Feeds command lines to OptionParser.Parse and checks the options meant for maintaining,
 * measuring and releasing the game. Most accepted lines are compared with a whole LaunchOptions
 * value, so an option that also changed some other field would fail. Refused lines must throw an
 * OptionException whose message holds the expected reason.
 */
using MarbleChain.Desktop.Hosting;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class MaintainerOptionTests
{
    [Fact]
    public void TheMapContentAndPresetOptionsAreRead()
    {
        // The line mixes flags with both ways of giving a value, as the next word and after an
        // equals sign. Zero coins is a valid request, while --dev-unlock starts at 1.
        var o = OptionParser.Parse(["--map", "--content-dir", "/tmp/c", "--dev-unlock=12", "--dev-coins", "0", "--dev-clear", "--dev-win", "1500"]);
        Assert.Equal(new LaunchOptions { Map = true, ContentDir = "/tmp/c", DevUnlock = 12, DevCoins = 0, DevClear = true, DevWin = 1500 }, o);
        // The value splits at the colon and then at the x: frame 60, 400 wide, 720 high.
        Assert.Equal((60, 400, 720), OptionParser.Parse(["--resize-at", "60:400x720"]).ResizeAt);
    }

    [Fact]
    public void TheDrawingAndMeasuringOptionsAreRead()
    {
        // The last value splits into three: the frame before the colon, then the name and the
        // value on either side of the equals sign.
        var o = OptionParser.Parse(["--no-ui-cache", "--no-render-textures", "--draw-floor", "--resize-each-frame", "40", "--run-seconds=20",
            "--dev-switch", "60:palette=red-green"]);
        Assert.Equal(new LaunchOptions { NoUiCache = true, NoRenderTextures = true, DrawFloor = true, ResizeEachFrame = 40, RunSeconds = 20,
            DevSwitch = (60, "palette", "red-green") }, o);
        // The value has an equals sign of its own, so only the first one may end the option's
        // name: what is left is 5:lang=de.
        Assert.Equal((5, "lang", "de"), OptionParser.Parse(["--dev-switch=5:lang=de"]).DevSwitch);
    }

    [Fact]
    public void TheReleaseOptionsAreRead()
    {
        Assert.Equal(new LaunchOptions { Version = true }, OptionParser.Parse(["--version"]));
        Assert.Equal(new LaunchOptions { ExportIcon = "out/icon" }, OptionParser.Parse(["--export-icon", "out/icon"]));
        // The space is inside a single argument, so the path must come through whole.
        Assert.Equal(new LaunchOptions { BakeArt = "/tmp/art dir" }, OptionParser.Parse(["--bake-art=/tmp/art dir"]));
    }

    /// <summary>
    /// The --resize-at rows fail one check after another: no colon, a frame below 1, a size without
    /// an x, and a side outside the limits. The -5 after --dev-coins is taken as its value despite
    /// the dash, so the refusal is about the range and not about a missing value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--version=2" }, "--version takes no value")]
    [InlineData(new[] { "--export-icon" }, "--export-icon needs a value")]
    [InlineData(new[] { "--bake-art=" }, "--bake-art needs a non-empty value")]
    [InlineData(new[] { "--dev-unlock", "0" }, "--dev-unlock must be 1 or more")]
    [InlineData(new[] { "--dev-coins", "-5" }, "--dev-coins must be 0 or more")]
    [InlineData(new[] { "--dev-win", "lots" }, "--dev-win needs a whole number")]
    [InlineData(new[] { "--dev-clear=yes" }, "--dev-clear takes no value")]
    [InlineData(new[] { "--map", "--level", "2" }, "cannot be used together")]
    [InlineData(new[] { "--resize-at", "400x720" }, "--resize-at needs FRAME:WIDTHxHEIGHT")]
    [InlineData(new[] { "--resize-at", "0:400x720" }, "--resize-at must be 1 or more")]
    [InlineData(new[] { "--resize-at", "60:400" }, "--resize-at needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--resize-at", "60:20x720" }, "--resize-at sides must be between")]
    [InlineData(new[] { "--dev-switch", "60" }, "--dev-switch needs FRAME:lang=CODE or FRAME:palette=NAME")]
    [InlineData(new[] { "--dev-switch", "60:volume=3" }, "--dev-switch switches lang=CODE or palette=NAME")]
    [InlineData(new[] { "--dev-switch", "60:palette=pink" }, "--dev-switch is standard, red-green or blue-yellow")]
    [InlineData(new[] { "--dev-switch", "0:lang=de" }, "--dev-switch must be 1 or more")]
    [InlineData(new[] { "--run-seconds", "0" }, "--run-seconds must be 1 or more")]
    [InlineData(new[] { "--draw-floor=1" }, "--draw-floor takes no value")]
    public void BadMaintainerOptionsAreRefusedWithTheReason(string[] args, string message)
    {
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(args));
        // Only a part of the message is compared, so it may say more, such as what was typed.
        Assert.Contains(message, e.Message);
    }
}
