using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Level.Score;
using MarbleChain.Level.Tutorial;
using MarbleChain.Persistence;
using MarbleChain.Platform.Text;
using MarbleChain.Services;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Flow;
using MarbleChain.UI.Screen;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Scenes;

/// <summary>
/// The game's one-of-a-kind objects, which each scene's build points at its own (the dialogs, the sounds,
/// the level's controller and shooter), and the language of the texts. A world made for a moment (a level
/// played unseen to look back at it) takes them over as it builds; taken before and put back after, they
/// are the showing world's again.
/// </summary>
internal readonly struct SharedInstances
{
    private readonly object?[] _kept;
    private readonly string _language;

    private SharedInstances(object?[] kept, string language) => (_kept, _language) = (kept, language);

    public static SharedInstances Take() => new(
    [
        ScreenFader.instance, QuitGame.instance, FirstSceneController.instance, DonotDestroyOnLoad.instance, Toast.instance,
        UICamera.instance, DialogController.instance, StoreSheet.instance, Sound.instance, Music.instance, ScoreNumber.instance,
        GuideController.instance, MainController.instance, AdmobController.instance, JobWorker.instance, PromoteController.instance,
        BallShooter.instance, MonoUtils.instance, Paths.instance,
    ], Strings.Language);

    public void Restore()
    {
        int i = 0;
        ScreenFader.instance = (ScreenFader)_kept[i++]!;
        QuitGame.instance = (QuitGame)_kept[i++]!;
        FirstSceneController.instance = (FirstSceneController)_kept[i++]!;
        DonotDestroyOnLoad.instance = (DonotDestroyOnLoad?)_kept[i++];
        Toast.instance = (Toast)_kept[i++]!;
        UICamera.instance = (UICamera)_kept[i++]!;
        DialogController.instance = (DialogController)_kept[i++]!;
        StoreSheet.instance = (StoreSheet?)_kept[i++];
        Sound.instance = (Sound)_kept[i++]!;
        Music.instance = (Music)_kept[i++]!;
        ScoreNumber.instance = (ScoreNumber?)_kept[i++];
        GuideController.instance = (GuideController?)_kept[i++];
        MainController.instance = (MainController?)_kept[i++];
        AdmobController.instance = (AdmobController?)_kept[i++];
        JobWorker.instance = (JobWorker)_kept[i++]!;
        PromoteController.instance = (PromoteController)_kept[i++]!;
        BallShooter.instance = (BallShooter?)_kept[i++];
        MonoUtils.instance = (MonoUtils)_kept[i++]!;
        Paths.instance = (Paths)_kept[i++]!;
        if (Strings.Language != _language) Strings.Use(_language);
    }
}
