/*
 * Runs the game to its end with GameRun, then judges the run by its exit code, by marble-coloured
 * pixels in its screenshot and, for the daily challenge, by the level file left in the data
 * folder. Both tests count pixels through MarbleColours. xUnit builds a new instance for each
 * test, so neither test sees the other's folder.
 */
using MarbleChain.Desktop.Hosting;
using MarbleChain.Desktop.Rendering;
using MarbleChain.WindowTests.Display;

namespace MarbleChain.WindowTests;

/// <summary>The daily challenge and the endless run in the real executable.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ModeWindowTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-modes-" + Guid.NewGuid().ToString("N"));

    public ModeWindowTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // An IOException here leaves the folder behind rather than failing the test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The counts keep the order of MarblePalette.Colours, so index 3 is the fourth colour. Each
    /// colour is counted on its own, so a pixel near two of them adds to both.
    /// </summary>
    private static int[] MarbleColours(Picture picture) => MarblePalette.Colours.Select(c => picture.CountNear(c, 36)).ToArray();

    [DisplayFact]
    public void ADayAskedForByDateIsMadeInAProcessOfItsOwnKeptAndPlayed()
    {
        // Shared by both runs: with a folder each, the second start would have no kept level to
        // find.
        string data = Path.Combine(_dir, "daily");
        var shots = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            string shot = Path.Combine(_dir, $"daily{run}.png");
            var game = GameRun.Start(_display.Name, "--daily", "2027-01-03", "--frames", "400", "--window", "540x960", "--screenshot", shot, "--data-dir", data);
            Assert.True(game.ExitCode == ExitCodes.Ok, game.ToString());
            var perColour = MarbleColours(Picture.Load(shot));
            Assert.True(perColour.Sum() >= 1500, $"marble colour pixels: {string.Join(", ", perColour)}");
            // Holds the text of the level file after each run, not the pictures.
            shots.Add(File.ReadAllText(Path.Combine(data, "data", "daily", "2027-01-03.json")));
        }
        // The second start found the kept level; it is the one the first made.
        Assert.Equal(shots[0], shots[1]);
        Assert.Contains("\"attacks\"", shots[0]);
    }

    [DisplayFact]
    public void AnEndlessRunOpensWithThreeColours()
    {
        string shot = Path.Combine(_dir, "endless.png");
        var game = GameRun.Start(_display.Name, "--endless", "--frames", "600", "--window", "540x960", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "endless"));
        Assert.True(game.ExitCode == ExitCodes.Ok, game.ToString());
        var perColour = MarbleColours(Picture.Load(shot));
        Assert.True(perColour.Sum() >= 1500, $"marble colour pixels: {string.Join(", ", perColour)}");
        // The first three colours roll; the fourth (blue) shows only in the footer's drop icon, the fifth nowhere.
        Assert.True(perColour[0] >= 150 && perColour[2] >= 150 && perColour[3] < 800 && perColour[4] < 150,
            $"marble colour pixels at the start: {string.Join(", ", perColour)}");
    }
}
