/*
 * Fills the quit question from the promotion that PromoteController returns when the dialog
 * starts. Start begins loading the picture, which reaches LoadPictureComplete as a callback, then
 * sets the message and fits its box. Without a promotion or a message, HideText removes the box
 * and moves the install button into its place.
 */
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
            // No picture is requested here, and promote stays null, so OnFeatureClick does
            // nothing.
            HideText();
            return;
        }
        StartRoutine(CUtils.LoadPicture(promote.featureUrl, LoadPictureComplete, promote.featureWidth, promote.featureHeight, true));
        if (string.IsNullOrEmpty(promote.message))
        {
            HideText();
            return;
        }
        promoteMessage.SetText(promote.message);
        var text = promoteMessage?.GetComponent<UIText>();
        var box = promoteMessage?.Transform.Parent?.GameObject.GetComponent<UIRect>();
        // Width follows the text, height is kept: a preferred width of 200 gives a box 230 wide.
        if (text != null && box != null) box.SizeDelta = new Vector2(text.PreferredWidth + 30, box.SizeDelta.Y);
        // An ad-removal reward means nothing to a player who already has it, so only the message
        // goes; picture and store link stay.
        if (promote.rewardType == RewardType.RemoveAds && (CUtils.IsBuyItem() || CUtils.IsAdsRemoved())) HideText();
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
        if (promote != null) CUtils.OpenStore(promote.package);
    }
}
