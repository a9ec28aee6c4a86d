/*
 * Builds the empty frames of the replays page and the look back. BuildReplays puts a scroll view
 * in the panel and gives the dialog its content rect as the list to fill, while BuildLookBack
 * hands over the whole panel as the body. In both, Ok closes the dialog and takes the first focus.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Scenes.Interface;

/// <summary>The replays page and the look back: frames of the shared dialog look, their rows and chart filled in as they open.</summary>
public static class ReplayDialogTemplates
{
    public const float Height = 1100;

    public static void BuildReplays(GameObject go)
    {
        var dialog = go.AddComponent<ReplaysDialog>();
        var panel = DialogTemplates.Frame(go, dialog, Strings.Key("replays.title"), Height);
        DialogTemplates.CloseButton(panel, dialog);
        var view = UiKit.Node("Scroll", panel, UiKit.Top, new Vector2(0, -110), new Vector2(560, ReplaysDialog.ViewHeight));
        var scroll = view.AddComponent(new UIScrollView { Vertical = true, Horizontal = false });
        // The view catches drags anywhere, also between the rows.
        view.AddComponent(new UIImage { Sprite = UiSprites.Solid, Color = new Rgba(0, 0, 0, 0) });
        // The rows' parent, a child of the view, so that scrolling moves the content while the
        // view stays in place.
        var content = view.World.CreateObject("Content", view.Transform).AddComponent<UIRect>();
        // Anchor and pivot at the top make a taller content grow downwards, so the first row keeps
        // its place.
        content.AnchorMin = content.AnchorMax = content.Pivot = UiKit.Top;
        // Starts exactly as tall as the view, which leaves nothing to scroll until the height is
        // raised.
        content.SizeDelta = new Vector2(560, ReplaysDialog.ViewHeight);
        scroll.Content = content;
        // The list and the scroll content are the same rect, so a size set through the dialog also
        // sets how far the view scrolls.
        dialog.list = content;
        dialog.empty = UiKit.Text("Empty", panel, UiKit.Centre, Vector2.Zero, new Vector2(500, 200), Strings.Key("replays.empty"), 32);
        var ok = UiKit.Button("Ok", panel, UiKit.Bottom, new Vector2(0, 40), new Vector2(230, 96), UiSprites.Button, UiColors.Go, Strings.Key("dialog.ok")).GetComponent<UIButton>()!;
        ok.Clicked += dialog.Close;
        DialogTemplates.FocusFirst(panel, ok);
    }

    public static void BuildLookBack(GameObject go)
    {
        var dialog = go.AddComponent<LookBackDialog>();
        // No title key is passed, as this frame has no fixed title.
        var panel = DialogTemplates.Frame(go, dialog, null, Height);
        dialog.body = panel;
        var ok = UiKit.Button("Ok", panel, UiKit.Bottom, new Vector2(0, 40), new Vector2(230, 96), UiSprites.Button, UiColors.Go, Strings.Key("dialog.ok")).GetComponent<UIButton>()!;
        ok.Clicked += dialog.Close;
        DialogTemplates.FocusFirst(panel, ok);
    }
}
