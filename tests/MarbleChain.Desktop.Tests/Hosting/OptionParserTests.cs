using MarbleChain.Desktop.Hosting;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class OptionParserTests
{
    [Fact]
    public void EveryOptionIsReadInBothForms()
    {
        var o = OptionParser.Parse(["--level", "7", "--seed=-3", "--data-dir", "/tmp/d", "--window=600x1000",
            "--frames", "300", "--screenshot", "out/shot.PNG", "--autoplay", "--art-preview"]);

        Assert.Equal(new LaunchOptions
        {
            Level = 7, Seed = -3, DataDir = "/tmp/d", Window = (600, 1000), Frames = 300,
            Screenshot = "out/shot.PNG", Autoplay = true, ArtPreview = true,
        }, o);
    }

    [Fact]
    public void NoOptionsIsANormalStartAtLevelOne()
    {
        Assert.Equal(new LaunchOptions { Level = null, Seed = 1 }, OptionParser.Parse([]));
    }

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
    public void BadOptionsAreRefusedWithTheReason(string first, string? second, string message)
    {
        string[] args = second == null ? [first] : [first, second];
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void FullscreenAndAWindowSizeContradict()
    {
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(["--fullscreen", "--window", "540x960"]));
        Assert.Contains("cannot be used together", e.Message);
    }
}
