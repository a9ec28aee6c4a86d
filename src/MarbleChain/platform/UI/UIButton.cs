namespace MarbleChain.Platform.UI;

/// <summary>
/// A push button: a control that the pointer can press. It is clicked when the pointer goes up over it
/// after going down over it, unless a scroll view took the press over as a drag. Its graphics read
/// <see cref="State"/> to look hovered or pressed.
/// </summary>
public class UIButton : Component
{
    public enum Look { Normal, Highlighted, Pressed, Disabled }

    /// <summary>Whether it can be clicked; a button that cannot still catches the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Raised on a click, in the interface phase of the frame.</summary>
    public event Action? Clicked;

    public Look State
    {
        get
        {
            if (!Interactable) return Look.Disabled;
            var ui = World.UI;
            if (ui.Focus.LooksPressed(this)) return Look.Pressed;
            if (ui.PressedButton == this) return ui.HoveredButton == this ? Look.Pressed : Look.Highlighted;
            return ui.HoveredButton == this && ui.PressedButton == null ? Look.Highlighted : Look.Normal;
        }
    }

    /// <summary>What a click does; also for code that clicks on the player's behalf.</summary>
    public virtual void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Clicked?.Invoke();
    }
}
