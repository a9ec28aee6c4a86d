using MarbleChain.Chain;
using S = MarbleChain.Chain.GameState.State;

namespace MarbleChain.Tests.Chain;

/// <summary>An owner that ends takes all its entries with it, wherever they sit, and nothing else.</summary>
public sealed class GameStateReleaseTests : IDisposable
{
    private readonly Dictionary<string, object> _owners = new() { ["a"] = new(), ["b"] = new(), ["c"] = new() };

    private readonly MarbleChain.Level.LevelSession _level = TestLevels.BareLevel();

    public void Dispose() => _level.End();

    /// <summary>Begins "State:owner" entries in order after Normal.</summary>
    private void Begin(string layout)
    {
        foreach (string entry in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            GameState.Begin(Enum.Parse<S>(parts[0]), _owners[parts[1]]);
        }
    }

    private string Layout() => string.Join(' ', GameState.entries.Skip(1).Select(e => e.State + ":" + _owners.Single(o => o.Value == e.Owner).Key));

    [Theory]
    // Entries after Normal, the owner that ends, what is left.
    [InlineData("Flying:a", "a", "")]
    [InlineData("Flying:a Joining:b", "a", "Joining:b")]
    [InlineData("Flying:a Reversing:a Joining:b", "a", "Joining:b")]
    [InlineData("Flying:a Joining:b Reversing:a", "a", "Joining:b")]
    [InlineData("Flying:a Flying:a Flying:a", "a", "")]
    [InlineData("Joining:b Flying:a", "a", "Joining:b")]
    [InlineData("Flying:a Joining:b Flying:c", "c", "Flying:a Joining:b")]
    public void ReleaseRemovesEveryEntryOfTheOwnerIncludingTheOneRightAfterNormal(string before, string owner, string after)
    {
        Begin(before);
        Assert.Equal(before, Layout());

        GameState.Release(_owners[owner]);

        Assert.Equal(after, Layout());
        Assert.Equal(S.Normal, GameState.states[0]);
        Assert.Equal(after.Length == 0, GameState.IsNormal());
        foreach (var state in Enum.GetValues<S>()) Assert.False(GameState.Holds(_owners[owner], state), $"{owner} still holds {state}");

        // The released entries are spare now: a new begin and its end leave the rest as it was.
        GameState.BeginFlying(_owners[owner]);
        Assert.False(GameState.IsNormal());
        GameState.EndFlying(_owners[owner]);
        Assert.Equal(after, Layout());
    }
}
