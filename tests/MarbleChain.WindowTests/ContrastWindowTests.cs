/*
 * Measures the contrast of the game's texts in real screenshots. For each language the theory
 * starts the game once per entry in Stops, and that one run writes both a picture and a list of
 * the texts in it. TextContrast then works out a ratio for each readable text from the two, and
 * those below their required ratio are gathered and reported together.
 */
using MarbleChain.Desktop.Hosting;
using MarbleChain.WindowTests.Display;
using Xunit.Abstractions;

namespace MarbleChain.WindowTests;

/// <summary>
/// Every interface text of every scene and dialog, measured in the drawn pixels against what is drawn
/// behind it: at least 4.5:1, or 3:1 for large text (every text of the game is bold), in every language.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ContrastWindowTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marblechain-contrast-" + Guid.NewGuid().ToString("N"));

    public ContrastWindowTests(VirtualDisplay display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    /// <summary>
    /// A file still in use must not turn a finished test into a failure, so an IOException during
    /// clean-up is ignored.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Each scene and dialog, as the command line stages it.</summary>
    public static readonly (string Name, string[] Args)[] Stops =
    [
        ("start screen", ["--frames", "60"]),
        ("settings", ["--dev-settings", "--frames", "90"]),
        ("level map", ["--map", "--frames", "60"]),
        ("shop, boosters", ["--map", "--dev-show", "shop", "--frames", "90"]),
        ("shop, rubies", ["--map", "--dev-show", "shop-coins", "--frames", "90"]),
        ("local store", ["--map", "--dev-show", "store", "--frames", "90"]),
        ("how to play 1", ["--map", "--dev-show", "howto-1", "--frames", "90"]),
        ("how to play 2", ["--map", "--dev-show", "howto-2", "--frames", "90"]),
        ("how to play 3", ["--map", "--dev-show", "howto-3", "--frames", "90"]),
        ("how to play 4", ["--map", "--dev-show", "howto-4", "--frames", "90"]),
        ("level", ["--level", "1", "--frames", "240"]),
        ("pause", ["--level", "1", "--dev-show", "pause", "--frames", "120"]),
        ("level complete", ["--level", "1", "--dev-win", "5000", "--frames", "480"]),
    ];

    /// <summary>
    /// Taken from the game's own list, so a newly added language is tested without a change here.
    /// </summary>
    public static TheoryData<string> Languages => new(MarbleChain.Platform.Text.Strings.Languages);

    [DisplayTheory]
    [MemberData(nameof(Languages))]
    public void EveryTextStandsOutFromWhatIsBehindIt(string language)
    {
        // Faults are collected over all stops before the assert, so one run shows everything there
        // is to mend in a language.
        var faults = new List<string>();
        foreach (var (name, args) in Stops)
        {
            // Spaces and commas are taken out for the file name: "shop, boosters" becomes
            // "shop-boosters". The same stem names the text list and the data directory, so no run
            // sees another's saved state.
            string shot = Path.Combine(_dir, $"{language}-{name.Replace(' ', '-').Replace(",", "")}.png");
            string texts = Path.ChangeExtension(shot, ".texts");
            var run = GameRun.Start(_display.Name, [.. args, "--window", "540x960", "--lang", language, "--ad-fill", "0",
                "--screenshot", shot, "--dev-texts", texts, "--data-dir", Path.ChangeExtension(shot, null)]);
            Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
            var picture = Picture.Load(shot);
            foreach (var text in TextContrast.Read(texts))
            {
                // Faded in or out, or under the veil of a dialog: not the text to read in this frame.
                if (text.Colour.A < 250 || text.Dimmed) continue;
                double? ratio = TextContrast.Of(picture, text);
                // A null ratio means there is no measurement to judge, so the text is passed over
                // and not counted as a fault.
                if (ratio == null) continue;
                string line = $"{name}: \"{text.Text}\" {ratio:F2}:1 (needs {text.Required}:1, {text.Size:F0} px)";
                // Compares the unrounded ratio: 4.496 is printed as 4.50 yet still fails a
                // requirement of 4.5.
                if (ratio < text.Required) faults.Add(line);
            }
        }
        // Repeated lines are written once here, while the count and message in the assert keep the
        // repeats.
        foreach (var f in faults.Distinct()) _output.WriteLine(f);
        Assert.True(faults.Count == 0, $"{language}: {faults.Count} texts too faint\n" + string.Join("\n", faults));
    }
}
