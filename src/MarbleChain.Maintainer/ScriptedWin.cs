using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Services;

namespace MarbleChain.Maintainer;

/// <summary>
/// A maintainer's shortcut to the end of a level: a second in, the level scores <see cref="score"/> points
/// and every path counts as cleared, so the win follows by the game's own rule. For looking at the
/// completion dialog and the map after a win without playing.
/// </summary>
public sealed class ScriptedWin : Component
{
    public int score;

    protected internal override void Start() => Timer.Schedule(this, 1f, Win);

    private void Win()
    {
        var main = MainController.instance;
        if (main == null || main.status != MainController.Status.Playing) return;
        main.score.Add(score);
        for (int i = 0; i < main.numPaths; i++) main.OnCompletePath(i);
    }
}
