/*
 * Switches a button between two looks. SetActiveSprite records the state and passes it to the push
 * button, the label colour and the images, so that they change together. Writing isActive directly
 * changes only what IsActive reports.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Services;

namespace MarbleChain.UI.Widgets;

/// <summary>A button with an active and an inactive look; only an active one can be clicked.</summary>
public sealed class CButton : Component
{
    public UIImage[] images = Array.Empty<UIImage>();
    public string[] activeSprites = Array.Empty<string>();
    public string[] inactiveSprites = Array.Empty<string>();
    public Rgba activeTextColor = Rgba.White;
    public Rgba inActiveTextColor = new(150, 150, 150);
    public UIButton? button;
    public GameObject? buttonText;
    public bool isActive = true;

    public void SetActiveSprite(bool isActive)
    {
        this.isActive = isActive;
        if (button != null) button.Interactable = isActive;
        var label = buttonText?.GetComponent<UIText>();
        if (label != null) label.Color = isActive ? activeTextColor : inActiveTextColor;
        for (int i = 0; i < images.Length; i++)
        {
            var sprites = isActive ? activeSprites : inactiveSprites;
            // An image without an entry at its index keeps its current sprite, so two sprites for
            // three images leave the third as it was.
            if (i < sprites.Length) images[i].Sprite = sprites[i];
        }
    }

    public void SetText(string text)
    {
        if (buttonText != null) buttonText.SetText(text);
    }

    public bool IsActive() => isActive;
}
