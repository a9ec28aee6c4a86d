/*
 * Builds the home scene entirely in code. Build sets up the services and the camera, creates the
 * objects that run the scene, adds the dialogs, and then has BuildInterface lay out one canvas.
 * Widgets are placed by an anchor, given as a fraction of their parent, plus an offset and a size,
 * with y growing upwards. A button gets its behaviour from a component attached after it is made,
 * which holds the scene index or dialog type it leads to, so no click handlers are written here.
 * BuildInterface hands the same canvas to GoalsButton and PlayerCornerTemplate for the top
 * corners.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Services;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Flow;
using MarbleChain.UI.Widgets;
using MarbleChain.Platform.Text;

namespace MarbleChain.Scenes;

/// <summary>Scene 0: the title, the play button, the music and sound switches, rating and our other games.</summary>
public static class StartScene
{
    public const int Index = 0;
    /// <summary>
    /// Passed to the controller as its sceneName, so the running scene goes by "Home" and not by
    /// the class's name.
    /// </summary>
    public const string Name = "Home";

    public static HomeController Build(World world)
    {
        SceneSetup.EnsureServices(world);
        SceneSetup.Camera(world, new Rgba(34, 22, 58));
        var controller = world.CreateObject("HomeController").AddComponent(new HomeController
        {
            sceneName = Name,
            music = Music.Type.Home,
            donotDestroyOnLoad = PersistentObject.Template,
        });
        controller.GameObject.AddComponent<FirstSceneController>();
        world.CreateObject("QuitGame").AddComponent<QuitGame>();
        SceneSetup.Dialogs(world);
        BuildInterface(world);
        return controller;
    }

    private static void BuildInterface(World world)
    {
        var canvas = UiKit.Canvas(world, "HomeCanvas", 0).Transform;
        var backdrop = UiKit.Fill("Backdrop", canvas);
        backdrop.AddComponent(new UIImage { Sprite = UiSprites.HomeBackdrop, RaycastTarget = false });

        Rgba[] hues = { new(230, 60, 60), new(250, 200, 40), new(60, 170, 90), new(60, 130, 230), new(170, 80, 210) };
        for (int i = 0; i < hues.Length; i++)
        {
            // Centres the row on the middle one of five hues: x runs -184, -92, 0, 92, 184, and
            // marbles 84 wide leave gaps of 8. The 2 is half of five rounded down, so adding or
            // removing a hue means changing it too. Odd marbles sit 18 higher, at 168 instead of
            // 150.
            float x = (i - 2) * 92;
            var marble = UiKit.Image("TitleMarble" + i, canvas, new Vector2(0.5f, 0.72f), new Vector2(x, 150 + (i % 2) * 18), new Vector2(84), UiSprites.Marble, hues[i]);
            marble.GetComponent<UIImage>()!.RaycastTarget = false;
        }
        UiKit.Text("Title", canvas, new Vector2(0.5f, 0.72f), new Vector2(0, 20), new Vector2(680, 130), Strings.Key("start.title"), 100, UiColors.Light);
        UiKit.Text("Tagline", canvas, new Vector2(0.5f, 0.72f), new Vector2(0, -70), new Vector2(680, 60), Strings.Key("start.tagline"), 32, new Rgba(255, 220, 170));

        var play = UiKit.Button("Play", canvas, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(360, 130), UiSprites.Button, UiColors.Go, Strings.Key("start.play"), 64);
        play.AddComponent(new ButtonPlay { gotoIndex = MapScene.Index, useScreenFader = true });
        // The centred place and the width of 360 given here do not last: Place below moves the
        // button to the left half of its row and narrows it to 264.
        var howTo = UiKit.Button("HowToPlay", canvas, new Vector2(0.5f, 0.42f), new Vector2(0, -120), new Vector2(360, 84), UiSprites.Button, UiColors.Plain, Strings.Key("howto.button"), 36);
        howTo.AddComponent(new ButtonOpenDialog { dialogType = DialogType.HowToPlay, dialogShow = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING });
        // The player's own levels, beside how to play; the key's way down from Play stays how to play.
        howTo.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.42f), new Vector2(-138, -120), new Vector2(264, 84));
        // Mirrors how to play: centres at -138 and 138 with widths of 264 span -270 to -6 and 6 to
        // 270, a gap of 12. The workshop and replays row uses the same numbers, 95 lower.
        var myLevels = UiKit.Button("MyLevels", canvas, new Vector2(0.5f, 0.42f), new Vector2(138, -120), new Vector2(264, 84), UiSprites.Button, UiColors.Plain, Strings.Key("mylevels.button"), 36);
        myLevels.AddComponent(new ButtonGotoScene { sceneIndex = Workshop.MyLevelsScene.Index, useScreenFader = true });
        // Set only now because the link needs how to play's UIButton, which does not exist when
        // Play is built.
        play.AddComponent(new FocusLinks { Down = howTo.GetComponent<UIButton>() });
        var workshop = UiKit.Button("Workshop", canvas, new Vector2(0.5f, 0.42f), new Vector2(-138, -215), new Vector2(264, 84), UiSprites.Button, UiColors.Plain, Strings.Key("workshop.button"), 36);
        workshop.AddComponent(new ButtonPlay { gotoIndex = WorkshopEditor.WorkshopScene.Index, useScreenFader = true });
        // Daily and Endless share the row above Play. Play's top edge is at 65 and these start at
        // 88, so a taller Play would soon touch them.
        var daily = UiKit.Button("Daily", canvas, new Vector2(0.5f, 0.42f), new Vector2(-96, 130), new Vector2(180, 84), UiSprites.Button, UiColors.Plain, Strings.Key("daily.button"), 32);
        daily.AddComponent(new ButtonOpenDialog { dialogType = DialogType.Daily, dialogShow = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING });
        var endless = UiKit.Button("Endless", canvas, new Vector2(0.5f, 0.42f), new Vector2(96, 130), new Vector2(180, 84), UiSprites.Button, UiColors.Plain, Strings.Key("endless.button"), 32);
        endless.AddComponent(new ButtonOpenDialog { dialogType = DialogType.Endless, dialogShow = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING });
        canvas.GameObject.AddComponent(new FocusScope { First = play.GetComponent<UIButton>() });
        // The kept replays, to watch or look back at, beside the workshop (the top corner is the player's).
        var replays = UiKit.Button("Replays", canvas, new Vector2(0.5f, 0.42f), new Vector2(138, -215), new Vector2(264, 84), UiSprites.Button, UiColors.Plain, Strings.Key("start.replays"), 36);
        replays.AddComponent(new ButtonOpenDialog { dialogType = DialogType.Replays, dialogShow = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING });
        GoalsButton(canvas);

        // The round buttons, centred as a row; Rate and More games only when this build has their pages.
        var links = StoreLinks.Current;
        // Music, Sound and Settings are always there, hence the 3. The total must equal the number
        // of Next() calls below, under the same two conditions, or the row is no longer centred.
        int count = 3 + (links.HasGamePage ? 1 : 0) + (links.HasOtherAppPage ? 1 : 0);
        int slot = 0;
        // Each call uses up a slot, so call it once per button, in left to right order. Three
        // buttons land at -130, 0 and 130; four at -195, -65, 65 and 195. At 110 wide they stand
        // 20 apart.
        Vector2 Next() => new((slot++ - (count - 1) * 0.5f) * 130, 0);
        // Low enough to leave room for the workshop's button above it.
        var row = new Vector2(0.5f, 0.14f);
        // UiKit.Image gives only the picture, so each round button gets its UIButton separately,
        // before the component that acts on it.
        var music = UiKit.Image("Music", canvas, row, Next(), new Vector2(110), UiSprites.MusicOn, UiColors.Round);
        music.AddComponent<UIButton>();
        music.AddComponent(new ButtonMusicToggle { on = UiSprites.MusicOn, off = UiSprites.MusicOff });
        var sound = UiKit.Image("Sound", canvas, row, Next(), new Vector2(110), UiSprites.SoundOn, UiColors.Round);
        sound.AddComponent<UIButton>();
        sound.AddComponent(new ButtonSoundToggle { on = UiSprites.SoundOn, off = UiSprites.SoundOff });
        if (links.HasGamePage)
        {
            var rate = UiKit.Image("Rate", canvas, row, Next(), new Vector2(110), UiSprites.Star, UiColors.Round);
            rate.AddComponent<UIButton>();
            rate.AddComponent<ButtonRate>();
        }
        if (links.HasOtherAppPage)
        {
            var more = UiKit.Image("MoreGames", canvas, row, Next(), new Vector2(110), UiSprites.More, UiColors.Round);
            more.AddComponent<UIButton>();
            more.AddComponent<ButtonMoreGames>();
        }
        // Takes its slot last, so Settings stays at the right end: x is 130 with neither store
        // page and 260 with both.
        var settings = UiKit.Image("Settings", canvas, row, Next(), new Vector2(110), UiSprites.Settings, UiColors.Round);
        settings.AddComponent<UIButton>();
        settings.AddComponent(new ButtonOpenDialog { dialogType = DialogType.Settings, dialogShow = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING });

        PlayerCornerTemplate.Build(world, canvas);

        // Small, over the lightest part of the backdrop: light with a dark rim.
        UiKit.Text("Version", canvas, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(400, 40), MarbleChain.Platform.App.GameVersion.Text, 24, new Rgba(240, 232, 255))
            .GetComponent<UIText>()!.Outline = new Rgba(50, 30, 70);
    }

    /// <summary>The achievements, in the top corner with their name under them.</summary>
    private static void GoalsButton(Transform canvas)
    {
        // By the field in a wide window, as the corner buttons across from it are.
        var band = canvas.Find("FieldBand") ?? LevelHud.FieldBand(canvas);
        // The band is looked up by name first, so one already on the canvas is reused, and
        // LevelHud.FieldBand is called only when there is none. The negative offsets bring the
        // button in from the band's top right corner.
        var goals = UiKit.Image("Achievements", band, UiKit.TopRight, new Vector2(-44, -24), new Vector2(100), UiSprites.Star, UiColors.Round);
        goals.AddComponent<UIButton>();
        goals.AddComponent(new ButtonOpenDialog { dialogType = DialogType.Goals, dialogShow = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING });
        // A child of the button, not of the band, so the caption follows when the button is moved.
        UiKit.Text("Caption", goals.Transform, UiKit.Bottom, new Vector2(0, -40), new Vector2(180, 36), Strings.Key("goals.button"), 24, new Rgba(240, 232, 255))
            .GetComponent<UIText>()!.Outline = new Rgba(50, 30, 70);
    }
}
