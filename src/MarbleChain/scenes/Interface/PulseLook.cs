using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Options;

namespace MarbleChain.Scenes.Interface;

/// <summary>A text that swells once when its animation plays: the completion dialog's score at the end of its count.</summary>
public sealed class PulseLook : Component, ILateStep
{
    public const float Length = 0.45f;

    public Animator anim = null!;
    public UIRect rect = null!;

    public static Animator Animator() => new Animator()
        .AddState("Idle", 0, loop: true)
        .AddState("Animate", Length, next: "Idle")
        .AddTransition("Idle", "animate", "Animate");

    // With reduced motion the text stays its size.
    public void LateUpdate() =>
        rect.Scale = anim.CurrentState == "Animate" && !World.Options.ReducedMotion ? 1 + 0.35f * MathF.Sin(anim.StateTime / Length * MathF.PI) : 1;
}
