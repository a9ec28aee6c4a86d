using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Options;

namespace MarbleChain.Scenes.Interface;

/// <summary>
/// The praise sign's motion: it bounces in, holds with a slight breathing, and fades out rising; at rest it
/// is hidden. With reduced motion it only fades in and out, where it stands.
/// </summary>
public sealed class ComplimentLook : Component, ILateStep
{
    public const float Length = 1.3f;
    private const float In = 0.22f, Out = 0.3f;

    public Animator anim = null!;
    public UIRect rect = null!;

    private System.Numerics.Vector2 _home;
    private bool _homeKnown;

    public void LateUpdate()
    {
        if (!_homeKnown)
        {
            _home = rect.AnchoredPosition;
            _homeKnown = true;
        }
        if (anim.CurrentState != "Show")
        {
            rect.Alpha = 0;
            rect.AnchoredPosition = _home;
            return;
        }
        float t = anim.StateTime;
        float rise = 0;
        if (World.Options.ReducedMotion)
        {
            rect.Scale = 1;
            rect.Alpha = t < In ? t / In : t < Length - Out ? 1 : MathF.Max(0, 1 - (t - (Length - Out)) / Out);
            rect.AnchoredPosition = _home;
            return;
        }
        if (t < In)
        {
            float u = t / In;
            rect.Scale = 0.3f + 0.7f * (1 + 2.2f * MathF.Pow(u - 1, 3) + 1.2f * MathF.Pow(u - 1, 2));
            rect.Alpha = MathF.Min(1, u * 1.5f);
        }
        else if (t < Length - Out)
        {
            rect.Scale = 1 + 0.03f * MathF.Sin((t - In) * 9);
            rect.Alpha = 1;
        }
        else
        {
            float u = (t - (Length - Out)) / Out;
            rect.Scale = 1 + 0.1f * u;
            rect.Alpha = 1 - u;
            rise = 40 * u;
        }
        rect.AnchoredPosition = _home + new System.Numerics.Vector2(0, rise);
    }
}
