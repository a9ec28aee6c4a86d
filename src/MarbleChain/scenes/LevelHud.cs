using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.Rendering;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;
using MarbleChain.Level.Records;
using MarbleChain.Level.Replays;
using MarbleChain.Level.Score;

namespace MarbleChain.Scenes;

/// <summary>
/// The level's heads-up display: the score and its bar with three star marks at the top, the pause
/// button, the praise sign over the field, and the marker that carries a bonus to the score. Where the
/// controls sit is <see cref="LevelHudLayout"/>; this gives them their behaviour.
/// </summary>
public static class LevelHud
{
    public const float BarWidth = 250;

    /// <summary>The design width of the play field, which the heads-up display keeps to.</summary>
    public const float FieldWidth = 720;

    /// <summary>Star thresholds of every level, as fractions of the level's target score.</summary>
    public static readonly float[] StarThresholds = { 0.3f, 0.6f, 0.9f };

    /// <summary>The marker that carries a bonus from an explosion to the score; gone when it lands.</summary>
    public static readonly Template ScoreMarker = new("ScoreMarker", go =>
    {
        go.AddComponent(new SpriteRenderer { Sprite = "score_marker", Size = new Vector2(0.55f), SortOrder = 120 });
        go.AddComponent<OnComplete>();
    });

    public static (CProgress Progress, Compliment Compliment) Build(World world, GameObject main, Attacks attacks)
    {
        var hud = LevelHudLayout.Build(world);
        // The arrows aim and A fires here: only Tab and Enter reach the buttons, and only once Tab has shown the ring.
        hud.Canvas.GameObject.AddComponent(new FocusScope { Arrows = false, PadConfirms = false, ConfirmsUnseen = false });
        hud.Pause.AddComponent<UIButton>();
        hud.Pause.AddComponent<ButtonPause>();
        var model = main.GetComponent<MainController>()!.score;
        hud.Score.AddComponent(new ScoreNumber { score = model });
        // The bar shows the level's score model, whose thresholds are these and whose full bar is the
        // record's target, so a target of 0 never moves it.
        var progress = hud.Fill.AddComponent(new CProgress { score = model, stars = hud.Stars });
        hud.Falls.AddComponent(new FallCounter { main = main.GetComponent<MainController>(), text = hud.Falls.GetComponent<UIText>() });

        var target = world.CreateObject("ScoreMoveTarget");
        target.AddComponent(new UiWorldPoint { rect = hud.Score.GetComponent<UIRect>() });
        Shooter.MonoUtils.instance.scoreMoveTarget = target.Transform;
        main.AddComponent(new SpawnAndMoveObjects { template = ScoreMarker, quality = 3, gapTime = 0.07f, speed = MainController.BONUS_SPEED });

        LevelFooter.Build(world, hud, main, main.GetComponent<MainController>()!);
        if (world.Input is ReplayInput)
        {
            var footer = hud.Canvas.Find("Footer")!;
            ReplayCaption.Build(footer);
            ReplayTimeBar.Build(footer);
        }
        return (progress, BuildCompliment(hud.Canvas, model));
    }

    /// <summary>
    /// A strip along the canvas's top, the field's own width and centred: corner buttons put in it stay
    /// by the field in a wide window, not in the window's far corners.
    /// </summary>
    public static Transform FieldBand(Transform canvas) => LevelHudLayout.FieldBand(canvas);

    private static Compliment BuildCompliment(Transform canvas, ScoreModel score)
    {
        var sign = UiKit.Image("Compliment", canvas, UiKit.Centre, new Vector2(0, 180), new Vector2(520, 160), UiSprites.Praise[0], UiColors.Light);
        var image = sign.GetComponent<UIImage>()!;
        image.RaycastTarget = false;
        var anim = sign.AddComponent(new Animator()
            .AddState(Compliment.IDLE, 0, loop: true)
            .AddState("Show", ComplimentLook.Length, next: Compliment.IDLE)
            .AddTransition(Compliment.IDLE, "show", "Show"));
        sign.AddComponent(new ComplimentLook { anim = anim, rect = sign.GetComponent<UIRect>()! });
        return sign.AddComponent(new Compliment { anim = anim, sRenderer = image, sprites = UiSprites.Praise, score = score });
    }
}
