using MarbleChain.Persistence;
using MarbleChain.Platform;

namespace MarbleChain.Level.Tutorial;

/// <summary>A tutorial hint placed in the play scene; its "done" flag is stored.</summary>
public sealed class Guide : Component
{
    public enum Type
    {
        SwitchBalls = 0,
        TipSkipBall = 1,
        TipSwitchBalls = 2,
    }

    public Type type = Type.SwitchBalls;

    /// <summary>What the hint shows; hidden until <see cref="Show"/>.</summary>
    public GameObject? content;

    public float autoHideAfterTime = -1;

    public bool IsContentVisible => content.IsAlive() && content!.ActiveSelf;

    public void Show()
    {
        content?.SetActive(true);
        if (autoHideAfterTime != -1) Services.Timer.Schedule(this, autoHideAfterTime, Done);
    }

    public void Done()
    {
        content?.SetActive(false);
        SetDone(type, true);
    }

    public static string Key(Type type) => "is_guide_" + type + "_done";

    public static void SetDone(Type type, bool isDone) => CPlayerPrefs.SetBool(Key(type), isDone);

    public static bool IsDone(Type type) => CPlayerPrefs.GetBool(Key(type), false);
}
