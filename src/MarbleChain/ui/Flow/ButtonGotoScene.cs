using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;

namespace MarbleChain.UI.Flow;

/// <summary>Loads a scene on click, and on its key when no dialog is open.</summary>
public sealed class ButtonGotoScene : MyButton, IFrameStep
{
    public int sceneIndex;
    public bool useScreenFader = true;
    public bool useKeyCode;
    public Key keyCode = Key.Escape;

    public void Update()
    {
        if (GotoScene.KeyLoads(World, useKeyCode, keyCode)) LoadScene();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        LoadScene();
    }

    public void LoadScene() => CUtils.LoadScene(sceneIndex, useScreenFader);
}
