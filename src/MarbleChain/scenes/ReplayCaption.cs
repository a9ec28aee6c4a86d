using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Platform.Text;

namespace MarbleChain.Scenes;

/// <summary>
/// The note that a replay is being watched: on a dark pill just above the footer's booster buttons and
/// their badges, made after them so nothing of the footer is drawn over it. It belongs to the footer, so it
/// stays clear of it wherever the window's shape puts the footer.
/// </summary>
public static class ReplayCaption
{
    public static string Text => Strings.Get("level.replay_caption");

    /// <summary>Design pixels between the footer's top and the pill, clear of the badges that reach a little past that top.</summary>
    public const float Gap = 14;

    public static GameObject Build(Transform footer)
    {
        var pill = UiKit.Image("ReplayNotePill", footer, UiKit.Top, new Vector2(0, Gap), new Vector2(560, 48), UiSprites.Button, new Rgba(40, 30, 60, 215));
        pill.GetComponent<UIRect>()!.Pivot = UiKit.Bottom;
        pill.GetComponent<UIImage>()!.RaycastTarget = false;
        return UiKit.Text("ReplayNote", pill.Transform, UiKit.Centre, Vector2.Zero, new Vector2(540, 48), Strings.Key("level.replay_caption"), 28, UiColors.Light);
    }
}
