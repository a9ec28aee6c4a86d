/*
 * Shows and hides a child image in step with the dialog controller's opened and closed events, and
 * hides it after each scene load too. Awake finds the image and listens for scene loads, Start
 * subscribes to the controller, and OnDestroy undoes both.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.UI;

namespace MarbleChain.UI.Dialogs;

/// <summary>The dimmer behind the dialogs: on from the first dialog shown until the stack is empty again.</summary>
public sealed class DialogOverlay : Component
{
    private UIImage? _image;
    private DialogController? _controller;

    protected internal override void Awake()
    {
        _image = GameObject.GetComponentInChildren<UIImage>();
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected internal override void Start()
    {
        _controller = DialogController.instance;
        _controller.onDialogsOpened += OnDialogOpened;
        _controller.onDialogsClosed += OnDialogClosed;
    }

    protected internal override void OnDestroy()
    {
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        // Still null when the component is destroyed before Start ran; then no dialog handlers
        // were added.
        if (_controller == null) return;
        _controller.onDialogsOpened -= OnDialogOpened;
        _controller.onDialogsClosed -= OnDialogClosed;
    }

    public void OnDialogOpened()
    {
        if (_image != null) _image.Enabled = true;
    }

    public void OnDialogClosed()
    {
        if (_image != null) _image.Enabled = false;
    }

    private void OnSceneLoaded(int index) => OnDialogClosed();
}
