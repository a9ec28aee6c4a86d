using MarbleChain.Platform;

namespace MarbleChain.UI;

/// <summary>The scene's dialog stack. Dialogs themselves arrive with the interface; until then none is ever showing.</summary>
public sealed class DialogController : Component
{
    public static DialogController? instance;

    /// <summary>The dialog on top, if any.</summary>
    public object? current;

    protected internal override void Awake() => instance = this;

    public bool IsDialogShowing() => current != null;
}
