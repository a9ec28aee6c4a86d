using System.Globalization;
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

    /// <summary>Sets the object's text to a whole number; an interface text makes the string only when it is drawn.</summary>
    public static void SetNumber(this GameObject? obj, int value)
    {
        if (!obj.IsAlive()) return;
        obj!.GetComponent<UIText>()?.SetNumber(value);
        var renderer = obj.GetComponent<TextRenderer>();
        if (renderer != null) renderer.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public static void SetText(this UIText textComponent, string text) => textComponent.Text = text;

    public static void SetText(this TextRenderer textComponent, string text) => textComponent.Text = text;
}
