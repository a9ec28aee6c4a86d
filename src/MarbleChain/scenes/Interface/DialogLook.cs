using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Options;

namespace MarbleChain.Scenes.Interface;

/// <summary>
/// Turns a dialog's animation state into its look: it grows in from 80 % and fades in while showing,
/// shrinks a little and fades out while hiding.
/// </summary>
public sealed class DialogLook : Component, ILateStep
{
    public const float ShowTime = 0.25f;
    public const float HideTime = 0.18f;

    public Animator anim = null!;
    public UIRect panel = null!;

    /// <summary>The states and triggers every dialog template shares.</summary>
    public static Animator Animator() => new Animator { UnscaledTime = true }
        .AddState(UI.Dialogs.Dialog.IDLE, 0, loop: true)
        .AddState("Show", ShowTime, next: UI.Dialogs.Dialog.IDLE)
        .AddState("Hide", HideTime)
        .AddTransition(UI.Dialogs.Dialog.IDLE, "show", "Show")
        .AddTransition(UI.Dialogs.Dialog.IDLE, "hide", "Hide");

    public void LateUpdate()
    {
        float t = Math.Clamp(anim.NormalizedTime, 0, 1);
        switch (anim.CurrentState)
        {
            case "Show":
                float back = 1 + 1.6f * MathF.Pow(t - 1, 3) + 0.6f * MathF.Pow(t - 1, 2);
                // With reduced motion it fades in without the spring.
                panel.Scale = World.Options.ReducedMotion ? 1 : 0.8f + 0.2f * back;
                panel.Alpha = MathF.Min(1, t * 2);
                break;
            case "Hide":
                panel.Scale = World.Options.ReducedMotion ? 1 : 1 - 0.12f * t;
                panel.Alpha = 1 - t;
                break;
            default:
                panel.Scale = 1;
                panel.Alpha = 1;
                break;
        }
    }
}
