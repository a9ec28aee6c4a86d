using MarbleChain.Platform;

namespace MarbleChain.Level.Score;

/// <summary>The flying score marker: gone as soon as it reaches the score counter.</summary>
public sealed class OnComplete : Component, IMoveComplete
{
    public void OnMoveComplete() => Destroy(GameObject);
}
