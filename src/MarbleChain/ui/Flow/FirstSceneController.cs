/*
 * Awake publishes the instance and writes the start-up settings, then Update polls the back key
 * and hands the quit question to QuitGame.
 */
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.UI.Flow;

/// <summary>The start scene: first-run initialisation, the version strings, and the back key asking whether to quit.</summary>
public sealed class FirstSceneController : Component, IFrameStep
{
    public static FirstSceneController instance = null!;

    protected internal override void Awake()
    {
        instance = this;
        World.App.TargetFrameRate = 60;
        // Comes before the version strings so that they are written with the cipher on.
        CPlayerPrefs.useRijndael(true);
        if (!CUtils.IsGameInitialzied()) CUtils.SetInitGame(true);
        CPlayerPrefs.SetString("android_version", "1.0.0");
        CPlayerPrefs.SetString("ios_version", "1.0");
        CPlayerPrefs.SetString("wp_version", "1.0.0.0");
    }

    public void Update()
    {
        // Pressing back again while the quit question shows does not ask twice.
        if (World.Input.BackPressed() && !DialogController.instance.IsDialogShowing(DialogType.QuitGame))
            QuitGame.instance.ShowConfirmDialog();
    }

    protected internal override void OnDestroy()
    {
        // A later controller may already hold the slot, so only the current holder clears it.
        if (instance == this) instance = null!;
    }
}
