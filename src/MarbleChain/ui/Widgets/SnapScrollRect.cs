/*
 * Gives a UIScrollView pages to rest on, evenly spaced over its normalised range. Awake has to run
 * first: it finds the view, fills the page points and subscribes to the drag events. A release or
 * a page button then picks an index, copies that page's point into the target and raises the
 * axis's Lerp flag, and Update moves the view a little each frame until it arrives and lowers the
 * flag. SetPage skips the glide and places the view at once. Both axes share one set of points,
 * one row of indicators and one callback, so the latest change on either axis is what they show.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Services;
using MarbleChain.UI.Audio;

namespace MarbleChain.UI.Widgets;

/// <summary>
/// Pages on a scroll view: a release glides to the nearest page, a fast flick skips pages (the square
/// root of the release speed, in tens), and the buttons step one page. The approach runs on real time.
/// </summary>
public sealed class SnapScrollRect : Component, IFrameStep
{
    /// <summary>
    /// Read once, in Awake; changing it later does not move the points. Anything under 1 counts as
    /// one page.
    /// </summary>
    public int screens = 1;
    public int speed = 10;
    public bool snapInHorizontal = true, snapInVertical = true;
    public int indexH, indexV;
    public GameObject?[] indicators = Array.Empty<GameObject?>();
    public GameObject? tabName;
    public string tabNamePrefix = "";
    public Action<int>? onPageChanged;
    /// <summary>
    /// Normalised positions in page order, from 0 to 1. Empty until Awake, and the clamps to
    /// points.Length - 1 throw on an empty array.
    /// </summary>
    public float[] points = Array.Empty<float>();
    public float stepSize;
    public float targetH, targetV;
    /// <summary>
    /// Raised while an axis is gliding to its target; a new drag, arrival or SetPage lowers it.
    /// </summary>
    public bool LerpH, LerpV;

    /// <summary>How close counts as arrived, in normalised scroll position.</summary>
    private const float Arrived = 0.0005f;

    private UIScrollView _scroll = null!;

    protected internal override void Awake()
    {
        _scroll = GameObject.GetComponent<UIScrollView>()
            ?? throw new InvalidOperationException($"'{GameObject.Name}' needs a UIScrollView for its SnapScrollRect.");
        int count = Math.Max(1, screens);
        points = new float[count];
        if (count > 1)
        {
            // Five pages give a step of 0.25 and points 0, 0.25, 0.5, 0.75 and 1. A single page
            // skips this, which avoids dividing by zero, and keeps its one point at 0.
            stepSize = 1f / (count - 1);
            for (int i = 0; i < count; i++) points[i] = i * stepSize;
        }
        _scroll.Dragged += OnDrag;
        _scroll.DragEnded += OnEndDrag;
    }

    protected internal override void OnDestroy()
    {
        _scroll.Dragged -= OnDrag;
        _scroll.DragEnded -= OnEndDrag;
    }

    public void Update()
    {
        // The share of the remaining distance covered this frame: elasticity 0.1, speed 10 and a
        // frame of 0.02 s give 0.02. Lerp caps it at 1, so a long frame lands on the target
        // instead of passing it.
        float t = _scroll.Elasticity * speed * Time.UnscaledDeltaTime;
        if (LerpH)
        {
            float h = Lerp(_scroll.HorizontalNormalizedPosition, targetH, t);
            _scroll.HorizontalNormalizedPosition = h;
            if (MathF.Abs(h - targetH) < Arrived)
            {
                // Each step covers only a part of what is left, so the glide would creep on
                // without this final jump to the exact point.
                _scroll.HorizontalNormalizedPosition = targetH;
                LerpH = false;
            }
        }
        if (LerpV)
        {
            float v = Lerp(_scroll.VerticalNormalizedPosition, targetV, t);
            _scroll.VerticalNormalizedPosition = v;
            if (MathF.Abs(v - targetV) < Arrived)
            {
                _scroll.VerticalNormalizedPosition = targetV;
                LerpV = false;
            }
        }
        // The approach, not the view's own glide, moves the content now.
        if (LerpH || LerpV) _scroll.Velocity = System.Numerics.Vector2.Zero;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0, 1);

    /// <summary>
    /// Stops both glides so that they do not pull against the finger; the indices stay until the
    /// release picks new ones.
    /// </summary>
    public void OnDrag()
    {
        LerpH = false;
        LerpV = false;
    }

    public void OnEndDrag(System.Numerics.Vector2 velocity)
    {
        if (_scroll.Horizontal && snapInHorizontal)
        {
            // With five pages, a release at 0.3 is nearest page 1; a velocity of -900 skips 3 more
            // and ends on page 4. The clamp holds a harder flick at the last page.
            indexH = Math.Clamp(FindNearest(_scroll.HorizontalNormalizedPosition, points) + Skip(velocity.X), 0, points.Length - 1);
            targetH = points[indexH];
            LerpH = true;
            ChangeBulletsInfo(indexH);
        }
        if (_scroll.Vertical && snapInVertical)
        {
            indexV = Math.Clamp(FindNearest(_scroll.VerticalNormalizedPosition, points) + Skip(velocity.Y), 0, points.Length - 1);
            targetV = points[indexV];
            LerpV = true;
            ChangeBulletsInfo(indexV);
        }
    }

    /// <summary>Pages a release skips: a flick towards the start (positive velocity) goes back.</summary>
    public static int Skip(float velocity)
    {
        // The root is cut to a whole number before the integer division, so speeds under 100 skip
        // nothing, 100 skips one page and 400 skips two.
        int skip = (int)MathF.Sqrt(MathF.Abs(velocity)) / 10;
        return velocity > 0 ? -skip : skip;
    }

    public void NextPage(bool isHorizontal) => StepPage(isHorizontal, +1);

    public void PreviousPage(bool isHorizontal) => StepPage(isHorizontal, -1);

    /// <summary>
    /// Steps from the stored index, not from where the view is, so two quick presses move two pages
    /// even in mid-glide. At either end the index stays put, but the sound and the callback still
    /// happen.
    /// </summary>
    private void StepPage(bool isHorizontal, int step)
    {
        Sound.instance.PlayButton();
        if (isHorizontal)
        {
            indexH = Math.Clamp(indexH + step, 0, points.Length - 1);
            targetH = points[indexH];
            LerpH = true;
            ChangeBulletsInfo(indexH);
        }
        else
        {
            indexV = Math.Clamp(indexV + step, 0, points.Length - 1);
            targetV = points[indexV];
            LerpV = true;
            ChangeBulletsInfo(indexV);
        }
    }

    public void SetPage(int pageIndex, bool isHorizontal)
    {
        int index = Math.Clamp(pageIndex, 0, points.Length - 1);
        if (isHorizontal)
        {
            indexH = index;
            LerpH = false;
            _scroll.HorizontalNormalizedPosition = points[index];
        }
        else
        {
            indexV = index;
            LerpV = false;
            _scroll.VerticalNormalizedPosition = points[index];
        }
        ChangeBulletsInfo(index);
    }

    /// <summary>The page nearest a normalised position; a tie goes to the lower page.</summary>
    public static int FindNearest(float position, float[] pagePoints)
    {
        int best = 0;
        for (int i = 1; i < pagePoints.Length; i++)
            if (MathF.Abs(pagePoints[i] - position) < MathF.Abs(pagePoints[best] - position)) best = i;
        return best;
    }

    /// <summary>
    /// Runs when a page is chosen, before the glide arrives, and also when the index has not
    /// changed. Indicators count from 0 and the label from 1; an index past the last indicator
    /// turns them all off.
    /// </summary>
    private void ChangeBulletsInfo(int index)
    {
        for (int i = 0; i < indicators.Length; i++) indicators[i]?.SetActive(i == index);
        if (tabName != null) tabName.SetText(tabNamePrefix + (index + 1));
        onPageChanged?.Invoke(index);
    }
}
