using MarbleChain.Platform;

namespace MarbleChain.Level.Score;

/// <summary>A flying coin: gone as soon as it reaches the balance.</summary>
public sealed class Coin : Component, IMoveComplete
{
    public void OnMoveComplete() => Destroy(GameObject);
}
