namespace MarbleChain.UI.Dialogs;

/// <summary>How a dialog being shown treats the one already current.</summary>
public enum DialogShow
{
    /// <summary>The new dialog is discarded.</summary>
    DONT_SHOW_IF_OTHERS_SHOWING = 0,

    /// <summary>The current dialog closes and leaves the stack.</summary>
    REPLACE_CURRENT = 1,

    /// <summary>The current dialog is hidden and comes back when the new one closes.</summary>
    STACK = 2,

    /// <summary>The controller bringing back the dialog below one that closed.</summary>
    SHOW_PREVIOUS = 3,

    /// <summary>The current dialog stays visible under the new one.</summary>
    OVER_CURRENT = 4,
}
