using System.Numerics;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Pictures;
using MarbleChain.Platform.UI;
using MarbleChain.Services;
using MarbleChain.UI.Flow;

namespace MarbleChain.UI.Dialogs;

/// <summary>The quit question with another app of ours: its picture, its message and a way to its store page.</summary>
public sealed class PromoteQuitDialog : YesNoDialog
{
    /// <summary>0.1 world units, in design pixels.</summary>
    private const float InstallLift = 10f;

    /// <summary>The widest the message's box may be, inside the 620-wide panel's border; and its padding.</summary>
    public const float MaxMessageBoxWidth = 540f, MessagePadding = 30f;

    public UIImage? feature;
    public GameObject? promoteMessage;
    public UIRect? installBtn;
    public Promote? promote;

    protected internal override void Start()
    {
        onYesClick = () => World.App.Quit();
        promote = PromoteController.instance.IsAlive() ? PromoteController.instance.GetPromote(PromoteType.QuitGame) : null;
        // Opened without a promotion to show (nothing cached any more): it is the plain quit question.
        if (promote == null)
        {
            HideText();
            return;
        }
        StartRoutine(CUtils.LoadPicture(promote.featureUrl, LoadPictureComplete, promote.featureWidth, promote.featureHeight, true));
        // Without store pages for apps the promotion is only shown: a button would lead nowhere.
        if (!StoreLinks.Current.HasAppPages) installBtn?.GameObject.SetActive(false);
        if (string.IsNullOrEmpty(promote.message))
        {
            HideText();
            return;
        }
        var text = promoteMessage?.GetComponent<UIText>();
        var box = promoteMessage?.Transform.Parent?.GameObject.GetComponent<UIRect>();
        if (text != null && box != null) FitMessageBox(text, box, promote.message);
        else promoteMessage.SetText(promote.message);
        if (promote.rewardType == RewardType.RemoveAds && (CUtils.IsBuyItem() || CUtils.IsAdsRemoved())) HideText();
    }

    /// <summary>
    /// The message's box hugs its text, but never grows past the panel: a longer message takes a second
    /// line, set a little smaller if need be, and one longer still is cut with an ellipsis rather than
    /// shrunk past reading or spilled over the dialog's edges.
    /// </summary>
    public static void FitMessageBox(UIText text, UIRect box, string message)
    {
        float size = text.FontSize;
        TextFit.Set(text, message, MaxMessageBoxWidth - MessagePadding, text.Rect.SizeDelta.Y, size);
        box.SizeDelta = new Vector2(MathF.Min(text.PreferredWidth + MessagePadding, MaxMessageBoxWidth), box.SizeDelta.Y);
    }

    public void HideText()
    {
        var parent = promoteMessage?.Transform.Parent?.GameObject;
        parent?.SetActive(false);
        var messageRect = promoteMessage?.GetComponent<UIRect>();
        if (installBtn == null || messageRect == null) return;
        var target = messageRect.Box.Center + new Vector2(0, InstallLift);
        // Shifts by the distance between centres, so the button's own anchor doesn't matter: from
        // centre y 20 to a message at y 50, the target is 60 and the shift 40.
        installBtn.AnchoredPosition += target - installBtn.Box.Center;
    }

    public void LoadPictureComplete(Picture texture)
    {
        if (feature != null && promote != null) feature.Picture = CUtils.CreateSprite(texture, promote.featureWidth, promote.featureHeight);
    }

    public void OnFeatureClick()
    {
        if (promote != null && StoreLinks.Current.HasAppPages) CUtils.OpenStore(promote.package);
    }
}
