/*
 * Builds the object tree for the local advertisements and ties it to one HouseAdsView, which holds
 * the references and receives the clicks. Build makes the canvas, puts the view on it, then passes
 * that view to BuildBanner and BuildCard; both fill its fields and subscribe its handlers, so the
 * view has to exist before either runs. Both builders switch their root object off as their last
 * step, and the view keeps a reference to it for showing it later. Titles and texts whose content
 * changes are created empty for the view to fill.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.Services;
using MarbleChain.Platform.Text;

namespace MarbleChain.Scenes;

/// <summary>
/// The house advertisements' canvas on the persistent object: a banner strip across the top and a
/// full-window card, both hidden until the advertising service shows something. Each is labelled as
/// the game's own local advertisement.
/// </summary>
public static class HouseAdsCanvas
{
    /// <summary>Above dialogs and toasts, below the fader.</summary>
    public const int SortingOrder = 950;

    /// <summary>
    /// Also read by DialogTemplates.Frame, which lowers dialog panels by half of it, 60 pixels, so
    /// changing this height moves the dialogs as well.
    /// </summary>
    public const float BannerHeight = 120;

    /// <summary>The purple every advertising request asks for as its background.</summary>
    public static readonly Rgba AdPurple = new(0x9B, 0x30, 0xFF);

    /// <summary>
    /// An alpha of 235 out of 255 lets about 8 % of the scene show through behind the card.
    /// </summary>
    private static readonly Rgba Veil = new(10, 4, 24, 235);
    private static readonly Rgba TagColour = new(255, 214, 90);

    /// <summary>
    /// The caller gets the view instead of the canvas, because banner and card are reached through
    /// it; both are still hidden at that point.
    /// </summary>
    public static HouseAdsView Build(Transform root)
    {
        var canvas = UiKit.Canvas(root.GameObject.World, "HouseAdsCanvas", SortingOrder, root);
        var view = canvas.AddComponent(new HouseAdsView
        {
            levelIcon = UiSprites.StarMark, levelIconColor = new Rgba(255, 206, 64), shopIcon = UiSprites.Shop, shopIconColor = UiColors.Round,
        });
        BuildBanner(canvas.Transform, view);
        BuildCard(canvas.Transform, view);
        return view;
    }

    private static void BuildBanner(Transform canvas, HouseAdsView view)
    {
        // The anchors set below span the canvas from left to right at its top edge, so a SizeDelta
        // width of 0 means exactly as wide as the canvas, while the height is fixed. The pivot at
        // the top makes the strip hang down from the edge instead of straddling it.
        var strip = canvas.GameObject.World.CreateObject("Banner", canvas);
        var rect = strip.AddComponent<UIRect>();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, BannerHeight);
        strip.AddComponent(new UIImage { Sprite = UiSprites.Solid, Color = AdPurple });
        strip.AddComponent<UIButton>().Clicked += view.OnBannerClick;

        var icon = UiKit.Image("Icon", strip.Transform, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(96, 84), UiSprites.Star, Rgba.White);
        // The whole strip is the button, so the icon must let the pointer through to it.
        icon.GetComponent<UIImage>()!.RaycastTarget = false;
        view.bannerIcon = icon.GetComponent<UIImage>();
        // Title and text start at x 136: the icon ends at 20 + 96 = 116, which leaves 20 pixels
        // between them.
        view.bannerTitle = UiKit.Text("Title", strip.Transform, new Vector2(0, 0.5f), new Vector2(136, 10), new Vector2(560, 50), "", 38, UiColors.Light, TextAnchor.Left).GetComponent<UIText>();
        view.bannerText = UiKit.Text("Text", strip.Transform, new Vector2(0, 0.5f), new Vector2(136, -30), new Vector2(560, 36), "", 26, new Rgba(236, 220, 255), TextAnchor.Left).GetComponent<UIText>();
        UiKit.Text("Tag", strip.Transform, new Vector2(1, 1), new Vector2(-12, -8), new Vector2(300, 28), Strings.Key("ads.banner_tag"), 22, TagColour, TextAnchor.Right);
        strip.SetActive(false);
        view.banner = strip;
    }

    private static void BuildCard(Transform canvas, HouseAdsView view)
    {
        // Picture, texts and buttons all hang below this one object, so switching it on or off
        // shows or hides the complete card.
        var card = UiKit.Fill("FullWindow", canvas);
        // Covers everything, so nothing under it can be pressed.
        card.AddComponent(new UIImage { Sprite = UiSprites.Solid, Color = Veil });
        view.card = card;

        var panel = UiKit.Image("Card", card.Transform, UiKit.Centre, Vector2.Zero, new Vector2(620, 940), UiSprites.Panel, AdPurple).Transform;
        // The heading already has its words but is still kept on the view; the tag below it gets
        // no reference.
        view.cardHeading = UiKit.Text("Heading", panel, UiKit.Top, new Vector2(0, -28), new Vector2(420, 50), Strings.Key("ads.heading"), 34, TagColour).GetComponent<UIText>();
        UiKit.Text("Tag", panel, UiKit.Top, new Vector2(0, -68), new Vector2(520, 30), Strings.Key("ads.card_tag"), 22, new Rgba(226, 206, 255));

        var icon = UiKit.Image("Picture", panel, UiKit.Top, new Vector2(0, -130), new Vector2(500, 300), UiSprites.Star, Rgba.White);
        icon.GetComponent<UIImage>()!.RaycastTarget = false;
        view.cardIcon = icon.GetComponent<UIImage>();

        var stage = UiKit.Node("Stage", panel, UiKit.Centre, new Vector2(0, -130), new Vector2(500, 130));
        Rgba[] hues = { new(230, 60, 60), new(250, 200, 40), new(60, 170, 90), new(60, 130, 230), new(170, 80, 210) };
        var dancers = new UIRect[hues.Length];
        for (int i = 0; i < hues.Length; i++)
        {
            // The 2 is the middle index of the five hues, which puts the marbles at x -180, -90,
            // 0, 90 and 180. With another number of hues the row would be off centre, and a sixth
            // would make it 526 pixels wide, more than the 500 of the stage.
            var marble = UiKit.Image("Marble" + i, stage.Transform, new Vector2(0.5f, 0), new Vector2((i - 2) * 90, 30), new Vector2(76), UiSprites.Marble, hues[i]);
            marble.GetComponent<UIImage>()!.RaycastTarget = false;
            dancers[i] = marble.GetComponent<UIRect>()!;
        }
        view.dancers = dancers;

        view.cardTitle = UiKit.Text("Title", panel, UiKit.Centre, new Vector2(0, 40), new Vector2(560, 60), "", 46, UiColors.Light).GetComponent<UIText>();
        view.cardText = UiKit.Text("Text", panel, UiKit.Centre, new Vector2(0, -10), new Vector2(560, 44), "", 30, new Rgba(236, 220, 255)).GetComponent<UIText>();

        // The filling is a child of the trough, so hiding the trough takes it along. It starts at
        // the trough's full 500 pixels, and the view holds its rect, through which the width can
        // change.
        var bar = UiKit.Image("Progress", panel, UiKit.Bottom, new Vector2(0, 250), new Vector2(500, 30), UiSprites.BarTrough, new Rgba(40, 14, 70));
        var fill = UiKit.Image("Fill", bar.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(500, 30), UiSprites.BarFill, new Rgba(255, 190, 40));
        view.progress = bar;
        view.progressFill = fill.GetComponent<UIRect>();

        view.cardCountdown = UiKit.Text("Countdown", panel, UiKit.Bottom, new Vector2(0, 200), new Vector2(560, 44), "", 32, UiColors.Light).GetComponent<UIText>();
        view.cardNote = UiKit.Text("Note", panel, UiKit.Bottom, new Vector2(0, 160), new Vector2(560, 34), "", 24, new Rgba(226, 206, 255)).GetComponent<UIText>();

        var offer = UiKit.Button("Offer", panel, UiKit.Bottom, new Vector2(0, 50), new Vector2(300, 84), UiSprites.Button, UiColors.Go, Strings.Key("promote.get"), 38);
        offer.GetComponent<UIButton>()!.Clicked += view.OnOfferClick;
        view.offerButton = offer;

        // Positive offsets from the top right corner push the button 14 pixels out past the
        // panel's edges.
        var close = UiKit.Button("Close", panel, UiKit.TopRight, new Vector2(14, 14), new Vector2(84), UiSprites.Close, UiColors.Warn);
        close.GetComponent<UIButton>()!.Clicked += view.OnCloseClick;
        view.closeButton = close;
        // Closing early can forfeit a reward: Enter closes only once the keys have shown the ring on the button.
        card.AddComponent(new FocusScope { First = close.GetComponent<UIButton>(), ConfirmsUnseen = false });
        card.SetActive(false);
    }
}
