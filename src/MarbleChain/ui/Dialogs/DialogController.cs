using MarbleChain.Platform;

namespace MarbleChain.UI.Dialogs;

/// <summary>
/// The scene's dialogs: creates them from templates and keeps the stack of those shown and not yet
/// closed, <see cref="current"/> on top. A dialog opened over another may hide it (it comes back when
/// the new one closes), replace it, or leave it visible underneath.
/// </summary>
public sealed class DialogController : Component
{
    public static DialogController instance = null!;

    public Dialog? current;

    /// <summary>Dialog templates indexed by <see cref="DialogType"/>.</summary>
    public Template?[] baseDialogs = new Template?[(int)Enum.GetValues<DialogType>().Max() + 1];

    /// <summary>Raised whenever a dialog is shown through the controller.</summary>
    public Action? onDialogsOpened;

    /// <summary>Raised when the last dialog on the stack has closed.</summary>
    public Action? onDialogsClosed;

    /// <summary>The stack, bottom first.</summary>
    public readonly List<Dialog> dialogs = new();

    protected internal override void Awake() => instance = this;

    /// <summary>A new, not yet shown dialog of <paramref name="type"/>, as a top-level object.</summary>
    public Dialog GetDialog(DialogType type)
    {
        var template = baseDialogs[(int)type] ?? throw new InvalidOperationException($"No dialog template for {type}.");
        var go = World.Instantiate(template, template.Position, Transform.Rotation);
        var dialog = go.GetComponent<Dialog>() ?? throw new InvalidOperationException($"The {type} template has no Dialog.");
        dialog.dialogType = type;
        return dialog;
    }

    public void ShowDialog(DialogType type, DialogShow option = DialogShow.REPLACE_CURRENT) => ShowDialog(GetDialog(type), option);

    /// <summary>For a control bound in a scene: never covers a dialog already open.</summary>
    public void ShowDialog(int type) => ShowDialog((DialogType)type, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

    public void ShowDialog(Dialog dialog, DialogShow option = DialogShow.REPLACE_CURRENT)
    {
        if (current.IsAlive())
        {
            switch (option)
            {
                case DialogShow.DONT_SHOW_IF_OTHERS_SHOWING:
                    Destroy(dialog.GameObject);
                    return;
                case DialogShow.REPLACE_CURRENT:
                    var replaced = current!;
                    dialogs.Remove(replaced);
                    // From now on its closing is its own affair.
                    replaced.onDialogClosed -= OnOneDialogClosed;
                    replaced.Close();
                    break;
                case DialogShow.STACK:
                    current!.Hide();
                    break;
            }
        }
        current = dialog;
        if (option != DialogShow.SHOW_PREVIOUS)
        {
            dialog.onDialogOpened += OnOneDialogOpened;
            dialog.onDialogClosed += OnOneDialogClosed;
            dialogs.Add(dialog);
        }
        dialog.Show();
        onDialogsOpened?.Invoke();
    }

    public void ShowYesNoDialog(string? title, string content, Action? onYes, Action? onNo, DialogShow option = DialogShow.REPLACE_CURRENT)
    {
        var dialog = (YesNoDialog)GetDialog(DialogType.YesNo);
        FillTexts(dialog, title, content);
        dialog.onYesClick = onYes;
        dialog.onNoClick = onNo;
        ShowDialog(dialog, option);
    }

    public void ShowOkDialog(string? title, string content, Action? onOk, DialogShow option = DialogShow.REPLACE_CURRENT)
    {
        var dialog = (OkDialog)GetDialog(DialogType.Ok);
        FillTexts(dialog, title, content);
        dialog.onOkClick = onOk;
        ShowDialog(dialog, option);
    }

    private static void FillTexts(Dialog dialog, string? title, string content)
    {
        if (dialog.title != null) Services.CExtension.SetText(dialog.title, title ?? "");
        if (dialog.message != null) Services.CExtension.SetText(dialog.message, content);
    }

    public void CloseCurrentDialog()
    {
        if (current.IsAlive()) current!.Close();
    }

    public void CloseDialog(DialogType type)
    {
        if (current.IsAlive() && current!.dialogType == type) current.Close();
    }

    public bool IsDialogShowing() => current.IsAlive();

    public bool IsDialogShowing(DialogType type) => current.IsAlive() && current!.dialogType == type;

    private void OnOneDialogOpened(Dialog dialog) { }

    private void OnOneDialogClosed(Dialog dialog)
    {
        if (dialog != current)
        {
            // A dialog left visible under the current one closed by itself: it must not come back later.
            dialogs.Remove(dialog);
            return;
        }
        current = null;
        dialogs.Remove(dialog);
        // Anything destroyed from outside meanwhile cannot be brought back.
        dialogs.RemoveAll(static d => !d.IsAlive());
        if (dialogs.Count == 0)
        {
            onDialogsClosed?.Invoke();
            return;
        }
        var previous = dialogs[^1];
        if (!previous.GameObject.ActiveSelf) previous.GameObject.SetActive(true);
        ShowDialog(previous, DialogShow.SHOW_PREVIOUS);
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null!;
    }
}
