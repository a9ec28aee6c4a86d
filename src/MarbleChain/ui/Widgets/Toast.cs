/*
 * Shows text messages one after another through a chain of timers. ShowMessage queues a message
 * and tries to show it; Show schedules Hide, Hide schedules CompleteHiding, and that pulls the
 * next message from the queue. The flag isShowing is the gate: it stays true through the hiding
 * second, so a message that arrives then waits its turn.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.UI;
using MarbleChain.Services;

namespace MarbleChain.UI.Widgets;

/// <summary>
/// Short messages, one at a time: each stays for its own time, then takes 1 s to hide before the next
/// one in the queue appears. Times are game seconds.
/// </summary>
public sealed class Toast : Component
{
    public const float HIDE_TIME = 1f;

    public sealed class AToast
    {
        public AToast(string msg, float time)
        {
            this.msg = msg;
            this.time = time;
        }

        public string msg;
        public float time;
    }

    public static Toast instance = null!;

    public UIRect? backgroundTransform;
    public GameObject? messageTransform;
    public Animator? anim;
    public bool isShowing;
    public readonly Queue<AToast> queue = new();

    protected internal override void Awake()
    {
        instance = this;
        anim ??= GameObject.GetComponent<Animator>();
    }

    public void ShowMessage(string msg, float time = 1.5f)
    {
        queue.Enqueue(new AToast(msg, time));
        ShowOldest();
    }

    private void ShowOldest()
    {
        if (queue.Count > 0 && !isShowing) Show(queue.Dequeue());
    }

    private void Show(AToast toast)
    {
        messageTransform.SetText(toast.msg);
        var text = messageTransform?.GetComponent<UIText>();
        // The text must be set before it is measured; a text 200 wide gives a background 230 wide,
        // with the height kept.
        if (backgroundTransform != null && text != null)
            backgroundTransform.SizeDelta = new Vector2(text.PreferredWidth + 30, backgroundTransform.SizeDelta.Y);
        SetChildrenActive(true);
        anim?.SetBool("show", true);
        // With the default 1.5 s, Hide runs at 1.5 s and CompleteHiding at 2.5 s.
        Timer.Schedule(this, toast.time, Hide);
        isShowing = true;
    }

    private void Hide()
    {
        anim?.SetBool("show", false);
        Timer.Schedule(this, HIDE_TIME, CompleteHiding);
    }

    private void CompleteHiding()
    {
        SetChildrenActive(false);
        isShowing = false;
        ShowOldest();
    }

    private void SetChildrenActive(bool active)
    {
        foreach (var child in Transform.Children) child.GameObject.SetActive(active);
    }

    protected internal override void OnDestroy()
    {
        // A newer toast may have taken over the static field in Awake; its registration must
        // survive this one's end.
        if (instance == this) instance = null!;
    }
}
