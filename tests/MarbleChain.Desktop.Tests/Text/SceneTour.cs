/*
 * Lists the states of the game's interface worth looking at and brings a headless world into each.
 * A caller enumerates Stops(), passes a stop's scene index and Ads flag to Open, then runs the
 * stop's Stage on the world it gets back, after which the interface can be collected and measured.
 * The stages work through static instances such as DialogController.instance, so a stage must run
 * while its own world is the current one. Frames pass by explicit Step calls, and the counts
 * decide how far an opening or an animation has come when the stage returns.
 */
using MarbleChain.Chain;
using MarbleChain.Level.Records;
using MarbleChain.Level.Replays;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Ads;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Resources;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes;
using MarbleChain.Services;
using MarbleChain.Shooter;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Options;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Desktop.Tests.Text;

/// <summary>
/// Every scene and dialog of the game, each staged in a fresh headless world at a given window size and
/// language, with the interface measuring in the real font: a stop of the tour is a name and how to get there.
/// </summary>
public static class SceneTour
{
    /// <summary>
    /// Ads is only a request: the caller must hand it to Open, which installs the advertisement
    /// service before the scene loads, too early for Stage to do it.
    /// </summary>
    public sealed record Stop(string Name, Action<World> Stage, bool Ads = false);

    /// <summary>Enough for any dialog's opening and a scene's fade to finish.</summary>
    private const int Settle = 90;

    /// <summary>
    /// Language, text size and measurer are set before the scene loads, so its texts are built with
    /// them from the start. The caller ends the returned world; TextLayoutTests also puts the
    /// language back to English once its tour is over.
    /// </summary>
    public static World Open(int scene, string language, int width, int height, ITextMeasurer measurer, TextSize size = TextSize.Normal, bool ads = false)
    {
        var settings = new MemorySettingsStore();
        var world = new World(7, new ScriptedInput(), new RecordingAudioDevice(), ContentResources.NextToExecutable(), settings,
            new FixedScreen(width, height), new MemoryLog());
        // Advertisements that load at once, where the banner and the full-window card are what is looked at;
        // elsewhere none, since a full-window one holds the game still under it.
        if (ads) world.Ads = new LocalAdService(world.Log, new LocalAdOptions(LoadSeconds: 0.1f, InterstitialCloseSeconds: 0.5f, FullWindowEverySeconds: 0), 1);
        world.UI.Measurer = measurer;
        // Needed before the scene and the stages, which find the dialogs and other services
        // through static members rather than through this variable.
        world.MakeCurrent();
        world.Options.SetLanguage(language);
        world.Options.SetTextSize(size);
        GameScenes.Register(world);
        world.Scenes.LoadScene(scene);
        world.Step(Settle);
        return world;
    }

    /// <summary>
    /// Shows a dialog by type and lets it settle, so that a stage can go on to use
    /// DialogController.instance.current, as the shop and how-to-play stops do.
    /// </summary>
    private static void Dialog(World world, DialogType type)
    {
        DialogController.instance.ShowDialog(type);
        world.Step(Settle);
    }

