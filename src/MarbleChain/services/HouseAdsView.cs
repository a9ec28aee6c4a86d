using System.Globalization;
using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Ads;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Pictures;
using MarbleChain.Platform.UI;
using MarbleChain.Platform.Text;
using MarbleChain.UI.Options;
using MarbleChain.Level.Map;

namespace MarbleChain.Services;

/// <summary>
/// Draws the local advertising service's house advertisements: the banner strip at the top, and the
/// full-window interstitial card or rewarded video with their countdowns, close button and progress bar.
/// What they advertise is the game's own: a level to try, the shop, or one of our other apps from the
/// promotion list once its picture is cached. It keeps working while a full-window advertisement holds
/// the application.
/// </summary>
public sealed class HouseAdsView : Component, IFrameStep
{
    public enum CreativeKind { Level, Shop, PromotedApp }

    /// <summary>What one advertisement shows.</summary>
    public sealed record Creative(CreativeKind Kind, string Title, string Text, string Icon, Rgba IconColor, Promote? Promote);

    public GameObject? banner;
    public UIText? bannerTitle, bannerText;
    public UIImage? bannerIcon;

    public GameObject? card;
    public UIText? cardHeading, cardTitle, cardText, cardCountdown, cardNote;
    public UIImage? cardIcon;
    public GameObject? closeButton, offerButton, progress;
    public UIRect? progressFill;
    public UIRect[] dancers = [];

    /// <summary>Icon keys and tints for the creatives; set by the builder, which knows the interface's pictures.</summary>
    public string levelIcon = "", shopIcon = "";
    public Rgba levelIconColor = Rgba.White, shopIconColor = Rgba.White;

    public Creative? bannerCreative, cardCreative;

    private LocalAdService? _service;
    private LocalBanner? _shownBanner;
    private FullWindowAd? _shownCard;
    private int _rotation;
    private int _shownSeconds = -1;
    private bool _shownFinished, _shownClosable;
    private float _progressWidth;

    protected internal override bool UpdatesWhileHeld => true;

    protected internal override void Start()
    {
        _service = World.Ads as LocalAdService;
        if (progressFill != null) _progressWidth = progressFill.SizeDelta.X;
        Refresh();
    }

    public void Update() => Refresh();

    private void Refresh()
    {
        var service = World.Ads as LocalAdService;
        if (service != _service) { _service = service; _shownBanner = null; _shownCard = null; }
        RefreshBanner(service?.VisibleBanner);
        RefreshCard(service?.Showing);
    }

    private void RefreshBanner(LocalBanner? visible)
    {
        if (visible != _shownBanner)
        {
            _shownBanner = visible;
            if (visible != null)
            {
                bannerCreative = NextCreative();
                Fill(bannerCreative, bannerTitle, bannerText, bannerIcon);
            }
        }
        if (banner != null && banner.ActiveSelf != (visible != null)) banner.SetActive(visible != null);
    }

    private void RefreshCard(FullWindowAd? ad)
    {
        if (ad != _shownCard)
        {
            _shownCard = ad;
            if (ad != null)
            {
                cardCreative = NextCreative();
                Fill(cardCreative, cardTitle, cardText, cardIcon);
                Say(cardHeading, Strings.Get(ad.IsRewardedVideo ? "ads.video_heading" : "ads.heading"));
                offerButton?.SetActive(cardCreative.Promote != null && StoreLinks.Current.HasAppPages);
                _shownSeconds = -1;
            }
        }
        if (card != null && card.ActiveSelf != (ad != null)) card.SetActive(ad != null);
        if (ad == null) return;

        if (closeButton != null && closeButton.ActiveSelf != ad.CanClose) closeButton.SetActive(ad.CanClose);
        if (progress != null && progress.ActiveSelf != ad.IsRewardedVideo) progress.SetActive(ad.IsRewardedVideo);
        if (ad.IsRewardedVideo)
        {
            if (progressFill != null) progressFill.SizeDelta = new Vector2(_progressWidth * ad.Progress, progressFill.SizeDelta.Y);
            Dance((float)World.Clock.UnscaledTime);
        }
        // The texts change once a second at most.
        if (ad.SecondsLeft != _shownSeconds || ad.Finished != _shownFinished || ad.CanClose != _shownClosable)
        {
            _shownSeconds = ad.SecondsLeft;
            _shownFinished = ad.Finished;
            _shownClosable = ad.CanClose;
            WriteCountdown(ad);
        }
        // The back key closes it too, once it may be closed.
        if (World.Input.BackPressed()) ad.Close();
    }

