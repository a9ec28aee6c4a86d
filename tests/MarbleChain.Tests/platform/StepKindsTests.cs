/*
 * Compares the frame steps declared for each concrete component type of the game with those that
 * reflection finds in its methods, and checks that an undeclared type is still looked up
 * correctly.
 */
using MarbleChain.Platform;

namespace MarbleChain.Tests.Platform;

public class StepKindsTests
{
    [Fact]
    public void EveryComponentTypeOfTheGameIsDeclaredAsItsMethodsSay()
    {
        // Mismatches are collected first, so one failing run names each stale type instead of
        // stopping at the first.
        var wrong = new List<string>();
        foreach (var t in typeof(World).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract).OrderBy(t => t.FullName))
        {
            var declared = StepKinds.Declared(t);
            var reflected = StepKinds.Reflected(t);
            if (declared != reflected)
                wrong.Add($"{t.FullName}: declared {declared?.ToString() ?? "nothing"}, its methods say {reflected}");
        }
        Assert.True(wrong.Count == 0, "ComponentSteps (scenes/ComponentSteps.cs) is out of date:\n" + string.Join("\n", wrong));
    }

    /// <summary>
    /// Lives in the test assembly, so the scan of World's assembly does not meet it.
    /// </summary>
    private sealed class Undeclared : Component
    {
        protected internal override void LateUpdate() { }
    }

    [Fact]
    public void ATypeNobodyDeclaredIsLookedUpByItsMethods()
    {
        Assert.Equal(new StepKinds(Update: false, LateUpdate: true), StepKinds.Of(typeof(Undeclared)));
    }
}
