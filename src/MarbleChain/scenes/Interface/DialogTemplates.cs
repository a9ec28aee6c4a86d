/*
 * Builds the game's dialogs in code: All maps dialog kinds to named templates, whose builders turn
 * a bare object into a finished dialog. A builder adds its dialog component first and passes it to
 * Frame, which supplies canvas, focus scope, animation, panel and title. It then puts controls on
 * the returned panel, stores on the dialog those it must reach later and subscribes the dialog's
 * handlers. FocusFirst works only after Frame, since it looks for the scope that Frame added. Some
 * dialogs take their content from other template classes; GoalsTemplate, for one, comes back here
 * for the frame, the first focus and the close button.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Flow;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Scenes.Interface;

/// <summary>
/// The dialog templates, indexed by <see cref="DialogType"/>: each a canvas above the scene's interface
/// holding a panel with its title, message and buttons, all inside the 720-pixel design width so they
/// fit every window. Invitations have no template yet.
/// </summary>
public static class DialogTemplates
{
    /// <summary>Dialog canvases; the dimmer sits one below.</summary>
    public const int SortingOrder = 20;

    /// <summary>
    /// Wide buttons stand alone in a column. Two half ones go side by side at x -135 and 135,
    /// covering 20 to 250 on either side, which leaves a gap of 40 pixels between them and 60 to
    /// the edge of the 620-pixel panel.
    /// </summary>
    private static readonly Vector2 WideButton = new(380, 96);
    private static readonly Vector2 HalfButton = new(230, 96);

    /// <summary>
    /// The index is the enum's numeric value, so the array is one longer than the highest of them:
    /// a highest value of 17, say, gives 18 places. A kind without an entry stays null, and callers
    /// have to check for that.
    /// </summary>
    public static Template?[] All()
    {
        // One place for every kind of dialog, however many there are.
        var all = new Template?[(int)Enum.GetValues<DialogType>().Max() + 1];
        // Staying is the safe answer, so it is the green one; Escape stays too.
        all[(int)DialogType.QuitGame] = new Template("QuitGameDialog", go => Question<QuitGameDialog>(go, Strings.Key("quit.title"), Strings.Key("quit.message"), Strings.Key("quit.yes"), Strings.Key("quit.no"), safeIsNo: true));
        all[(int)DialogType.Pause] = new Template("PauseDialog", BuildPause);
        all[(int)DialogType.Settings] = new Template("SettingsDialog", BuildSettings);
        // Both texts are null, so title and message start out empty and have to be set on the
        // dialog when it is used.
        all[(int)DialogType.YesNo] = new Template("YesNoDialog", go => Question<YesNoDialog>(go, null, null, Strings.Key("dialog.yes"), Strings.Key("dialog.no")));
        all[(int)DialogType.Ok] = new Template("OkDialog", BuildOk);
        all[(int)DialogType.Shop] = new Template("ShopDialog", BuildShop);
        all[(int)DialogType.PromoteQuit] = new Template("PromoteQuitDialog", BuildPromoteQuit);
        all[(int)DialogType.Complete] = new Template("CompleteDialog", BuildComplete);
        // Arguments are evaluated from left to right: the dialog component is added first, then
        // framed, and the panel that Frame returns goes on to HowToPlayTemplate.
        all[(int)DialogType.HowToPlay] = new Template("HowToPlayDialog", go => HowToPlayTemplate.Build(go, Frame(go, go.AddComponent<HowToPlayDialog>(), null, HowToPlayTemplate.Height)));
        all[(int)DialogType.Goals] = new Template("GoalsDialog", GoalsTemplate.Build);
        all[(int)DialogType.Rate] = new Template("RateDialog", go => Question<RateDialog>(go, Strings.Key("rate.title"), Strings.Key("rate.message"), Strings.Key("rate.yes"), Strings.Key("rate.no")));
        all[(int)DialogType.Daily] = new Template("DailyDialog", ModeDialogTemplates.BuildDaily);
        all[(int)DialogType.Endless] = new Template("EndlessDialog", ModeDialogTemplates.BuildEndless);
        all[(int)DialogType.Replays] = new Template("ReplaysDialog", ReplayDialogTemplates.BuildReplays);
        all[(int)DialogType.LookBack] = new Template("LookBackDialog", ReplayDialogTemplates.BuildLookBack);
        all[(int)DialogType.Players] = new Template("PlayersDialog", PlayersTemplate.BuildPlayers);
        all[(int)DialogType.PlayerEdit] = new Template("PlayerEditDialog", PlayersTemplate.BuildEditor);
        return all;
    }

    /// <summary>The frame every dialog shares: its canvas, animation and panel. Returns the panel.</summary>
    internal static Transform Frame(GameObject go, Dialog dialog, TextKey? title, float height)
    {
        go.AddComponent<UIRect>();
        go.AddComponent(new Canvas { SortingOrder = SortingOrder });
        // The scope has to sit on this object, because FocusFirst finds it by going from the panel
        // to its parent.
        go.AddComponent<FocusScope>();
        var anim = go.AddComponent(DialogLook.Animator());
        // Centred in the room the banner leaves, so the banner never covers a tall dialog's top or close button.
        var panel = UiKit.Image("Panel", go.Transform, UiKit.Centre, new Vector2(0, -HouseAdsCanvas.BannerHeight / 2), new Vector2(620, height), UiSprites.Panel, UiColors.Panel);
        // DialogLook reads the same Animator that the dialog is given below, so a state change
        // made through dialog.anim shows on the panel.
        go.AddComponent(new DialogLook { anim = anim, panel = panel.GetComponent<UIRect>()! });
        dialog.anim = anim;
        // Must equal the name of the state that DialogLook.Animator adds for hiding; the trigger
        // leading to that state is the lower-case "hide".
        dialog.hidingAnimation = "Hide";
        // The title object is made even without a key, with empty text, so builders can rely on
        // dialog.title after Frame: BuildComplete uses it for the level text and BuildShop resizes
        // it.
        dialog.title = title is { } key
            ? UiKit.Text("Title", panel.Transform, UiKit.Top, new Vector2(0, -30), new Vector2(560, 70), key, 52)
            : UiKit.Text("Title", panel.Transform, UiKit.Top, new Vector2(0, -30), new Vector2(560, 70), "", 52);
        // Controls belong on the panel and not on the dialog's own object, because the panel is
        // what DialogLook scales and fades.
        return panel.Transform;
    }

    /// <summary>Where the keys' focus starts: the button Enter answers with until the player moves it.</summary>
    internal static void FocusFirst(Transform panel, UIButton first) =>
        panel.Parent!.GameObject.GetComponent<FocusScope>()!.First = first;

    /// <summary>
    /// Starts empty, with y counted upwards from the panel's centre. It returns the object, so a
    /// caller that wants to set the words fetches the UIText itself, as Question does.
    /// </summary>
    private static GameObject Message(Transform panel, float y, float height = 150) =>
        UiKit.Text("Message", panel, UiKit.Centre, new Vector2(0, y), new Vector2(540, height), "", 34);

    /// <summary>
    /// Anchored to the panel's bottom edge, so a larger y is higher up and the button keeps its
    /// distance from that edge when the panel's height changes. The UIButton is returned for
    /// subscribing to and for passing to FocusFirst.
    /// </summary>
    private static UIButton Button(Transform panel, string name, Vector2 position, Vector2 size, Rgba color, TextKey label) =>
        UiKit.Button(name, panel, UiKit.Bottom, position, size, UiSprites.Button, color, label).GetComponent<UIButton>()!;

    /// <param name="safeIsNo">No is the answer that loses nothing: it gets the green button on the left, yes a plain one.</param>
    private static void Question<T>(GameObject go, TextKey? title, TextKey? message, TextKey yes, TextKey no, bool safeIsNo = false) where T : YesNoDialog, new()
    {
        // T is a YesNoDialog, so the same message field and the same two handlers serve quitting,
        // rating and the general question.
        var dialog = go.AddComponent(new T());
        var panel = Frame(go, dialog, title, 470);
        dialog.message = Message(panel, 20);
        // A null key leaves the message empty; the text object is there either way.
        if (message is { } words) dialog.message.GetComponent<UIText>()!.SetKey(words);
        // Mirrors the pair. With safeIsNo the factor is -1, so Yes lands at -135 * -1 = 135 on the
        // right and No at -135 on the left; otherwise Yes is on the left and No on the right.
        float side = safeIsNo ? -1 : 1;
        var yesButton = Button(panel, "Yes", new Vector2(-135 * side, 40), HalfButton, safeIsNo ? UiColors.Plain : UiColors.Go, yes);
        yesButton.Clicked += dialog.OnYesClick;
        Button(panel, "No", new Vector2(135 * side, 40), HalfButton, safeIsNo ? UiColors.Go : UiColors.Warn, no).Clicked += dialog.OnNoClick;
        // Focus starts on Yes in both layouts, whichever button is green.
        FocusFirst(panel, yesButton);
    }

    private static void BuildOk(GameObject go)
    {
        var dialog = go.AddComponent<OkDialog>();
        // No title key is given, so the title starts out as empty as the message.
        var panel = Frame(go, dialog, null, 440);
        dialog.message = Message(panel, 20);
        var ok = Button(panel, "Ok", new Vector2(0, 40), HalfButton, UiColors.Go, Strings.Key("dialog.ok"));
        ok.Clicked += dialog.OnOkClick;
        FocusFirst(panel, ok);
    }

    private static void BuildPause(GameObject go)
    {
        var dialog = go.AddComponent<PauseDialog>();
        var panel = Frame(go, dialog, Strings.Key("pause.title"), 830);
        // The two toggles and the settings button are 110 wide and 140 apart, so 30 pixels
        // separate them.
        dialog.music = UiKit.Toggle("Music", panel, UiKit.Top, new Vector2(-140, -130), 110, UiSprites.MusicOn, UiSprites.MusicOff);
        dialog.sound = UiKit.Toggle("Sound", panel, UiKit.Top, new Vector2(0, -130), 110, UiSprites.SoundOn, UiSprites.SoundOff);
        var settings = UiKit.Image("Settings", panel, UiKit.Top, new Vector2(140, -130), new Vector2(110), UiSprites.Settings, UiColors.Round);
        settings.AddComponent<UIButton>().Clicked += dialog.OpenSettings;
        // Both toggles report to the same handler, so a change to OnToggleChanged affects music
        // and sound alike.
        dialog.music.ValueChanged += dialog.OnToggleChanged;
        dialog.sound.ValueChanged += dialog.OnToggleChanged;
        var resume = Button(panel, "Continue", new Vector2(0, 400), WideButton, UiColors.Go, Strings.Key("pause.continue"));
        // Continue counts as No here, and Menu further down counts as Yes: the question behind the
        // dialog is whether to go to the menu.
        resume.Clicked += dialog.OnNoClick;
        FocusFirst(panel, resume);
        // The buttons are 96 high, so steps of 115, 115 and 120 leave 19 to 24 pixels between
        // them.
        Button(panel, "HowToPlay", new Vector2(0, 285), WideButton, UiColors.Plain, Strings.Key("howto.button")).Clicked += dialog.OpenHowToPlay;
        Button(panel, "Replay", new Vector2(0, 170), WideButton, UiColors.Plain, Strings.Key("pause.replay")).Clicked += dialog.ReplayClick;
        Button(panel, "Menu", new Vector2(0, 50), WideButton, UiColors.Warn, Strings.Key("pause.menu")).Clicked += dialog.OnYesClick;
    }

    private static void BuildSettings(GameObject go)
    {
        var dialog = go.AddComponent<SettingsDialog>();
        var panel = Frame(go, dialog, Strings.Key("settings.title"), 1020);
        var music = UiKit.Image("Music", panel, UiKit.Top, new Vector2(-205, -140), new Vector2(100), UiSprites.MusicOn, UiColors.Round);
        // The switch gets its button here but no click handler from the dialog, unlike the
        // sliders. It also takes the first focus.
        FocusFirst(panel, music.AddComponent<UIButton>());
        music.AddComponent(new ButtonMusicToggle { on = UiSprites.MusicOn, off = UiSprites.MusicOff });
        dialog.musicVolume = Slider("MusicVolume", panel, -140);
        // The slider has two events and the dialog a handler for each; leaving one out would
        // silently drop that handler's part of the work.
        dialog.musicVolume.ValueChanged += dialog.OnMusicVolume;
        dialog.musicVolume.Committed += dialog.OnMusicVolumeCommitted;
        var sound = UiKit.Image("Sound", panel, UiKit.Top, new Vector2(-205, -250), new Vector2(100), UiSprites.SoundOn, UiColors.Round);
        sound.AddComponent<UIButton>();
        sound.AddComponent(new ButtonSoundToggle { on = UiSprites.SoundOn, off = UiSprites.SoundOff });
        dialog.soundVolume = Slider("SoundVolume", panel, -250);
        dialog.soundVolume.ValueChanged += dialog.OnSoundVolume;
        dialog.soundVolume.Committed += dialog.OnSoundVolumeCommitted;

        // One column of option buttons, each saying its state; seven fit the smallest window under the banner.
        float y = -370;
        // Writing y -= step as an argument lowers y first and passes the new value, so the order
        // of these lines is the order on screen: Language at -370, TextSize at -460, down to
        // Fullscreen at -910. That last button is 78 high and ends at -988, 32 pixels above the
        // bottom of the 1020-pixel panel; an eighth would not fit.
        const float step = 90;
        dialog.languageLabel = OptionButton(panel, "Language", y, dialog.NextLanguage);
        dialog.textSizeLabel = OptionButton(panel, "TextSize", y -= step, dialog.NextTextSize);
        dialog.motionLabel = OptionButton(panel, "ReducedMotion", y -= step, dialog.ToggleReducedMotion);
        dialog.paletteLabel = OptionButton(panel, "Palette", y -= step, dialog.NextPalette);
        dialog.glyphLabel = OptionButton(panel, "Glyphs", y -= step, dialog.ToggleGlyphs);
        dialog.aimLabel = OptionButton(panel, "AimLine", y -= step, dialog.ToggleAimLine);
        dialog.fullscreenLabel = OptionButton(panel, "Fullscreen", y -= step, dialog.ToggleFullscreen);
        CloseButton(panel, dialog);
    }

    /// <summary>A volume slider right of its switch: a trough, its filling and a marble for a knob.</summary>
    private static UISlider Slider(string name, Transform panel, float y)
    {
        // Centred at x 60, the trough runs from -110 to 230. It is 30 high and starts 35 below y,
        // so its middle lies at y - 50, the same as that of the switch.
        const float width = 340;
        // Level with the middle of the 100-pixel switch beside it.
        var trough = UiKit.Image(name, panel, UiKit.Top, new Vector2(60, y - 35), new Vector2(width, 30), UiSprites.BarTrough, new Rgba(20, 14, 30));
        var fill = UiKit.Image("Fill", trough.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width, 30), UiSprites.BarFill, new Rgba(255, 190, 40));
        // With the pivot at the left end, a change of width moves the right end and leaves the
        // left one in place.
        fill.GetComponent<UIRect>()!.Pivot = new Vector2(0, 0.5f);
        fill.GetComponent<UIImage>()!.RaycastTarget = false;
        const float knobSize = 64;
        // Centred on the value, so at either end half the knob hangs past the trough.
        var knob = UiKit.Image("Knob", trough.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(knobSize), UiSprites.Marble, new Rgba(255, 206, 36));
        knob.GetComponent<UIRect>()!.Pivot = UiKit.Centre;
        // Filling and knob both ignore the pointer; the Hit area added next takes it for the whole
        // slider.
        knob.GetComponent<UIImage>()!.RaycastTarget = false;
        // Taller than the trough and past both its ends, so the whole knob catches the pointer wherever it sits.
        var hit = UiKit.Image("Hit", trough.Transform, UiKit.Centre, Vector2.Zero, new Vector2(width + knobSize + 16, 80), UiSprites.Solid, Rgba.Transparent);
        // The area is transparent yet must stay a raycast target, as it is the part meant to be
        // pressed. At 340 + 64 + 16 = 420 wide it runs from -150 to 270, just clear of the switch,
        // which ends at -155.
        hit.GetComponent<UIImage>()!.RaycastTarget = true;
        // The slider component sits on the trough and gets the rects of filling and knob. No start
        // value is set and no handler subscribed here; BuildSettings does the subscribing.
        return trough.AddComponent(new UISlider { Fill = fill.GetComponent<UIRect>(), Knob = knob.GetComponent<UIRect>() });
    }

    /// <summary>A wide button whose label says the option's state; a click changes it.</summary>
    private static UIText OptionButton(Transform panel, string name, float y, Action click)
    {
        // The label is created empty, so it stays blank until the dialog writes the option's state
        // into the text returned below.
        var button = UiKit.Button(name, panel, UiKit.Top, new Vector2(0, y), new Vector2(520, 78), UiSprites.Button, UiColors.Plain, "", 32);
        button.GetComponent<UIButton>()!.Clicked += click;
        // Relies on UiKit.Button naming its text child "Label"; under another name the lookup
        // would find nothing and building the dialog would fail.
        return button.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!;
    }

    private static void BuildShop(GameObject go)
    {
        var dialog = go.AddComponent<ShopDialog>();
        var panel = Frame(go, dialog, Strings.Key("shop.title"), ShopTemplate.Height);
        // No wider than the room the balance pill on its left leaves on both sides, so a larger text size cannot push it into the pill.
        dialog.title!.GetComponent<UIRect>()!.SizeDelta = new Vector2(216, 70);
        ShopTemplate.Build(go, panel, dialog);
        CloseButton(panel, dialog);
    }

    private static void BuildPromoteQuit(GameObject go)
    {
        var dialog = go.AddComponent<PromoteQuitDialog>();
        var panel = Frame(go, dialog, Strings.Key("quit.title"), 820);
        // The picture and the Install button below both lead to OnFeatureClick, so a press on
        // either does the same. The picture starts as a plain surface, and the dialog gets its
        // UIImage to change it.
        var feature = UiKit.Image("Feature", panel, UiKit.Top, new Vector2(0, -110), new Vector2(500, 300), UiSprites.Solid, UiColors.Light);
        dialog.feature = feature.GetComponent<UIImage>();
        feature.AddComponent<UIButton>().Clicked += dialog.OnFeatureClick;
        var box = UiKit.Image("MessageBox", panel, UiKit.Centre, new Vector2(0, -70), new Vector2(400, 70), UiSprites.Button, UiColors.Round);
        dialog.promoteMessage = UiKit.Text("Message", box.Transform, UiKit.Centre, Vector2.Zero, new Vector2(540, 60), "", 32, UiColors.ButtonText);
        var install = UiKit.Button("Install", panel, UiKit.Centre, new Vector2(0, -170), new Vector2(300, 80), UiSprites.Button, UiColors.Plain, Strings.Key("promote.get"), 34);
        install.GetComponent<UIButton>()!.Clicked += dialog.OnFeatureClick;
        // The dialog gets the rect, through which it can move or scale the button; the click is
        // already wired above.
        dialog.installBtn = install.GetComponent<UIRect>();
        // As the plain quit question: staying is the green choice on the left.
        var quit = Button(panel, "Yes", new Vector2(135, 40), HalfButton, UiColors.Plain, Strings.Key("quit.yes"));
        quit.Clicked += dialog.OnYesClick;
        FocusFirst(panel, quit);
        Button(panel, "No", new Vector2(-135, 40), HalfButton, UiColors.Go, Strings.Key("quit.no")).Clicked += dialog.OnNoClick;
    }

    /// <summary>The end of a level: the outcome, three star sockets the earned stars pop into, the counted score, replay and continue.</summary>
    private static void BuildComplete(GameObject go)
    {
        var dialog = go.AddComponent<CompleteDialog>();
        var panel = Frame(go, dialog, null, 860);
        // One object under two names: text written through levelText replaces the dialog's title.
        dialog.levelText = dialog.title;
        // Complete and Fail lie on the same spot, so the dialog has to show one and hide the
        // other; both are left on here.
        dialog.complete = UiKit.Node("Complete", panel, UiKit.Top, new Vector2(0, -100), new Vector2(560, 90));
        UiKit.Text("Label", dialog.complete.Transform, UiKit.Centre, Vector2.Zero, new Vector2(560, 90), Strings.Key("complete.won"), 64, UiColors.GoText);
        dialog.fail = UiKit.Node("Fail", panel, UiKit.Top, new Vector2(0, -100), new Vector2(560, 90));
        UiKit.Text("Label", dialog.fail.Transform, UiKit.Centre, Vector2.Zero, new Vector2(560, 90), Strings.Key("complete.lost"), 64, UiColors.Warn);

        // A child of Complete, so the rays vanish along with it after a loss. The middle of
        // Complete is 430 - 100 - 45 = 285 above the panel's centre, and 175 below that is 110,
        // the height of the star row. With another panel height the rays and the stars would part,
        // as they hang from different anchors.
        var rays = UiKit.Image("Rays", dialog.complete.Transform, UiKit.Centre, new Vector2(0, -175), new Vector2(520, 280), UiSprites.Rays, new Rgba(255, 200, 90, 90));
        rays.GetComponent<UIImage>()!.RaycastTarget = false;
        var row = UiKit.Node("Stars", panel, UiKit.Centre, new Vector2(0, 110), new Vector2(480, 180));
        var starsAnim = row.AddComponent(StarsLook.Animator());
        var stars = new UIRect[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and sits 26 pixels higher than its neighbours; indexes 0,
            // 1 and 2 give x -150, 0 and 150. Socket and star share place and size, so a star at
            // full scale lies exactly over its socket.
            bool middle = i == 1;
            var at = new Vector2((i - 1) * 150, middle ? 16 : -10);
            float size = middle ? 150 : 124;
            UiKit.Image("Socket" + (i + 1), row.Transform, UiKit.Centre, at, new Vector2(size), UiSprites.StarSlot, new Rgba(150, 120, 80)).GetComponent<UIImage>()!.RaycastTarget = false;
            var star = UiKit.Image("Star" + (i + 1), row.Transform, UiKit.Centre, at, new Vector2(size), UiSprites.StarMark, new Rgba(255, 206, 40));
            star.GetComponent<UIImage>()!.RaycastTarget = false;
            stars[i] = star.GetComponent<UIRect>()!;
        }
        // The look and the dialog share one Animator, as in Frame. The stars are passed from left
        // to right, and that order is the index the look works with.
        row.AddComponent(new StarsLook { anim = starsAnim, stars = stars });
        dialog.starsAnim = starsAnim;

        UiKit.Text("ScoreLabel", panel, UiKit.Centre, new Vector2(0, -40), new Vector2(400, 50), Strings.Key("complete.score"), 38);
        dialog.scoreText = UiKit.Text("Score", panel, UiKit.Centre, new Vector2(0, -105), new Vector2(400, 90), "0", 80, new Rgba(200, 90, 30));
        // The score has an Animator of its own, so it can pulse independently of the stars.
        var scoreAnim = dialog.scoreText.AddComponent(PulseLook.Animator());
        dialog.scoreText.AddComponent(new PulseLook { anim = scoreAnim, rect = dialog.scoreText.GetComponent<UIRect>()! });
        dialog.scoreAnim = scoreAnim;
        dialog.beatenText = UiKit.Text("Beaten", panel, UiKit.Centre, new Vector2(0, -178), new Vector2(560, 40), "", 28, UiColors.GoText);
        // Empty and switched off until the dialog has something to put there.
        dialog.beatenText.SetActive(false);

        // The buttons form two rows: this pair covers 50 to 146 above the panel's bottom, and
        // Watch and LookBack start at 165.
        Button(panel, "Replay", new Vector2(-135, 50), HalfButton, UiColors.Plain, Strings.Key("complete.replay")).Clicked += dialog.OnReplayClick;
        var next = Button(panel, "Continue", new Vector2(135, 50), HalfButton, UiColors.Go, Strings.Key("complete.continue"));
        next.Clicked += dialog.OnContinueClick;
        FocusFirst(panel, next);
        var watch = Button(panel, "Watch", new Vector2(-140, 165), new Vector2(270, 70), UiColors.Plain, Strings.Key("complete.watch"));
        watch.Clicked += dialog.OnWatchClick;
        // Watch and LookBack are handed over as objects, which lets the dialog show or hide them;
        // no reference to Replay or Continue is stored.
        dialog.watchButton = watch.GameObject;
        var look = Button(panel, "LookBack", new Vector2(140, 165), new Vector2(270, 70), UiColors.Plain, Strings.Key("complete.look"));
        look.Clicked += dialog.OnLookBackClick;
        dialog.lookBackButton = look.GameObject;
    }

    /// <summary>
    /// Offsets of 20 push the button out past the panel's top right corner. Its click calls Close
    /// directly, without passing through a yes or no handler.
    /// </summary>
    internal static void CloseButton(Transform panel, Dialog dialog)
    {
        var close = UiKit.Image("Close", panel, UiKit.TopRight, new Vector2(20, 20), new Vector2(84), UiSprites.Close, UiColors.Warn);
        close.AddComponent<UIButton>().Clicked += () =>
        {
            // Sound.instance is looked up at the moment of the click, so it need not exist while
            // the dialog is being built, but it must by then.
            Sound.instance.PlayButton();
            dialog.Close();
        };
    }
}
