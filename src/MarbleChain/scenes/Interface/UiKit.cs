using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;

namespace MarbleChain.Scenes.Interface;

/// <summary>
/// Builds interface controls the way an editor would place them: a rectangle anchored on its parent
/// (design pixels), with a keyed picture, a text or a push button. The desktop draws the keys listed in
/// <see cref="UiSprites"/>.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>A canvas covering the visible area, as a top-level object or a child.</summary>
    public static GameObject Canvas(World world, string name, int sortingOrder, Transform? parent = null)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<UIRect>();
        go.AddComponent(new Canvas { SortingOrder = sortingOrder });
        return go;
    }

    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.AddComponent<UIRect>().Place(anchor, position, size);
        return go;
    }

    /// <summary>A node that fills its parent, less the insets.</summary>
    public static GameObject Fill(string name, Transform parent, float inset = 0)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.AddComponent<UIRect>().Stretch(inset, inset, inset, inset);
        return go;
    }

    /// <summary>Takes a control's picture or text out of the pointer's way; returns the control.</summary>
    public static GameObject Quiet(GameObject go)
    {
        if (go.GetComponent<Graphic>() is { } g) g.RaycastTarget = false;
        return go;
    }

    public static GameObject Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string sprite, Rgba? color = null)
    {
        var go = Node(name, parent, anchor, position, size);
        go.AddComponent(new UIImage { Sprite = sprite, Color = color ?? Rgba.White });
        return go;
    }

    public static GameObject Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize, Rgba? color = null, TextAnchor alignment = TextAnchor.Center)
    {
        var go = Node(name, parent, anchor, position, size);
        var colour = color ?? UiColors.Ink;
        // White words sit on the coloured faces of buttons and badges: a rim keeps them readable there.
        go.AddComponent(new UIText { Text = text, FontSize = fontSize, Color = colour, Alignment = alignment, Outline = colour == UiColors.ButtonText ? UiColors.TextRim : Rgba.Transparent });
        return go;
    }

    /// <summary>A text from the string table, which follows a change of language.</summary>
    public static GameObject Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, TextKey text,
        float fontSize, Rgba? color = null, TextAnchor alignment = TextAnchor.Center)
    {
        var go = Text(name, parent, anchor, position, size, "", fontSize, color, alignment);
        go.GetComponent<UIText>()!.SetKey(text);
        return go;
    }

    /// <summary>A push button labelled from the string table.</summary>
    public static GameObject Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string sprite,
        Rgba color, TextKey label, float fontSize = 40)
    {
        var go = Button(name, parent, anchor, position, size, sprite, color, "", fontSize);
        go.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!.SetKey(label);
        return go;
    }

    /// <summary>A push button with its picture and, when given, a label filling it.</summary>
    public static GameObject Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string sprite,
        Rgba color, string? label = null, float fontSize = 40)
    {
        var go = Image(name, parent, anchor, position, size, sprite, color);
        go.AddComponent<UIButton>();
        if (label != null)
        {
            var text = go.World.CreateObject("Label", go.Transform);
            text.AddComponent<UIRect>().Stretch(12, 6, 12, 6);
            text.AddComponent(new UIText { Text = label, FontSize = fontSize, Color = UiColors.ButtonText, Outline = UiColors.RimOf(color) });
        }
        return go;
    }

    /// <summary>An on/off switch drawn as a round icon button.</summary>
    public static UIToggle Toggle(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string onSprite, string offSprite)
    {
        var go = Image(name, parent, anchor, position, new Vector2(size), onSprite, UiColors.Round);
        return go.AddComponent(new UIToggle { OnSprite = onSprite, OffSprite = offSprite });
    }
}
