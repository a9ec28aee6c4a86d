/*
 * Shows a badge object and runs its animation for a limited time. Start sets the badge from
 * IsNotificationAlertVisible, which subclasses override; OnAlertNotification turns it on later.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Services;

namespace MarbleChain.UI.Widgets;

/// <summary>A badge that draws attention for a while. Subclasses say when it should be visible from the start.</summary>
public class NotificationAlert : Component
{
    public enum Type
    {
        taskComplete = 0,
    }

    public GameObject? notificationObj;
    public Animator? anim;
    public Type alertType;
    public float showAnimationTime = 5;

    protected internal override void Start()
    {
        anim ??= GameObject.GetComponent<Animator>();
        notificationObj?.SetActive(IsNotificationAlertVisible());
    }

    public virtual bool IsNotificationAlertVisible() => false;

    public void OnAlertNotification()
    {
        notificationObj?.SetActive(true);
        anim?.SetBool("show", true);
        // Ends only the animation; the badge object stays active until OnHideNotification.
        Timer.Schedule(this, showAnimationTime, () =>
        {
            // Checked when the delay ends, since the animator may have been disabled in the
            // meantime.
            if (anim != null && anim.IsActiveAndEnabled) anim.SetBool("show", false);
        });
    }

    public void OnHideNotification() => notificationObj?.SetActive(false);
}