    /// <summary>The stops that start from a scene, by scene index.</summary>
    public static IEnumerable<(int Scene, Stop Stop)> Stops()
    {
        // Enumerating only hands out the lambdas; each runs later, on the world the caller opened.
        // An empty one leaves the scene as Open settled it.
        yield return (StartScene.Index, new("start screen", _ => { }));
        yield return (StartScene.Index, new("settings", w => Dialog(w, DialogType.Settings)));
        yield return (StartScene.Index, new("quit question", w => Dialog(w, DialogType.QuitGame)));
        yield return (StartScene.Index, new("rating question", w => Dialog(w, DialogType.Rate)));
        yield return (StartScene.Index, new("quit question with our other app", w => Dialog(w, DialogType.PromoteQuit)));
        yield return (StartScene.Index, new("rewarded video", w =>
        {
            w.Step(30);
            AdmobController.instance!.ShowRewardBasedVideo();
            w.Step(Settle);
        }, Ads: true));
        yield return (StartScene.Index, new("rewarded video, earned", w =>
        {
            w.Step(30);
            AdmobController.instance!.ShowRewardBasedVideo();
            // The same call as in the stop before, but followed by 420 frames instead of 90, to
            // carry the video on to its earned state.
            w.Step(60 * 7);
        }, Ads: true));
        yield return (MapScene.Index, new("level map", _ => { }));
        yield return (MapScene.Index, new("shop, boosters", w => Dialog(w, DialogType.Shop)));
        yield return (MapScene.Index, new("shop, rubies", w =>
        {
            // The shop must be the current dialog before its tab can be switched; if another one
            // were, the cast would throw and the stop would fail.
            Dialog(w, DialogType.Shop);
            ((ShopDialog)DialogController.instance.current!).tabs!.SetCurrentTab(ShopDialog.COIN_TAB);
            w.Step(Settle);
        }));
        yield return (MapScene.Index, new("local store sheet", w =>
        {
            w.Purchases.Purchase("pack099");
            w.Step(Settle);
        }));
        yield return (MapScene.Index, new("replay question", w =>
        {
            DialogController.instance.ShowYesNoDialog(null, Strings.Get("dialog.replay_question"), null, null);
            w.Step(Settle);
        }));
        yield return (MapScene.Index, new("level that cannot open", w =>
        {
            DialogController.instance.ShowOkDialog(Strings.Format("level.title", 88), Strings.Get("map.level_broken"), null);
            w.Step(Settle);
        }));
        yield return (MapScene.Index, new("advertisement banner and card", w => Dialog(w, DialogType.Settings), Ads: true));
        yield return (MapScene.Index, new("advertisement banner, shop's turn", w =>
        {
            // What is looked at is the second opening: settings is opened, closed and opened
            // again, with frames between so that each change is carried out before the next.
            Dialog(w, DialogType.Settings);
            w.Step(60);
            DialogController.instance.CloseCurrentDialog();
            w.Step(Settle);
            Dialog(w, DialogType.Settings);
        }, Ads: true));
        yield return (LevelScene.Index, new("level", _ => { }));
        yield return (LevelScene.Index, new("level, replay caption", w =>
        {
            // Footers no longer alive are passed over, and Last throws if the level has none left.
            ReplayCaption.Build(w.Objects.Last(o => o.IsAlive() && o.Name == "Footer").Transform);
            w.Step(2);
        }));
        yield return (LevelScene.Index, new("level, replay time bar", w =>
        {
            ReplayTimeBar.Build(w.Objects.Last(o => o.IsAlive() && o.Name == "Footer").Transform);
            w.Step(2);
        }));
        yield return (StartScene.Index, new("replays page", w =>
        {
            // Set before the dialog opens, so that the page lists the prepared replays.
            w.ReplayDirectory = KeptReplaysFolder();
            Dialog(w, DialogType.Replays);
        }));
        yield return (StartScene.Index, new("look back", w =>
        {
            LookBackDialog.Show(w, IdleReplay(w, 60 * 12));
            w.Step(Settle);
        }));
        yield return (LevelScene.Index, new("pause", w => Dialog(w, DialogType.Pause)));
        for (int page = 0; page < 4; page++)
        {
            // A for loop has one variable for all its rounds, so the lambda captures a copy. Had
            // it captured page, a caller that gathered the stops before staging them would find 4
            // in each.
            int shown = page;
            yield return (StartScene.Index, new($"how to play, page {page + 1}", w =>
            {
                Dialog(w, DialogType.HowToPlay);
                ((HowToPlayDialog)DialogController.instance.current!).ShowPage(shown);
                w.Step(2);
            }));
        }
        foreach (var look in ItemTexts.Pickups)
        {
            yield return (LevelScene.Index, new($"tip for the pickup {look}", w =>
            {
                // A pickup's position in ItemTexts.Pickups serves as its index in MonoUtils'
                // items, so the two arrays must keep the same order.
                w.Instantiate(MonoUtils.instance!.items![Array.IndexOf(ItemTexts.Pickups, look)]!);
                w.Step(30);
            }));
        }
        for (int id = 0; id < ItemTexts.Boosters.Length; id++)
        {
            // Copied for the same reason as the page number above; the foreach loops need no copy,
            // as their variables are new in each round.
            int booster = id;
            yield return (LevelScene.Index, new($"tip for the booster {id}", w =>
            {
                ItemTips.BoosterUsed(booster);
                w.Step(30);
            }));
        }
        yield return (LevelScene.Index, new("level complete", w => Complete(w, true)));
        yield return (LevelScene.Index, new("level failed", w => Complete(w, false)));
        foreach (var (key, args) in Toasts)
        {
            yield return (StartScene.Index, new("toast " + key, w =>
            {
                Toast.instance.ShowMessage(Strings.Format(key, args), 5);
                w.Step(30);
            }));
        }
    }

