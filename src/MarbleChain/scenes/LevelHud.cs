using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.Rendering;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Services;
using MarbleChain.UI.Dialogs;

namespace MarbleChain.Scenes;

/// <summary>
/// The level's heads-up display: the score and its bar with three star marks at the top, the pause
/// button, the praise sign over the field, and the marker that carries a bonus to the score.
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
        var canvas = UiKit.Canvas(world, "LevelCanvas", 0).Transform;
        // The arrows aim and A fires here: only Tab and Enter reach the buttons, and only once Tab has shown the ring.
        canvas.GameObject.AddComponent(new FocusScope { Arrows = false, PadConfirms = false, ConfirmsUnseen = false });
        var band = FieldBand(canvas);
        var pause = UiKit.Image("Pause", band, UiKit.TopRight, new Vector2(-20, -20), new Vector2(96), UiSprites.Pause, UiColors.Round);
        pause.AddComponent<UIButton>();
        pause.AddComponent<ButtonPause>();

        var header = UiKit.Image("Header", canvas, UiKit.Top, new Vector2(0, -10), new Vector2(460, 76), UiSprites.Panel, new Rgba(40, 30, 60, 190));
        header.GetComponent<UIImage>()!.RaycastTarget = false;
        var score = UiKit.Text("ScoreNumber", header.Transform, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(150, 60), "0", 46, UiColors.Light, TextAnchor.Left);
        score.GetComponent<UIRect>()!.Pivot = new Vector2(0, 0.5f);
        score.AddComponent<ScoreNumber>();

        var trough = UiKit.Image("Bar", header.Transform, new Vector2(1, 0.5f), new Vector2(-24, -2), new Vector2(BarWidth, 26), UiSprites.BarTrough, new Rgba(20, 14, 30));
        trough.GetComponent<UIImage>()!.RaycastTarget = false;
        var fill = UiKit.Image("Fill", trough.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(BarWidth, 26), UiSprites.BarFill, new Rgba(255, 190, 40));
        fill.GetComponent<UIImage>()!.RaycastTarget = false;
        var marks = new GameObject?[StarThresholds.Length];
        for (int i = 0; i < marks.Length; i++)
        {
            var at = new Vector2(StarThresholds[i] * BarWidth, 0);
            var slot = UiKit.Image("StarSlot" + (i + 1), trough.Transform, new Vector2(0, 0.5f), at, new Vector2(40), UiSprites.StarSlot, new Rgba(60, 50, 80));
            slot.GetComponent<UIRect>()!.Pivot = UiKit.Centre;
            var star = UiKit.Image("Star" + (i + 1), slot.Transform, UiKit.Centre, Vector2.Zero, new Vector2(40), UiSprites.StarMark, new Rgba(255, 214, 40));
            star.SetActive(false);
            marks[i] = star;
        }
        // The bar starts with the record's target, so a target of 0 never moves it.
        var progress = fill.AddComponent(new CProgress { targetsPercent = StarThresholds, stars = marks, maxProgress = attacks.score });
        score.GetComponent<ScoreNumber>()!.progress = progress;

        // On its own dark pill just under the header, so it reads over a track that runs near the top.
        var fallsPill = UiKit.Image("FallsLeftPill", header.Transform, UiKit.Bottom, new Vector2(0, -42), new Vector2(200, 42), UiSprites.Button, new Rgba(40, 30, 60, 215));
        fallsPill.GetComponent<UIImage>()!.RaycastTarget = false;
        var falls = UiKit.Text("FallsLeft", fallsPill.Transform, UiKit.Centre, Vector2.Zero, new Vector2(200, 42), "", 26, UiColors.Light);
        falls.AddComponent(new FallCounter { main = main.GetComponent<MainController>(), text = falls.GetComponent<UIText>() });

        var target = world.CreateObject("ScoreMoveTarget");
        target.AddComponent(new UiWorldPoint { rect = score.GetComponent<UIRect>() });
        Shooter.MonoUtils.instance.scoreMoveTarget = target.Transform;
        main.AddComponent(new SpawnAndMoveObjects { template = ScoreMarker, quality = 3, gapTime = 0.07f, speed = MainController.BONUS_SPEED });

        LevelFooter.Build(world, canvas, band, main, main.GetComponent<MainController>()!);
        if (world.Input is ReplayInput) ReplayCaption.Build(canvas.Find("Footer")!);
        return (progress, BuildCompliment(canvas));
    }

    /// <summary>
    /// A strip along the canvas's top, the field's own width and centred: corner buttons put in it stay
    /// by the field in a wide window, not in the window's far corners.
    /// </summary>
    public static Transform FieldBand(Transform canvas)
    {
        var band = UiKit.Node("FieldBand", canvas, UiKit.Top, Vector2.Zero, new Vector2(FieldWidth, 0));
        band.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        return band.Transform;
    }

    private static Compliment BuildCompliment(Transform canvas)
    {
        var sign = UiKit.Image("Compliment", canvas, UiKit.Centre, new Vector2(0, 180), new Vector2(520, 160), UiSprites.Praise[0], UiColors.Light);
        var image = sign.GetComponent<UIImage>()!;
        image.RaycastTarget = false;
        var anim = sign.AddComponent(new Animator()
            .AddState(Compliment.IDLE, 0, loop: true)
            .AddState("Show", ComplimentLook.Length, next: Compliment.IDLE)
            .AddTransition(Compliment.IDLE, "show", "Show"));
        sign.AddComponent(new ComplimentLook { anim = anim, rect = sign.GetComponent<UIRect>()! });
        return sign.AddComponent(new Compliment { anim = anim, sRenderer = image, sprites = UiSprites.Praise });
    }
}
