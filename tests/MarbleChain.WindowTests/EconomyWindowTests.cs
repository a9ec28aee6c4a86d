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
    public void ARainOfBombsFallsFromTheTop()
    {
        // A third of a second into the first fall: the red mark waits where the bomb will land.
        var p = Shot("rain", 6 * 60 + 22);
        int mark = p.CountNear(new Rgba(235, 40, 40), 40);
        Assert.True(mark > 300, $"landing mark: {mark}");
    }
}
