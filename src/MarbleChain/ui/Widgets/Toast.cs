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

    private float _height;
    private Vector2 _textSize;

    protected internal override void Awake()
    {
        instance = this;
        anim ??= GameObject.GetComponent<Animator>();
        _textSize = messageTransform?.GetComponent<UIRect>()?.SizeDelta ?? Vector2.Zero;
        _height = backgroundTransform?.SizeDelta.Y ?? 0;
    }

    public void ShowMessage(string msg, float time = 1.5f)
    {
        queue.Enqueue(new AToast(msg, time));
        ShowOldest();
    }

    private static string Wrapped(UIText text, string message)
    {
        var lines = new List<string>();
        // A little short of the box, so the window's own measuring never breaks a line again.
        TextLayout.Wrap(text.World.UI.Measurer, message, (MAX_WIDTH - 30) * 0.97f, text.FontSize, lines);
        return string.Join('\n', lines);
    }

    private void ShowOldest()
    {
        if (queue.Count > 0 && !isShowing) Show(queue.Dequeue());
    }

    private void Show(AToast toast)
    {
        var text = messageTransform?.GetComponent<UIText>();
        // A message wider than the screen is broken into lines at spaces first, as the window would break it.
        string shown = text != null && text.World.UI.Measurer.Measure(toast.msg, text.FontSize) > MAX_WIDTH - 30
            ? Wrapped(text, toast.msg)
            : toast.msg;
        messageTransform.SetText(shown);
        if (backgroundTransform != null && text != null)
        {
            // The box hugs the text: one line as the template has it, more lines taller, never wider than
            // the screen (the text's own box then breaks or shrinks the line).
            int lines = 1;
            foreach (char c in shown) if (c == '\n') lines++;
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
        foreach (var child in Transform.Children) child.GameObject.SetActive(active);
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null!;
    }
}
