namespace MarbleChain.Platform.UI;

/// <summary>
/// Where the arrows lead from this button, where its place on the screen would read wrong (the map's
/// trail: up is the next level, however the trail winds). A link to a button that cannot take the focus
/// now falls back to the button's place.
/// </summary>
public sealed class FocusLinks : Component
{
    public UIButton? Up { get; set; }
    public UIButton? Down { get; set; }
    public UIButton? Left { get; set; }
    public UIButton? Right { get; set; }
}
