/*
 * Checks the ordered list of entries behind GameState, where an entry pairs a state with its owner
 * and Normal stays at the front. The GameState calls are static and act on the level started last,
 * so each test starts a bare level before its first Begin. Owners are plain objects, told apart by
 * identity alone.
 */
using MarbleChain.Chain;
using S = MarbleChain.Chain.GameState.State;

namespace MarbleChain.Tests.Chain;

public class GameStateTests
{
    [Fact]
    public void StatesAreAMultisetWhoseEndRemovesTheEarliestEntryOfItsOwner()
    {
        object a = new(), b = new();
        var level = TestLevels.BareLevel();
        Assert.True(GameState.IsNormal());
        GameState.Begin(S.Flying, a);
        Assert.False(GameState.IsNormal());
        // b holds no Flying entry, so a's stays: an End has to match both the state and the owner.
        GameState.End(S.Flying, b);
        Assert.False(GameState.IsNormal());
        GameState.End(S.Flying, a);
        Assert.True(GameState.IsNormal());

        GameState.Begin(S.Reversing, a);
        GameState.Begin(S.Reversing, a);
        GameState.End(S.Reversing, a);
        Assert.True(GameState.IsReversing());
        GameState.End(S.Reversing, a);
        Assert.False(GameState.IsReversing());

        GameState.End(S.Joining, a);
        Assert.Equal(new[] { S.Normal }, GameState.states);

        GameState.Begin(S.Flying, a);
        GameState.Begin(S.Joining, b);
        GameState.Begin(S.Flying, b);
        // Matching on the state alone would take a's earlier entry and leave Normal, Joining,
        // Flying.
        GameState.End(S.Flying, b);
        Assert.Equal(new[] { S.Normal, S.Flying, S.Joining }, GameState.states);
        Assert.Equal(S.Joining, GameState.GetLastState());
        level.End();
    }

    [Fact]
    public void AnEntryGoesWithItsOwnerOrToWhomItIsHandedAndANewLevelHasNone()
    {
        object a = new(), b = new();
        var level = TestLevels.BareLevel();
        GameState.Begin(S.Reversing, a);
        GameState.Begin(S.Joining, a);
        GameState.Begin(S.Flying, b);
        // Reversing passes to b but keeps its place, so releasing a removes only Joining.
        GameState.Transfer(S.Reversing, a, b);
        GameState.Release(a);
        Assert.Equal(new[] { S.Normal, S.Reversing, S.Flying }, GameState.states);
        Assert.True(GameState.Holds(b, S.Reversing));

        MarbleChain.Level.LevelSession.Start(level.world, new MarbleChain.Level.Records.Attacks());
        Assert.True(GameState.IsNormal());
        Assert.Single(GameState.entries);
        // The last level's list let go of its owners when it ended.
        Assert.True(level.IsEnded);
        Assert.Single(level.states.entries);
    }
}
