using MarbleChain.Desktop.Hosting;
using MarbleChain.Platform;
using MarbleChain.WindowTests.Display;
using Raylib_cs;

namespace MarbleChain.WindowTests;

/// <summary>The view options and warnings as the window shows them: glyphs, the hole's warning, the settings dialog.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ComfortWindowTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-comfort-" + Guid.NewGuid().ToString("N"));

    public ComfortWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A one-level set on the spiral these pictures were measured on (its hole, cannon and timing), kept
    /// apart from the shipped levels so that tuning those does not move what is checked here.
    /// </summary>
    private static readonly string FirstSpiral = Path.Combine(AppContext.BaseDirectory, "Fixtures", "first-spiral");

    private Picture Shot(string name, params string[] args)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var run = GameRun.Start(_display.Name, [.. args, "--screenshot", shot, "--data-dir", Path.Combine(_dir, name)]);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        return Picture.Load(shot);
    }

    private static double Grey(Color c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;

    /// <summary>
    /// The same frames with and without glyphs, both turned grey: the pixels that differ clearly are the
    /// glyphs as a player with no colour vision sees them. The frames are fixed, so nothing else moves.
    /// </summary>
    [DisplayTheory]
    [InlineData("540x960", 1500)]
    [InlineData("180x320", 120)]
    public void GlyphsShowOnTheMarblesInGreyEvenInTheSmallestWindow(string window, int least)
    {
        string[] run = ["--level", "1", "--frames", "300", "--window", window, "--palette", "red-green", "--content-dir", FirstSpiral];
        var on = Shot("on" + window, [.. run, "--glyphs", "on"]);
        var off = Shot("off" + window, [.. run, "--glyphs", "off"]);
        int differ = 0;
        for (int i = 0; i < on.Pixels.Length; i++)
            if (Math.Abs(Grey(on.Pixels[i]) - Grey(off.Pixels[i])) > 50) differ++;
        Assert.True(differ >= least, $"glyphs change {differ} grey pixels at {window}");
    }

    [DisplayFact]
    public void TheHoleGlowsWarmWhenTheChainIsCloseAndNotBefore()
    {
        // Level 1 in a 540x960 window: the hole sits near (133, 593); the front marble passes the mark about
        // 3100 frames in. The warning is a red ring and glow round the pit.
        string[] run = ["--level", "1", "--window", "540x960", "--content-dir", FirstSpiral];
        var early = Shot("early", [.. run, "--frames", "1800"]);
        var close = Shot("close", [.. run, "--frames", "3650"]);
        int Warm(Picture p)
        {
            int n = 0;
            for (int y = 520; y < 670; y++)
                for (int x = 60; x < 210; x++)
                {
                    var c = p.At(x, y);
                    if (c.R > 150 && c.R > c.G + 50 && c.B < 120) n++;
                }
            return n;
        }
        Assert.True(Warm(close) > Warm(early) + 600, $"warm pixels round the hole: {Warm(early)} early, {Warm(close)} close");
    }

    /// <summary>
    /// Under the virtual display the pointer rests over the field above the cannon, so the line is drawn
    /// as soon as the option is on: light dots up the field, ending at the chain with a pale ghost marble.
    /// </summary>
    [DisplayFact]
    public void TheAimLineShowsDotsUpTheFieldWhenSwitchedOn()
    {
        string[] run = ["--level", "1", "--frames", "900", "--window", "540x960", "--content-dir", FirstSpiral];
        var on = Shot("aim-on", [.. run, "--aim-line", "on"]);
        var off = Shot("aim-off", [.. run, "--aim-line", "off"]);
        int light = 0, rows = 0;
        for (int y = 120; y < 460; y++)
        {
            bool row = false;
            for (int x = 0; x < on.Width; x++)
            {
                var a = on.At(x, y);
                var b = off.At(x, y);
                if (a.R > 200 && a.G > 200 && a.B > 200 && Math.Abs(Grey(a) - Grey(b)) > 40)
                {
                    light++;
                    row = true;
                }
            }
            if (row) rows++;
        }
        Assert.True(light > 150 && rows > 80, $"aim line: {light} light pixels on {rows} rows");
    }

    [DisplayFact]
    public void TheSettingsDialogShowsItsSlidersAndOptionButtons()
    {
        var p = Shot("settings", "--frames", "120", "--window", "540x960", "--dev-settings");
        var panel = new Rgba(255, 236, 196);
        Assert.True(p.CountNear(panel, 12) > 60_000, $"panel: {p.CountNear(panel, 12)} pixels");
        // The sliders' gold filling, and the four wide blue option buttons.
        Assert.True(p.CountNear(new Rgba(255, 190, 40), 30) > 2_000, $"slider filling: {p.CountNear(new Rgba(255, 190, 40), 30)} pixels");
        var (_, top, _, bottom) = p.BoundsOfNear(new Rgba(60, 136, 214), 30);
        Assert.True(bottom - top > 250, $"option buttons span rows {top}-{bottom}");
    }
}
