using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Shooter;

namespace MarbleChain.Scenes;

/// <summary>
/// The level's interface controls, placed over the field but without their behaviour: the score header
/// with its bar and star marks, the falls-left pill under it, the pause button and the coin counter in
/// the strip across the field's top, and the footer of booster buttons. The level scene builds its
/// heads-up display on these, and the level check reads the same rectangles to keep tracks from under
/// them, so the two can never disagree about where a control sits.
/// </summary>
public sealed class LevelHudLayout
{
    public const float ButtonSize = 96;
    public const float Spacing = 132;

    public static readonly string[] BoosterNames = { "RainBomb", "Bomb", "MultiColor", "ColorChange", "Backward" };

    private LevelHudLayout(Transform canvas) => Canvas = canvas;

    public Transform Canvas { get; }

    /// <summary>A strip along the canvas's top, the field's own width: corner controls stay by the field in a wide window.</summary>
    public Transform Band { get; private set; } = null!;

    public GameObject Pause { get; private set; } = null!;
    public GameObject Header { get; private set; } = null!;
    public GameObject Score { get; private set; } = null!;
    public GameObject Fill { get; private set; } = null!;

    /// <summary>The lit star of each mark, hidden until it is reached.</summary>
    public GameObject?[] Stars { get; } = new GameObject?[LevelHud.StarThresholds.Length];

    public GameObject FallsPill { get; private set; } = null!;
    public GameObject Falls { get; private set; } = null!;
    public GameObject Footer { get; private set; } = null!;
    public GameObject[] Boosters { get; } = new GameObject[FooterBooster.COUNT];
    public GameObject[] Badges { get; } = new GameObject[FooterBooster.COUNT];
    public GameObject[] Counts { get; } = new GameObject[FooterBooster.COUNT];

    /// <summary>The coin counter, where the coins of a coin pickup fly.</summary>
    public GameObject CoinPill { get; private set; } = null!;

    /// <summary>
    /// Every control that stands over the field for the whole level and hides what lies under it: the
    /// buttons, and the panels and pills behind the numbers. Named as a player would name them.
    /// </summary>
    public IReadOnlyList<(string Name, UIRect Rect)> Covering()
    {
        var list = new List<(string, UIRect)>
        {
            ("the score header", Rect(Header)),
            ("the falls-left counter", Rect(FallsPill)),
            ("the pause button", Rect(Pause)),
            ("the coin counter", Rect(CoinPill)),
            ("the booster footer", Rect(Footer)),
        };
        for (int id = 0; id < Boosters.Length; id++)
        {
            list.Add(($"the booster footer's {BoosterNames[id]} button", Rect(Boosters[id])));
            list.Add(($"the booster footer's {BoosterNames[id]} button", Rect(Badges[id])));
        }
        return list;
    }

    private static UIRect Rect(GameObject go) => go.GetComponent<UIRect>()!;

    /// <summary>Places every control on a new level canvas of <paramref name="world"/>.</summary>
    public static LevelHudLayout Build(World world)
    {
        var layout = new LevelHudLayout(UiKit.Canvas(world, "LevelCanvas", 0).Transform);
        layout.Band = FieldBand(layout.Canvas);
        layout.Pause = UiKit.Image("Pause", layout.Band, UiKit.TopRight, new Vector2(-20, -20), new Vector2(96), UiSprites.Pause, UiColors.Round);
        layout.PlaceHeader();
        layout.PlaceFooter();
        return layout;
    }

    /// <summary>The field-wide strip across the top of <paramref name="canvas"/>; the map uses it too.</summary>
    public static Transform FieldBand(Transform canvas)
    {
        var band = UiKit.Node("FieldBand", canvas, UiKit.Top, Vector2.Zero, new Vector2(LevelHud.FieldWidth, 0));
        band.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        return band.Transform;
    }

    private void PlaceHeader()
    {
        Header = UiKit.Image("Header", Canvas, UiKit.Top, new Vector2(0, -10), new Vector2(460, 76), UiSprites.Panel, new Rgba(40, 30, 60, 190));
        Header.GetComponent<UIImage>()!.RaycastTarget = false;
        Score = UiKit.Text("ScoreNumber", Header.Transform, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(150, 60), "0", 46, UiColors.Light, TextAnchor.Left);
        Score.GetComponent<UIRect>()!.Pivot = new Vector2(0, 0.5f);

        const float barWidth = LevelHud.BarWidth;
        var trough = UiKit.Image("Bar", Header.Transform, new Vector2(1, 0.5f), new Vector2(-24, -2), new Vector2(barWidth, 26), UiSprites.BarTrough, new Rgba(20, 14, 30));
        trough.GetComponent<UIImage>()!.RaycastTarget = false;
        Fill = UiKit.Image("Fill", trough.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(barWidth, 26), UiSprites.BarFill, new Rgba(255, 190, 40));
        Fill.GetComponent<UIImage>()!.RaycastTarget = false;
        var marks = LevelHud.StarThresholds;
        for (int i = 0; i < marks.Length; i++)
        {
            var at = new Vector2(marks[i] * barWidth, 0);
            var slot = UiKit.Image("StarSlot" + (i + 1), trough.Transform, new Vector2(0, 0.5f), at, new Vector2(40), UiSprites.StarSlot, new Rgba(60, 50, 80));
            slot.GetComponent<UIRect>()!.Pivot = UiKit.Centre;
            var star = UiKit.Image("Star" + (i + 1), slot.Transform, UiKit.Centre, Vector2.Zero, new Vector2(40), UiSprites.StarMark, new Rgba(255, 214, 40));
            star.SetActive(false);
            Stars[i] = star;
        }

        // On its own dark pill just under the header, so it reads over a track that runs near the top.
        FallsPill = UiKit.Image("FallsLeftPill", Header.Transform, UiKit.Bottom, new Vector2(0, -42), new Vector2(200, 42), UiSprites.Button, new Rgba(40, 30, 60, 215));
        FallsPill.GetComponent<UIImage>()!.RaycastTarget = false;
        Falls = UiKit.Text("FallsLeft", FallsPill.Transform, UiKit.Centre, Vector2.Zero, new Vector2(200, 42), "", 26, UiColors.Light);
    }

    private void PlaceFooter()
    {
        Footer = UiKit.Image("Footer", Canvas, UiKit.Bottom, new Vector2(0, 0), new Vector2(720, 124), UiSprites.Solid, new Rgba(20, 14, 30, 80));
        // Only the buttons take presses: the field between them can still be aimed at.
        Footer.GetComponent<UIImage>()!.RaycastTarget = false;
        for (int id = 0; id < FooterBooster.COUNT; id++)
        {
            var at = new Vector2((id - 2) * Spacing, 20);
            var button = UiKit.Image("Booster" + BoosterNames[id], Footer.Transform, UiKit.Bottom, at, new Vector2(ButtonSize), UiSprites.Boosters[id], UiColors.Round);
            var badge = UiKit.Image("Badge", button.Transform, UiKit.TopRight, new Vector2(14, 10), new Vector2(48), UiSprites.Solid, UiColors.Warn);
            badge.GetComponent<UIImage>()!.Sprite = UiSprites.Badge;
            badge.GetComponent<UIImage>()!.RaycastTarget = false;
            Counts[id] = UiKit.Text("Count", badge.Transform, UiKit.Centre, Vector2.Zero, new Vector2(48), "", 28, UiColors.ButtonText);
            Boosters[id] = button;
            Badges[id] = badge;
        }

        // Under the score header, clear of the field's top.
        CoinPill = ShopTemplate.BalancePill(Band, UiKit.TopLeft, new Vector2(16, -100));
    }
}
