using System.Numerics;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Services;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Audio.Synth;
using MarbleChain.UI.Flow;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Scenes;

/// <summary>
/// The object that outlives every scene: the screen fader, the music and sound players, the toast, the
/// job worker, the promotion list and its feed, and the house advertisements. Whichever scene is entered first creates it.
/// </summary>
public static class PersistentObject
{
    /// <summary>Above everything, dialogs included.</summary>
    public const int FaderSortingOrder = 1000;
    public const int ToastSortingOrder = 900;

    public static readonly Template Template = new("DonotDestroyOnLoad", Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<DonotDestroyOnLoad>();
        go.AddComponent<JobWorker>();
        go.AddComponent<PromoteController>();
        go.AddComponent<PromotionFeed>();
        go.AddComponent<PurchaseRecovery>();
        go.AddComponent<Level.Goals.AchievementRecovery>();
        BuildAudio(go);
        BuildToast(go);
        go.AddComponent<SaveProblemNotice>();
        HouseAdsCanvas.Build(go.Transform);
        BuildFader(go);
        StoreSheetTemplate.Build(go);
    }

    /// <summary>The sound player with its two channels and the music player with its looping channel.</summary>
    private static void BuildAudio(GameObject root)
    {
        var world = root.World;
        var soundObject = world.CreateObject("Sound", root.Transform);
        var sound = soundObject.AddComponent<Sound>();
        sound.audioSource = soundObject.AddComponent<AudioChannel>();
        // Its own object, so the device's record tells the two channels apart.
        sound.loopAudioSource = world.CreateObject("Sound Loop", soundObject.Transform).AddComponent<AudioChannel>();
        sound.buttonClips = AudioLibrary.ButtonClips();
        sound.otherClips = AudioLibrary.OtherClips();
        sound.otherVariants = AudioLibrary.OtherVariants();
        sound.matchClips = AudioLibrary.MatchClips();

        var musicObject = world.CreateObject("Music", root.Transform);
        var music = musicObject.AddComponent<Music>();
        music.audioSource = musicObject.AddComponent(new AudioChannel { Loop = true });
        music.musicClips = AudioLibrary.MusicClips();
    }

    private static void BuildToast(GameObject root)
    {
        var canvas = UiKit.Canvas(root.World, "ToastCanvas", ToastSortingOrder, root.Transform);
        var holder = UiKit.Node("Toast", canvas.Transform, new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(600, 80));
        var anim = holder.AddComponent(new Animator { UnscaledTime = true }
            .AddState("Hidden", 0, loop: true)
            .AddState("Shown", 0, loop: true)
            .AddBoolTransition(null, "show", true, "Shown")
            .AddBoolTransition(null, "show", false, "Hidden"));
        var box = UiKit.Image("Background", holder.Transform, UiKit.Centre, Vector2.Zero, new Vector2(200, 80), UiSprites.Button, UiColors.Dim);
        var text = UiKit.Text("Message", holder.Transform, UiKit.Centre, Vector2.Zero, new Vector2(580, 60), "", 34, UiColors.Light);
        box.GetComponent<UIImage>()!.RaycastTarget = false;
        box.SetActive(false);
        text.SetActive(false);
        holder.AddComponent(new Toast { backgroundTransform = box.GetComponent<UIRect>(), messageTransform = text, anim = anim });
    }

    private static void BuildFader(GameObject root)
    {
        var canvas = UiKit.Canvas(root.World, "FaderCanvas", FaderSortingOrder, root.Transform);
        var image = canvas.AddComponent(new UIImage { Sprite = UiSprites.Solid, Color = UiColors.Fade });
        // Off until a fade starts; while on it also keeps clicks from reaching the scene being left.
        image.Enabled = false;
        var anim = canvas.AddComponent<Animator>();
        ScreenFader.AddStates(anim);
        canvas.AddComponent(new ScreenFader { image = image, anim = anim });
    }
}
