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

    /// <summary>The widest a message's box grows, in design pixels; a longer line is set smaller.</summary>
    public const float MAX_WIDTH = 680f;

    /// <summary>Where a message shown high stands: over the top of the field, clear of the cannon and of a dialog's buttons.</summary>
    public const float HIGH = 0.84f;

    public sealed class AToast
    {
        public AToast(string msg, float time, bool high = false)
        {
            this.msg = msg;
            this.time = time;
            this.high = high;
        }

        public string msg;
        public float time;
        public bool high;
    }

    public static Toast instance = null!;

    public UIRect? backgroundTransform;
    public GameObject? messageTransform;
    public Animator? anim;
    public bool isShowing;
    public readonly Queue<AToast> queue = new();

    private float _height;
    private Vector2 _textSize;
    private Vector2? _anchor;

    protected internal override void Awake()
    {
        instance = this;
        anim ??= GameObject.GetComponent<Animator>();
        _textSize = messageTransform?.GetComponent<UIRect>()?.SizeDelta ?? Vector2.Zero;
        _height = backgroundTransform?.SizeDelta.Y ?? 0;
        _anchor = GameObject.GetComponent<UIRect>()?.AnchorMin;
    }

    /// <param name="high">Shown high on the screen rather than at its usual place low down.</param>
    public void ShowMessage(string msg, float time = 1.5f, bool high = false)
    {
        queue.Enqueue(new AToast(msg, time, high));
        ShowOldest();
    }

    private static int Lines(UIText text, string message)
    {
        var lines = new List<string>();
        TextLayout.Wrap(text.World.UI.Measurer, message, MAX_WIDTH - 30, text.FontSize, lines);
        return lines.Count;
    }

    private void ShowOldest()
    {
        if (queue.Count > 0 && !isShowing) Show(queue.Dequeue());
    }

    private void Show(AToast toast)
    {
        if (_anchor is { } low && GameObject.GetComponent<UIRect>() is { } holder)
            holder.AnchorMin = holder.AnchorMax = toast.high ? new Vector2(low.X, HIGH) : low;
        messageTransform.SetText(toast.msg);
        var text = messageTransform?.GetComponent<UIText>();
        if (backgroundTransform != null && text != null)
        {
            // The box hugs the text: one line as the template has it, more lines taller, never wider than
            // the screen. A message wider than that is broken at spaces as the window breaks it, and the box
            // is as tall as those lines.
            int lines = Lines(text, toast.msg);
            float width = MathF.Min(text.PreferredWidth, MAX_WIDTH - 30);
            var box = text.GameObject.GetComponent<UIRect>();
            if (box != null) box.SizeDelta = new Vector2(MathF.Max(_textSize.X, width), _textSize.Y + (lines - 1) * text.FontSize);
            backgroundTransform.SizeDelta = new Vector2(width + 30, _height + (lines - 1) * text.FontSize);
        }
        SetChildrenActive(true);
        anim?.SetBool("show", true);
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
        // By index: the children are a read-only list, whose enumerator would be boxed on every toast.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetActive(active);
    }

    protected internal override void OnDestroy()
    {
        // A newer toast may have taken over the static field in Awake; its registration must
        // survive this one's end.
        if (instance == this) instance = null!;
    }
}
