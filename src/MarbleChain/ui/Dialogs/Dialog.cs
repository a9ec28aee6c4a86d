using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.UI;
using MarbleChain.Services;

namespace MarbleChain.UI.Dialogs;

/// <summary>
/// Base of every dialog: one object per shown dialog. It plays "show" from its resting state "Idle",
/// and on <see cref="Close"/> plays "hide" and destroys itself once that clip has played. Every show
/// asks for the banner and an interstitial; every close hides the banner.
/// </summary>
public class Dialog : Component, IFrameStep
{
    public const string IDLE = "Idle";

    public Animator? anim;

    /// <summary>Name of the hide clip in <see cref="anim"/>; its length is the wait before destruction. Null: destroyed at once.</summary>
    public string? hidingAnimation;

    public GameObject? title;
    public GameObject? message;

    public Action<Dialog>? onDialogOpened;
    public Action<Dialog>? onDialogClosed;
    public Action? onDialogCompleteClosed;

    public DialogType dialogType;
    public bool isShowing;

    protected internal override void Awake()
    {
        anim ??= GameObject.GetComponent<Animator>();
        // The keys move through a dialog while it shows; until they do, Enter is its main answer (below).
        var scope = GameObject.GetComponent<FocusScope>() ?? GameObject.AddComponent(new FocusScope());
        scope.IsOpen ??= () => isShowing;
        scope.ConfirmsUnseen = false;
    }

    public virtual void Show()
    {
        if (anim != null && anim.CurrentState == IDLE)
        {
            isShowing = true;
            anim.SetTrigger("show");
            onDialogOpened?.Invoke(this);
        }
        AdmobController.instance?.ShowBanner();
        AdmobController.instance?.ShowInterstitial();
    }

    public virtual void Close()
    {
        if (!isShowing) return;
        isShowing = false;
        if (anim != null && anim.CurrentState == IDLE && hidingAnimation != null)
        {
            anim.SetTrigger("hide");
            // A hide that plays on real time waits on real time: over the pause dialog game time stands still.
            if (anim.UnscaledTime) StartRoutine(CloseAfterRealSeconds(anim.GetClipLength(hidingAnimation)));
            else Timer.Schedule(this, anim.GetClipLength(hidingAnimation), DoClose);
        }
        else
        {
            DoClose();
        }
        AdmobController.instance?.HideBanner();
    }

    private IEnumerator<Platform.Routines.Wait> CloseAfterRealSeconds(float seconds)
    {
        yield return Platform.Routines.Wait.RealSeconds(seconds);
        DoClose();
    }

    /// <summary>
    /// A dialog taken away while it shows (its scene was left under it) never closes, so its banner would
    /// stay over the next scene: it goes with the dialog.
    /// </summary>
    protected internal override void OnDestroy()
    {
        if (!isShowing) return;
        isShowing = false;
        AdmobController.instance?.HideBanner();
    }

    public virtual void DoClose()
    {
        onDialogClosed?.Invoke(this);
        Destroy(GameObject);
        onDialogCompleteClosed?.Invoke();
    }

    /// <summary>
    /// Put aside under a stacked dialog: inactive and not showing. Its animation goes back to rest, so a
    /// dialog covered in the middle of its show animation can be shown, and closed, again later.
    /// </summary>
    public void Hide()
    {
        GameObject.SetActive(false);
        isShowing = false;
        anim?.Play(IDLE);
    }

    public virtual void Update()
    {
        // The store's sheet over a dialog takes the keys itself.
        if (!isShowing || StoreSheet.instance?.IsShowing == true) return;
        var input = World.Input;
        if (input.BackPressed()) OnBackKey();
        // Once the player has moved the focus, Enter presses the focused button instead.
        else if (input.ConfirmPressed() && !World.UI.Focus.TookConfirm) OnEnterKey();
    }

    /// <summary>Escape (or the pad's B): leave without an answer. The completion dialog has no such way out and overrides it.</summary>
    protected virtual void OnBackKey()
    {
        if (dialogType != DialogType.Complete) Close();
    }

    /// <summary>Enter (or the pad's A): the dialog's main answer. A dialog with nothing to answer just closes.</summary>
    protected virtual void OnEnterKey() => Close();
}