    private void WriteCountdown(FullWindowAd ad)
    {
        string seconds = ad.SecondsLeft.ToString(CultureInfo.InvariantCulture);
        if (ad.IsRewardedVideo)
        {
            Say(cardCountdown, ad.Finished ? Strings.Get("ads.reward_earned") : Strings.Format("ads.reward_in", seconds));
            Say(cardNote, Strings.Get(ad.Finished ? "ads.collect" : "ads.forfeit"));
        }
        else
        {
            Say(cardCountdown, ad.CanClose ? "" : Strings.Format("ads.close_in", seconds));
            Say(cardNote, "");
        }
    }

    /// <summary>The video's marbles hop one after another.</summary>
    private void Dance(float time)
    {
        for (int i = 0; i < dancers.Length; i++)
        {
            var rect = dancers[i];
            float hop = World.Options.ReducedMotion ? 0 : MathF.Max(0, MathF.Sin(time * 5f - i * 0.8f));
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 30 + hop * 30);
        }
    }

    public void OnCloseClick() => _service?.Showing?.Close();

    /// <summary>The card's offer: the promoted app's store page, through the checked opener.</summary>
    public void OnOfferClick()
    {
        var ad = _service?.Showing;
        var promote = cardCreative?.Promote;
        if (ad == null || promote == null || !StoreLinks.Current.HasAppPages) return;
        ad.Click();
        CUtils.OpenStore(promote.package);
    }

    public void OnBannerClick()
    {
        var promote = bannerCreative?.Promote;
        if (_shownBanner == null || promote == null || !StoreLinks.Current.HasAppPages) return;
        _shownBanner.Click();
        CUtils.OpenStore(promote.package);
    }

    /// <summary>The next advertisement in turn: our other app when one can be shown, a level, the shop.</summary>
    public Creative NextCreative()
    {
        var promote = PromoteController.instance.IsAlive() ? PromoteController.instance.GetHouseAdPromote() : null;
        int kinds = promote != null ? 3 : 2;
        int pick = _rotation++ % kinds;
        if (promote != null && pick == 0)
        {
            string text = string.IsNullOrEmpty(promote.message) ? Strings.Get("ads.other_game_text") : promote.message;
            return new Creative(CreativeKind.PromotedApp, Strings.Get("ads.other_game"), text, "", Rgba.White, promote);
        }
        if (pick == kinds - 2)
        {
            int level = LevelController.GetUnlockLevel();
            return new Creative(CreativeKind.Level, Strings.Format("ads.level_waiting", level),
                Strings.Get("ads.level_text"), levelIcon, levelIconColor, null);
        }
        return new Creative(CreativeKind.Shop, Strings.Get("ads.shop"), Strings.Get("ads.shop_text"), shopIcon, shopIconColor, null);
    }

    private static void Say(UIText? text, string line)
    {
        if (text != null) text.Text = line;
    }

    private readonly Dictionary<UIImage, Vector2> _pictureSizes = new();

    private readonly Dictionary<UIText, float> _textSizes = new();

    /// <summary>A promoted app's message comes from outside and may be long: it is cut to its line, at a readable size, from the size the text was built with.</summary>
    private void Fit(UIText? text, string line)
    {
        if (text == null) return;
        if (!_textSizes.TryGetValue(text, out float size)) _textSizes[text] = size = text.FontSize;
        TextFit.Set(text, line, size);
    }

    private void Fill(Creative creative, UIText? title, UIText? text, UIImage? icon)
    {
        Fit(title, creative.Title);
        Fit(text, creative.Text);
        if (icon == null) return;
        // The picture's box as built; an icon takes the largest square inside it.
        if (!_pictureSizes.TryGetValue(icon, out var box)) _pictureSizes[icon] = box = icon.Rect.SizeDelta;
        icon.Rect.SizeDelta = creative.Promote != null ? box : new Vector2(MathF.Min(box.X, box.Y) * 0.8f);
        icon.Picture = null;
        icon.Sprite = creative.Icon;
        icon.Color = creative.IconColor;
        if (creative.Promote is { } p)
            CUtils.LoadFromLocal(picture => icon.Picture = CUtils.CreateSprite(picture, p.featureWidth, p.featureHeight),
                CUtils.GetLocalPath(p.featureUrl), p.featureWidth, p.featureHeight);
    }
}
