using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Platform.UI;

namespace MarbleChain.Services;

/// <summary>Text helpers: every text of the game is written through these.</summary>
public static class CExtension
{
    /// <summary>Sets the text of the object's text component; an object without one (or gone) is left alone.</summary>
    public static void SetText(this GameObject? obj, string text)
    {
        if (!obj.IsAlive()) return;
        var label = obj!.GetComponent<UIText>();
        if (label != null) label.Text = text;
        var renderer = obj.GetComponent<TextRenderer>();
        if (renderer != null) renderer.Text = text;
    }

    public static void SetText(this UIText textComponent, string text) => textComponent.Text = text;

    public static void SetText(this TextRenderer textComponent, string text) => textComponent.Text = text;
}
