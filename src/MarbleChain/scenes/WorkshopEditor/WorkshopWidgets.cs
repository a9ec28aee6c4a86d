using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.UI.Audio;

namespace MarbleChain.Scenes.WorkshopEditor;

/// <summary>
/// The rows of the workshop's panel, made of the game's own buttons and texts: a number stepped by − and +,
/// a button that says its choice and moves to the next, and a row of buttons of which one is chosen. Each
/// row shows what the level holds whenever the level changes (<see cref="WorkshopPanelView"/>).
/// </summary>
public static class WorkshopWidgets
{
    public const float RowHeight = 64;
    public const float Width = 620;

    /// <summary>A label on the left, then − value +: each press steps the value by one of its steps (the sign says which way).</summary>
    public static void Stepper(WorkshopPanelView view, Transform parent, string name, float y, TextKey label, Func<string> value, Action<int> step)
    {
        var row = UiKit.Node(name, parent, UiKit.Top, new Vector2(0, y), new Vector2(Width, RowHeight));
        UiKit.Text("Label", row.Transform, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(320, RowHeight), label, 28, UiColors.Ink, TextAnchor.Left);
        var minus = UiKit.Button("Less", row.Transform, new Vector2(1, 0.5f), new Vector2(-220, 0), new Vector2(70, 58), UiSprites.Button, UiColors.Plain, "−", 36);
        var shown = UiKit.Text("Value", row.Transform, new Vector2(1, 0.5f), new Vector2(-75, 0), new Vector2(140, RowHeight), "", 30, UiColors.Ink);
        var plus = UiKit.Button("More", row.Transform, new Vector2(1, 0.5f), new Vector2(0, 0), new Vector2(70, 58), UiSprites.Button, UiColors.Plain, "+", 36);
        minus.GetComponent<UIButton>()!.Clicked += () => Press(() => step(-1));
        plus.GetComponent<UIButton>()!.Clicked += () => Press(() => step(+1));
        var text = shown.GetComponent<UIText>()!;
        view.OnRefresh(() => text.Text = value());
    }

    /// <summary>A wide button labelled "what: choice"; a click moves to the next choice.</summary>
    public static UIButton Choice(WorkshopPanelView view, Transform parent, string name, float y, Func<TextKey> label, Action click, float width = Width)
    {
        var go = UiKit.Button(name, parent, UiKit.Top, new Vector2(0, y), new Vector2(width, 62), UiSprites.Button, UiColors.Plain, "", 28);
        var button = go.GetComponent<UIButton>()!;
        button.Clicked += () => Press(click);
        var text = go.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!;
        view.OnRefresh(() => text.SetKey(label()));
        return button;
    }

    /// <summary>A row of buttons side by side; the chosen one is green, the others blue.</summary>
    public static void Segmented(WorkshopPanelView view, Transform parent, string name, float y, TextKey[] labels, Func<int> chosen, Action<int> choose,
        float width = Width, float height = 62, float fontSize = 27, float x = 0)
    {
        float each = width / labels.Length;
        var images = new UIImage[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            int index = i;
            var go = UiKit.Button(name + i, parent, UiKit.Top, new Vector2(x - width / 2 + each * (i + 0.5f), y), new Vector2(each - 8, height), UiSprites.Button, UiColors.Plain, labels[i], fontSize);
            go.GetComponent<UIButton>()!.Clicked += () => Press(() => choose(index));
            images[i] = go.GetComponent<UIImage>()!;
        }
        var labelTexts = Array.ConvertAll(images, i => i.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!);
        view.OnRefresh(() =>
        {
            int c = chosen();
            for (int i = 0; i < images.Length; i++)
            {
                images[i].Color = i == c ? UiColors.Go : UiColors.Plain;
                labelTexts[i].Outline = UiColors.RimOf(images[i].Color);
            }
        });
    }

    /// <summary>A plain push button of the panel.</summary>
    public static UIButton Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba colour, TextKey label, Action click, float fontSize = 28)
    {
        var button = UiKit.Button(name, parent, anchor, position, size, UiSprites.Button, colour, label, fontSize).GetComponent<UIButton>()!;
        button.Clicked += () => Press(click);
        return button;
    }

    /// <summary>A heading over a group of rows.</summary>
    public static void Heading(Transform parent, string name, float y, TextKey text) =>
        UiKit.Text(name, parent, UiKit.Top, new Vector2(0, y), new Vector2(Width, 44), text, 30, UiColors.Ink, TextAnchor.Left);

    private static void Press(Action action)
    {
        Sound.instance?.PlayButton();
        action();
    }
}
