using MarbleChain.Chain;
using S = MarbleChain.Chain.GameState.State;

namespace MarbleChain.Tests.Chain;

public class GameStateTests
{
    [Fact]
    public void StatesAreAMultisetWhoseEndRemovesTheEarliestOccurrence()
    {
        GameState.Init();
        Assert.True(GameState.IsNormal());
        GameState.BeginFlying();
        Assert.False(GameState.IsNormal());
        GameState.EndFlying();
        Assert.True(GameState.IsNormal());

        GameState.BeginReversing();
        GameState.BeginReversing();
        GameState.EndReversing();
        Assert.True(GameState.IsReversing());
        GameState.EndReversing();
        Assert.False(GameState.IsReversing());

        GameState.EndJoining();
        Assert.Equal(new[] { S.Normal }, GameState.states);

        GameState.states = new List<S> { S.Normal, S.Flying, S.Joining, S.Flying };
        GameState.EndFlying();
        Assert.Equal(new[] { S.Normal, S.Joining, S.Flying }, GameState.states);
        Assert.Equal(S.Flying, GameState.GetLastState());
        GameState.Init();
    }
}
