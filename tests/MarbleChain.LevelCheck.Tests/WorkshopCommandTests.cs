/*
 * Runs the level tool's check command inside the test process and asserts on its exit code and
 * printed text. Each test passes level text to Check, which writes it to a temporary file, calls
 * WorkshopCommand.Run and hands back the code with the captured output. The fair-level test also
 * plays the level through WorkshopCheck directly, so its expected figures are computed and not
 * written down. Those games use this process's single game world, which is why the class belongs
 * to a collection that does not run in parallel.
 */
using MarbleChain.LevelCheck;
using MarbleChain.Workshop;

namespace MarbleChain.LevelCheck.Tests;

/// <summary>Tests that play games in this process, which holds one game world at a time: run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GamesInThisProcess
{
    public const string Name = "games in this process";
}

/// <summary>The level tool's <c>check FILE</c> gives a workshop level the workshop's own verdict.</summary>
[Collection(GamesInThisProcess.Name)]
public class WorkshopCommandTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    private static (int Code, string Output) Check(string text, params string[] more)
    {
        // A fresh GUID keeps calls from sharing a file.
        string file = Path.Combine(Path.GetTempPath(), "marble-chain-check-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, text);
        try
        {
            var output = new StringWriter();
            int code = WorkshopCommand.Run(["check", file, .. more], output);
            return (code, output.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task AFairLevelIsPlayedByBothPlayersInWorkerProcessesAndPassesAsTheWorkshopSays()
    {
        var level = WorkshopSamples.FirstSteps();
        var inProcess = await WorkshopCheck.RunAsync(level, null, CancellationToken.None, 2, new Platform.Resources.ContentResources(Content),
            IWorkshopGames.InProcess(Content));

        // The game count must equal the 2 given to RunAsync above, or the win counts and the
        // proposed bar would come from different sets of games.
        var (code, output) = Check(new WorkshopFile(level).ToText(), "--games", "2", "--workers", "2");

        Assert.True(code == 0, output);
        Assert.Contains(": fair", output);
        // The same games, wherever they are played.
        foreach (var p in inProcess.Players) Assert.Contains($"{p.Player}: won {p.Wins} of 2", output);
        Assert.Contains($"proposed score bar {inProcess.ProposedScoreBar}", output);
    }

    [Fact]
    public void AnUnfairLevelNamesEveryFaultAndWhereAndFails()
    {
        var level = WorkshopSamples.FirstSteps();
        level.CannonPosition = new System.Numerics.Vector2(-2.2f, 2.7f);

        var (code, output) = Check(new WorkshopFile(level).ToText());

        Assert.Equal(1, code);
        Assert.Contains("cannon", output);
        Assert.Contains(": unfair", output);
        // No win counts may appear: the cannon fault alone decides the verdict.
        Assert.DoesNotContain("won", output);
    }

    [Fact]
    public void AHostileFileIsRefusedInOneLine()
    {
        // The level is well-formed JSON, but one path coordinate is 1e9.
        var (code, output) = Check("{ \"format\": \"marble-chain-workshop-level\", \"version\": 1, \"paths\": [[[1e9, 0, 0]]] }");

        Assert.Equal(1, code);
        Assert.StartsWith("refused: ", output);
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
