/*
 * Fills, once per process, a table that says for the game's component types whether they take a
 * per-frame step, a late step or neither. The runtime calls Declare by itself through the module
 * initializer, so no host has to remember it. Declare hands StepKinds one of three shared values
 * together with the types that value covers, and no type stands in two of the lists. Nothing is
 * created or stepped here: World.Register sorts live components into its updater lists by the
 * interfaces they implement.
 */
using System.Runtime.CompilerServices;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Maintainer;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.Audio;
using MarbleChain.Platform.Physics;
using MarbleChain.Platform.Rendering;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Services;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Flow;
using MarbleChain.UI.Screen;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Scenes;

/// <summary>
/// Which per-frame steps each component type of the game has, declared before any component is made, so
/// that no fresh process asks reflection on its way to the first frame. A new component type belongs
/// here: a test compares this list with what each type's methods say and names what to add or change.
/// </summary>
internal static class ComponentSteps
{
    /// <summary>
    /// Both flags are named because they are neighbouring bools: swapped by position they would
    /// still compile, and a whole group would be declared for the wrong step.
    /// </summary>
    private static readonly StepKinds Update = new(Update: true, LateUpdate: false);
    /// <summary>
    /// None of the three values sets both flags. A component that takes both steps needs a fourth
    /// value with its own Declare call, since listing it under two of these would give two
    /// conflicting answers for one type.
    /// </summary>
    private static readonly StepKinds LateUpdate = new(Update: false, LateUpdate: true);
    /// <summary>
    /// An explicit "no steps" is an answer in itself; a type left out of all the lists has none.
    /// </summary>
    private static readonly StepKinds Neither = new(Update: false, LateUpdate: false);

    // Runs when the game's assembly is loaded, before anything can add a component.
#pragma warning disable CA2255 // the intended use: the table must be in place before the first component of any host
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Declare()
    {
        // Naming a type with typeof neither creates a component nor runs its static initialisers,
        // so this is harmless so early: FallCounter's table of texts, for example, is not built
        // here. An exception thrown here would surface while the assembly loads, before any game
        // code could handle it.
        StepKinds.Declare(Update,
            typeof(Pusher),
            typeof(Sphere),
            typeof(SphereController),
            typeof(Trace),
            typeof(MainController),
            typeof(ReplayRecorder),
            typeof(Autoplayer),
            typeof(DebugKeys),
            typeof(SkilledPlayer),
            typeof(CurrencyBallance),
            typeof(SaveProblemNotice),
            typeof(Animator),
            typeof(UISlider),
            typeof(AimLine),
            typeof(FallCounter),
            typeof(HoleWarning),
            typeof(LevelComforts),
            typeof(LevelControls),
            typeof(AdmobController),
            typeof(HouseAdsView),
            typeof(BallShooter),
            typeof(Music),
            typeof(CompleteDialog),
            typeof(Dialog),
            typeof(OkDialog),
            typeof(PauseDialog),
            typeof(PromoteQuitDialog),
            typeof(QuitGameDialog),
            typeof(RateDialog),
            typeof(SettingsDialog),
            typeof(ShopDialog),
            typeof(StoreSheet),
            typeof(YesNoDialog),
            typeof(ButtonGotoScene),
            typeof(FirstSceneController),
            typeof(GotoScene),
            typeof(CCamera),
            typeof(UICamera),
            typeof(SnapScrollRect));
        // The place of a type in a list does not set when it runs in a frame: World.Register
        // appends components to its updater lists as they are created.
        StepKinds.Declare(LateUpdate,
            typeof(GuidePlacement),
            typeof(UiWorldPoint),
            typeof(UIScrollView),
            typeof(ComplimentLook),
            typeof(DialogLook),
            typeof(PulseLook),
            typeof(StarsLook),
            typeof(FollowObject),
            typeof(ScreenFader));
        // Having no step does not mean doing nothing. EffectLifetime does its work in Start, where
        // it notes its birth time and asks World to destroy its object after its seconds have
        // passed, so it needs no visit in the frames between. Give such a type an Update or
        // LateUpdate and it has to move to the matching list above.
        StepKinds.Declare(Neither,
            typeof(Bound),
            typeof(Paths),
            typeof(CProgress),
            typeof(Coin),
            typeof(Compliment),
            typeof(DevelopmentOnly),
            typeof(Guide),
            typeof(GuideController),
            typeof(LevelButton),
            typeof(MapController),
            typeof(OnComplete),
            typeof(ScoreNumber),
            typeof(SpawnAndMoveObjects),
            typeof(ScriptedAction),
            typeof(ScriptedWin),
            typeof(Showcase),
            typeof(PromoteController),
            typeof(PromotionFeed),
            typeof(PurchaseRecovery),
            typeof(Shop),
            typeof(AudioChannel),
            typeof(BoxCollider),
            typeof(CircleCollider),
            typeof(Camera),
            typeof(LineRenderer),
            typeof(SpriteRenderer),
            typeof(TextRenderer),
            typeof(Canvas),
            typeof(UIButton),
            typeof(UIImage),
            typeof(UIRect),
            typeof(UIText),
            typeof(UIToggle),
            typeof(FocusScope),
            typeof(FocusLinks),
            typeof(EffectLifetime),
            typeof(TrackView),
            typeof(JobWorker),
            typeof(BoosterNumber),
            typeof(FooterBooster),
            typeof(ItemBackward),
            typeof(ItemBomb),
            typeof(ItemCoin),
            typeof(ItemColor),
            typeof(ItemMultiColor),
            typeof(ItemPause),
            typeof(ItemRainBomb),
            typeof(MonoUtils),
            typeof(UIEvent),
            typeof(ButtonMusicToggle),
            typeof(ButtonSoundToggle),
            typeof(Sound),
            typeof(ButtonOpenDialog),
            typeof(ButtonPause),
            typeof(DialogController),
            typeof(DialogOverlay),
            typeof(ButtonPlay),
            typeof(ButtonReplay),
            typeof(DonotDestroyOnLoad),
            typeof(HomeController),
            typeof(QuitGame),
            typeof(CanvasRefiner),
            typeof(RefineCanvas),
            typeof(ButtonMoreGames),
            typeof(ButtonRate),
            typeof(CButton),
            typeof(CTextNumber),
            typeof(ClockText),
            typeof(MyButton),
            typeof(NotificationAlert),
            typeof(RadioGroup),
            typeof(TButton),
            typeof(TabBehaviour),
            typeof(TimerText),
            typeof(Toast),
            typeof(ToggleButton),
            typeof(UpDownNumber));
    }
}