    /// <summary>
    /// Each key comes with the values Strings.Format puts into its text, an empty array where there
    /// are none. A pair added here becomes a stop of its own.
    /// </summary>
    private static readonly (string Key, object[] Args)[] Toasts =
    [
        ("shop.not_enough", []), ("shop.bought", []), ("ads.no_video", []), ("toast.page_not_opened", []), ("toast.ads_removed", []),
        ("toast.cannot_save", []), ("toast.crashed", ["~/.config/marble-chain/logs", "crash-2026-11-24-12-00-00.txt"]),
    ];

    /// <summary>Level 1 with the pointer resting: the chains roll in and nothing is shot.</summary>
    private static Replay IdleReplay(World world, int frames)
    {
        // The hash is taken from level 1's text as this world's resources hold it, so it still
        // agrees after the level is edited. The fixed random state makes each run start alike.
        var replay = new Replay
        {
            Level = 1,
            RecordHash = Replay.HashOf(LevelLoader.VersionOf(world.Resources, world.Resources.LoadText(LevelLoader.Prefix + 1)!)),
            RandomState = (1, 2, 3, 4),
        };
        // One resting input is entered for the whole length, 720 frames in the look-back stop,
        // with the size of the world's own screen.
        replay.Frames.Add(new ReplayFrame(false, false, false, 200, 100, 0, world.Screen.Width, world.Screen.Height), frames);
        return replay;
    }

    /// <summary>A folder of kept replays as the page lists them: a level's last and best, and a damaged one.</summary>
    private static string KeptReplaysFolder()
    {
        // The folder's name is fixed and CreateDirectory accepts one that exists, so later calls
        // write over the same three files.
        string dir = Path.Combine(Path.GetTempPath(), "marblechain-tour-replays");
        Directory.CreateDirectory(dir);
        var replay = new Replay { Level = 12, RandomState = (1, 2, 3, 4), Score = 123456, Won = true };
        replay.Frames.Add(new ReplayFrame(false, false, false, 1, 1, 0, 720, 1280), 60 * 754);
        File.WriteAllText(ReplayRecorder.LastPath(dir, 12), replay.Write());
        File.WriteAllText(ReplayRecorder.BestPath(dir, 12), replay.Write());
        File.WriteAllText(ReplayRecorder.LastPath(dir, 13), "damaged");
        return dir;
    }

    private static void Complete(World world, bool won)
    {
        // GetDialog hands over the dialog before it is shown, so the result can be filled in
        // first; the Dialog helper, which shows by type, leaves no room for that. A loss differs
        // from a win only in isWin and its 0 stars, and both then run for 300 frames.
        var dialog = (CompleteDialog)DialogController.instance.GetDialog(DialogType.Complete);
        dialog.isWin = won;
        dialog.level = 12;
        dialog.numStars = won ? 3 : 0;
        dialog.score = 123456;
        dialog.onWatch = () => { };
        dialog.onLookBack = () => { };
        DialogController.instance.ShowDialog(dialog);
        world.Step(60 * 5);
    }
}
