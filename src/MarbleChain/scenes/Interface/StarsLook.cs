using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Options;

namespace MarbleChain.Scenes.Interface;

/// <summary>
/// The completion dialog's stars: in state "One", "Two" or "Three" that many stars pop into their sockets
/// one after another, overshooting a little; at rest none shows.
/// </summary>
public sealed class StarsLook : Component, ILateStep
{
    public const float Gap = 0.3f;
    public const float Pop = 0.28f;

    public Animator anim = null!;
    public UIRect[] stars = Array.Empty<UIRect>();

    /// <summary>The states and triggers the star result uses.</summary>
    public static Animator Animator() => new Animator()
        .AddState("Idle", 0, loop: true)
        .AddState("One", Gap * 1 + Pop)
        .AddState("Two", Gap * 2 + Pop)
        .AddState("Three", Gap * 3 + Pop)
        .AddTransition("Idle", "one", "One")
        .AddTransition("Idle", "two", "Two")
        .AddTransition("Idle", "three", "Three");

    public void LateUpdate()
    {
        int count = anim.CurrentState switch
        {
            "One" => 1,
            "Two" => 2,
            "Three" => 3,
            _ => 0,
        };
        for (int i = 0; i < stars.Length; i++)
        {
            float u = i < count ? Math.Clamp((anim.StateTime - i * Gap) / Pop, 0, 1) : 0;
            stars[i].Alpha = MathF.Min(1, u * 3);
            // Grows past its size and settles back; with reduced motion it only fades in.
            if (World.Options.ReducedMotion) stars[i].Scale = u <= 0 ? 0.01f : 1f;
            else stars[i].Scale = u <= 0 ? 0.01f : u < 0.6f ? 1.3f * u / 0.6f : 1.3f - 0.3f * (u - 0.6f) / 0.4f;
        }
    }
}
