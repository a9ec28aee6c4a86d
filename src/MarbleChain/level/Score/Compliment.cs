using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.UI;

namespace MarbleChain.Level.Score;

/// <summary>
/// The praise sign: shows one picture per kind of praise the score model gives, and drops a new one while
/// the last still plays.
/// </summary>
public sealed class Compliment : Component
{
    public enum Type
    {
        Threehit = 0,
        Fourhit = 1,
        GoodJob = 2,
        Great = 3,
        Welldone = 4,
        Excellent = 5,
        Awesome = 6,
    }

    public const string IDLE = "Idle";

    public Animator? anim;
    public UIImage? sRenderer;

    /// <summary>Pictures indexed by <see cref="Type"/>.</summary>
    public string[] sprites = Array.Empty<string>();

    /// <summary>The score whose praise it shows: its level's, unless the scene gives it another.</summary>
    public ScoreModel? score;

    private Action<Type>? _show;

    protected internal override void Start()
    {
        score ??= World.Level?.score;
        if (score == null) return;
        _show = DoTask;
        score.Praised += _show;
    }

    protected internal override void OnDestroy()
    {
        if (score != null && _show != null) score.Praised -= _show;
    }

    public void DoTask(Type type)
    {
        if (anim == null || anim.CurrentState != IDLE) return;
        if (sRenderer != null && (int)type < sprites.Length) sRenderer.Sprite = sprites[(int)type];
        anim.SetTrigger("show");
    }
}
