using MarbleChain.Maintainer;

namespace MarbleChain.Tests.Maintainer;

/// <summary>
/// A short soak: the shipped levels autoplayed from the first wave to the end, every other seed using
/// every booster and hitting every kind of pickup, with the chain and economy rules audited after every frame. The soak
/// tool (tools/MarbleChain.Soak) plays the same runs by the thousand.
/// </summary>
public class AutoplayTests
{
    public static TheoryData<int> Levels => new() { 1, 2 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void ScriptedPlaysKeepTheChainRulesToTheEndOfTheLevel(int level)
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        var faults = new List<string>();
        for (int seed = 1; seed <= 16; seed++)
        {
            var result = SoakRun.Play(new SoakJob(level, seed, Boosters: seed % 2 == 1), content);
            foreach (var f in result.Faults) faults.Add($"seed {seed} frame {f.Frame}: {f.Kind} {f.Detail}");
            // A cannon that stopped firing shows as a level lost on few shots; boosters can win one on few.
            if (result.Faults.Count == 0 && result.Outcome != "won") Assert.True(result.Shots > 20, $"seed {seed}: only {result.Shots} shots ({result.Outcome})");
            if (result.Job.Boosters && (result.BoostersUsed < 5 || result.PickupsTriggered < 7))
                faults.Add($"seed {seed}: {result.BoostersUsed} of 5 boosters taken, {result.PickupsTriggered} of 7 pickup kinds hit ({result.Outcome} after {result.Frames} frames)");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
