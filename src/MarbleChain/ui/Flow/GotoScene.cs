using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.UI.Flow;

/// <summary>Loads a scene when its key is pressed and no dialog is open.</summary>
public class GotoScene : Component, IFrameStep
{
    public int sceneIndex;
    public bool useScreenFader = true;
    public bool useKeyCode;
    public Key keyCode = Key.Escape;

    public void Update()
    {
        if (KeyLoads(World, useKeyCode, keyCode)) LoadScene();
    }

    public virtual void LoadScene() => CUtils.LoadScene(sceneIndex, useScreenFader);

    /// <summary>The key rule of every scene-changing control: its key, if it has one (the back key is also the pad's B), while no dialog is open.</summary>
    internal static bool KeyLoads(World world, bool useKeyCode, Key keyCode) =>
        useKeyCode && (world.Input.KeyPressed(keyCode) || (keyCode == Key.Escape && world.Input.KeyPressed(Key.PadB)))
        && !DialogController.instance.IsDialogShowing();
}
