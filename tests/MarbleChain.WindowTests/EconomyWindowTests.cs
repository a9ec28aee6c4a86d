using MarbleChain.Desktop.Hosting;
using MarbleChain.Platform;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>The footer, the pickups, the rain, the shop and the store's sheet as the window shows them.</summary>
[Collection(DisplayCollection.Name)]
public sealed class EconomyWindowTests : IDisposable
{
    private static readonly Rgba Orange = new(246, 170, 46);
    private static readonly Rgba Go = new(86, 178, 64);
    private static readonly Rgba Magenta = new(255, 0, 255);

    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-economy-" + Guid.NewGuid().ToString("N"));

    public EconomyWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private Picture Shot(string show, int frames)
    {
        var file = Path.Combine(_dir, show + ".png");
        var run = GameRun.Start(_display.Name, ["--level", "1", "--dev-show", show, "--frames", frames.ToString(), "--screenshot", file,
            // Without advertisements: a banner or card would cover what is looked at.
            "--window", "540x960", "--data-dir", Path.Combine(_dir, "data-" + show), "--ad-fill", "0"]);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var picture = Picture.Load(file);
        Assert.Equal(0, picture.CountNear(Magenta, 2));
        return picture;
    }

    [DisplayFact]
    public void TheFooterShowsFiveBoostersAndThePickupsShowTheirOwnColours()
    {
        var p = Shot("pickups", 90);
        // Five round orange buttons along the bottom.
        Assert.True(p.CountNearInRows(Orange, 20, 840, 960) > 6_000, $"footer: {p.CountNearInRows(Orange, 20, 840, 960)}");
        // The pause (blue), backward (green) and rain (rose) pickups over the middle of the field.
        foreach (var disc in new Rgba[] { new(60, 140, 230), new(80, 180, 90), new(220, 60, 110), new(150, 90, 220) })
            Assert.True(p.CountNearInRows(disc, 14, 280, 520) > 500, $"{disc}: {p.CountNearInRows(disc, 14, 280, 520)}");
    }

    [DisplayFact]
    public void TheShopListsFiveBoostersWithTheirBuyButtonsAndTheSheetAsksToBuyAPack()
    {
        var shop = Shot("shop", 90);
        Assert.True(shop.CountNearInRows(Go, 16, 250, 750) > 10_000, $"buy buttons: {shop.CountNearInRows(Go, 16, 250, 750)}");

        var sheet = Shot("store", 90);
        var band = new Rgba(48, 64, 96);
        Assert.True(sheet.CountNear(band, 10) > 8_000, $"the sheet's title band: {sheet.CountNear(band, 10)}");
        Assert.True(sheet.CountNearInRows(Go, 16, 600, 720) > 3_000, $"Buy button: {sheet.CountNearInRows(Go, 16, 600, 720)}");
        Assert.True(sheet.CountNearInRows(new Rgba(222, 92, 64), 16, 600, 720) > 3_000, $"Cancel button: {sheet.CountNearInRows(new Rgba(222, 92, 64), 16, 600, 720)}");
    }

    [DisplayFact]
    public void WhiteLabelsOnTheShopsTabsHaveCleanEdges()
    {
        var shop = Shot("shop", 90);
        // The middle of the Boosters tab: white letters with a rim of deep blue, on blue. Every pixel is a blend
        // of the three; a font whose smaller levels were filtered wrongly leaves speckled edges that are not.
        var blue = new Rgba(60, 136, 214);
        var rim = new Rgba(25, 57, 89);
        var white = new Rgba(255, 255, 255);
        int off = 0;
        for (int y = 232; y < 264; y++)
            for (int x = 110; x < 245; x++)
            {
                var c = shop.At(x, y);
                if (OffBlend(c, white, rim, blue) > 25) off++;
            }
        Assert.True(off < 40, $"{off} pixels of the tab's label are no blend of white, its rim and blue");

        // The first booster's name: brown letters on the row's cream, with no rim, so every pixel is a blend
        // of just the two, and a speck of white or a dark halo shows.
        var ink = new Rgba(70, 42, 24);
        var row = new Rgba(255, 250, 236);
        int offName = 0;
        for (int y = 338; y < 363; y++)
            for (int x = 153; x < 334; x++)
                if (OffLine(shop.At(x, y), ink, row) > 25) offName++;
        Assert.True(offName < 40, $"{offName} pixels of the booster's name are no blend of its brown and the row's cream");
    }

    /// <summary>How far a colour lies from the blends of two others, in the largest channel.</summary>
    private static float OffLine(Raylib_cs.Color c, Rgba a, Rgba b)
    {
        var p = new System.Numerics.Vector3(c.R, c.G, c.B);
        var from = new System.Numerics.Vector3(a.R, a.G, a.B);
        var along = new System.Numerics.Vector3(b.R, b.G, b.B) - from;
        float t = Math.Clamp(System.Numerics.Vector3.Dot(p - from, along) / along.LengthSquared(), 0, 1);
        var d = System.Numerics.Vector3.Abs(p - (from + along * t));
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }

    /// <summary>How far a colour lies from every blend of three others (the triangle they span), in the largest channel.</summary>
    private static float OffBlend(Raylib_cs.Color c, Rgba a, Rgba b, Rgba d)
    {
        static System.Numerics.Vector3 V(Rgba x) => new(x.R, x.G, x.B);
        var p = new System.Numerics.Vector3(c.R, c.G, c.B) - V(a);
        var e1 = V(b) - V(a);
        var e2 = V(d) - V(a);
        // The nearest blend: least squares on the plane, held inside the triangle.
        float a11 = System.Numerics.Vector3.Dot(e1, e1), a12 = System.Numerics.Vector3.Dot(e1, e2), a22 = System.Numerics.Vector3.Dot(e2, e2);
        float b1 = System.Numerics.Vector3.Dot(p, e1), b2 = System.Numerics.Vector3.Dot(p, e2);
        float det = a11 * a22 - a12 * a12;
        float u = Math.Clamp((b1 * a22 - b2 * a12) / det, 0, 1);
        float v = Math.Clamp((b2 * a11 - b1 * a12) / det, 0, 1 - u);
        var off = System.Numerics.Vector3.Abs(p - (e1 * u + e2 * v));
        return MathF.Max(off.X, MathF.Max(off.Y, off.Z));
    }

    [DisplayFact]
    public void ARainOfBombsFallsFromTheTop()
    {
        // A third of a second into the first fall: the red mark waits where the bomb will land.
        var p = Shot("rain", 6 * 60 + 22);
        int mark = p.CountNear(new Rgba(235, 40, 40), 40);
        Assert.True(mark > 300, $"landing mark: {mark}");
    }
}
