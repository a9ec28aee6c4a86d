using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.UI;
using MarbleChain.Services;

namespace MarbleChain.UI.Flow;

/// <summary>
/// The full-screen fade that hides scene changes. It lives on the persistent object, so after a load it
/// is still there to fade the new scene in; a load that no fade-out preceded shows no fade-in.
/// </summary>
public sealed class ScreenFader : Component, ILateStep
{
    public const float DURATION = 0.37f;
    public const string STATE_OUT = "ScreenFader_Out";
    public const string STATE_IN = "ScreenFader_In";
    public const string STATE_FADING_OUT = "FadeOut";
    public const string STATE_FADING_IN = "FadeIn";

    public static ScreenFader instance = null!;

    public UIImage image = null!;
    public Animator anim = null!;

    /// <summary>The states and triggers the fader expects; its look follows the state.</summary>
    public static void AddStates(Animator animator) => animator
        .AddState(STATE_IN, 0, loop: true)
        .AddState(STATE_FADING_OUT, DURATION, next: STATE_OUT)
        .AddState(STATE_OUT, 0, loop: true)
        .AddState(STATE_FADING_IN, DURATION, next: STATE_IN)
        .AddTransition(null, "fade_out", STATE_FADING_OUT)
        .AddTransition(null, "fade_in", STATE_FADING_IN);

    protected internal override void Awake()
    {
        instance = this;
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected internal override void OnDestroy()
    {
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        if (instance == this) instance = null!;
    }

    public void FadeOut(Action? onComplete)
    {
        anim.SetTrigger("fade_out");
        image.Enabled = true;
        Timer.Schedule(this, DURATION, () =>
        {
            // Covered now, whatever frame the clip happened to end on.
            if (anim.CurrentState == STATE_FADING_OUT) anim.Play(STATE_OUT);
            onComplete?.Invoke();
        });
    }

    public void FadeIn(Action? onComplete)
    {
        anim.SetTrigger("fade_in");
        Timer.Schedule(this, DURATION, () =>
        {
            image.Enabled = false;
            onComplete?.Invoke();
        });
    }

    public void GotoScene(int sceneIndex) => FadeOut(() => CUtils.LoadScene(sceneIndex, false));

    private void OnSceneLoaded(int index)
    {
        if (anim.CurrentState == STATE_OUT) FadeIn(null);
    }

    public void LateUpdate()
    {
        float cover = anim.CurrentState switch
        {
            STATE_FADING_OUT => Math.Clamp(anim.NormalizedTime, 0, 1),
            STATE_OUT => 1,
            STATE_FADING_IN => 1 - Math.Clamp(anim.NormalizedTime, 0, 1),
            _ => 0,
        };
        image.Color = image.Color.WithAlpha((byte)MathF.Round(cover * 255));
    }
}
