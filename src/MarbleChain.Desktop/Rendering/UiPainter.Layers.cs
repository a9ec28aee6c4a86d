using System.Numerics;
using System.Runtime.InteropServices;
using MarbleChain.Platform;
using MarbleChain.Platform.Pictures;
using MarbleChain.Platform.UI;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// The interface drawn in proportion to what changes. Panels, buttons and labels that look as they did
/// are copied from pictures drawn once (<see cref="UiLayer"/>); what moves with time (the focus ring,
/// the boosters' glyphs, the star bar's sweep, glows and rays) and what changed in the last half second
/// (a counter, a fading dialog) is drawn afresh on top. Each graphic's <see cref="UiItemKey"/> is compared
/// every frame, so nothing cached is shown out of date.
/// <para>
/// Order is kept pixel for pixel: a still graphic that lies over a graphic drawn afresh cannot be
/// copied before it, so it opens the next run of still graphics, copied after the graphics before it
/// (<see cref="UiRun"/>; up to <see cref="MaxRuns"/>, beyond that it is drawn afresh too). Runs that lie
/// apart share a picture; up to <see cref="MaxLayers"/> pictures are kept.
/// </para>
/// </summary>
public sealed partial class UiPainter
{
    private const int MaxLayers = 3, MaxRuns = 24;

    /// <summary>A graphic that changed within this many frames is drawn afresh, so a ticking counter does not redraw its picture every frame.</summary>
    private const int HotFrames = 30;

    private struct Seen
    {
        public UiItemKey Key;
        public int ChangedAt, SeenAt;
    }

    private readonly UiLayer[] _layers;
    private readonly UiRun[] _runs = new UiRun[MaxRuns];
    private readonly Dictionary<Graphic, Seen> _seen = new(ReferenceEqualityComparer.Instance);
    private Rectangle[] _rects = new Rectangle[128];

    // This frame's drawing in order: which graphic, which part of it, in which run, and whether from its picture.
    private int[] _entryItem = new int[128], _entryPart = new int[128], _segmentOf = new int[128];
    private bool[] _still = new bool[128];
    private int _entryCount;
    private Vector4[] _fresh = new Vector4[32];
    private int _freshCount, _runCount, _frame;
    private bool _prepared, _cached;

    /// <summary>Draws in the layer pictures this frame (false: every graphic afresh).</summary>
    public bool Cached => _cached;

    /// <summary>
    /// Gathers this frame's interface and redraws any picture whose graphics changed. Call outside any
    /// drawing or texture mode, before <see cref="Draw"/> of the same frame.
    /// </summary>
    public void Prepare(World world, float time, bool cache)
    {
        Gather(world);
        _prepared = true;
        _frame++;
        if (!cache)
        {
            // Too large a screen or no render textures: nothing is kept for later.
            if (_layers[0].Target.Id != 0 || _layers[1].Target.Id != 0) ReleaseLayers();
            return;
        }
        if (_items.Count == 0) return;
        Classify();
        Share();
        for (int k = 0; k < MaxLayers; k++)
        {
            var layer = _layers[k];
            if (layer.Count == 0 || layer.Holds(_targetWidth, _targetHeight, _textScale)) continue;
            if (!layer.Ensure(_targetWidth, _targetHeight)) return;
            Raylib.BeginTextureMode(layer.Target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            for (int e = 0; e < _entryCount; e++)
                if (_still[e] && _runs[_segmentOf[e]].Layer == k) DrawItem(_entryItem[e], time, _entryPart[e]);
            EndClip();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            layer.Accept(_targetWidth, _targetHeight, _textScale);
        }
        if ((_frame & 255) == 0) ForgetGone();
        _cached = true;
    }

    private void DrawLayered(float time)
    {
        int k = -1;
        for (int e = 0; e < _entryCount; e++)
        {
            while (k < _segmentOf[e]) BlitNext(ref k);
            if (!_still[e]) DrawItem(_entryItem[e], time, _entryPart[e]);
        }
        while (k < _runCount - 1) BlitNext(ref k);
        EndClip();
    }

    private void BlitNext(ref int k)
    {
        EndClip();
        k++;
        var run = _runs[k];
        if (run.Layer >= 0) run.Draw(_layers[run.Layer]);
    }

    /// <summary>Sorts this frame's graphics into the pictures and those drawn afresh (see the class notes).</summary>
    private void Classify()
    {
        Array.Clear(_keysOf, 0, _entryCount);
        _segment = 0;
        _runCount = 1;
        _freshCount = 0;
        _entryCount = 0;
        _runs[0].Begin();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            // Wholly faded out: it draws nothing.
            if (item.Alpha <= 0) continue;
            var rect = _rects[i];
            var key = KeyOf(item, rect, out bool moving, out bool everywhere);
            if (key == null) continue;
            bool hot = IsHot(key.Value);
            if (moving && !hot && item.Graphic is UIImage image && image.Sprite.StartsWith(BoosterPrefix, StringComparison.Ordinal))
            {
                // The button's face stands still; only its glyph moves.
                Place(i, Face, key.Value with { Layout = Face }, Bounds(item, rect, false, false), fresh: false);
                Place(i, Glyph, key.Value, Clamp(item, Inflate(rect, 0.15f * rect.Width + 4)), fresh: true);
                continue;
            }
            Place(i, Whole, key.Value, Bounds(item, rect, moving, everywhere), fresh: moving || hot);
        }
    }

    private int _segment;

    private void Place(int item, int part, in UiItemKey key, Vector4 bounds, bool fresh)
    {
        if (!fresh && Overlaps(bounds))
        {
            if (_runCount < MaxRuns)
            {
                _segment = _runCount++;
                _runs[_segment].Begin();
                _freshCount = 0;
            }
            else fresh = true;
        }
        if (_entryCount == _entryItem.Length) GrowEntries();
        int e = _entryCount++;
        _entryItem[e] = item;
        _entryPart[e] = part;
        _segmentOf[e] = _segment;
        _still[e] = !fresh;
        if (fresh) AddFresh(bounds);
        else
        {
            _runs[_segment].Add(bounds);
            _keysOf[e] = key;
        }
    }

    private UiItemKey[] _keysOf = new UiItemKey[128];

    /// <summary>
    /// Gives each run a picture that no other run in it overlaps, and lists each picture's graphics. A
    /// run that finds none is drawn afresh, in its place.
    /// </summary>
    private void Share()
    {
        for (int k = 0; k < MaxLayers; k++) _layers[k].Begin();
        for (int r = 0; r < _runCount; r++)
        {
            var run = _runs[r];
            for (int k = 0; k < MaxLayers && run.Layer < 0; k++)
            {
                bool apart = true;
                for (int o = 0; o < r && apart; o++)
                    if (_runs[o].Layer == k && _runs[o].Touches(run)) apart = false;
                if (apart) run.Layer = k;
            }
        }
        for (int e = 0; e < _entryCount; e++)
        {
            if (!_still[e]) continue;
            int layer = _runs[_segmentOf[e]].Layer;
            if (layer >= 0) _layers[layer].Add(_keysOf[e]);
            else _still[e] = false;
        }
    }

    private UiItemKey? KeyOf(in UIDrawItem item, Rectangle r, out bool moving, out bool everywhere)
    {
        moving = everywhere = false;
        var rect = new Vector4(r.X, r.Y, r.Width, r.Height);
        var clip = item.Clip.Width < Huge ? ClipRect(item) : new Vector4(float.NaN);
        switch (item.Graphic)
        {
            case UIImage image:
                moving = Moves(image.Sprite);
                everywhere = image.Sprite is "ui_map_ground" || image.Sprite.StartsWith(PraisePrefix, StringComparison.Ordinal);
                var look = image.GameObject.GetComponent<UIButton>()?.State ?? UIButton.Look.Normal;
                return new UiItemKey(image, rect, clip, item.Alpha, image.Color, (int)look, image.Sprite, 0, default, 0, image.Picture);
            case UIText text:
                return new UiItemKey(text, rect, clip, item.Alpha, text.Color, 0, text.Text, text.FontSize * item.Canvas.ScreenScale,
                    text.Outline, (int)text.Alignment | (text.TopAligned ? 16 : 0), null);
            default:
                return null;
        }
    }

    /// <summary>Pieces whose look follows the clock.</summary>
    private static bool Moves(string sprite) => sprite switch
    {
        "ui_home_backdrop" or "ui_level_glow" or "ui_bar_fill" or "ui_rays" or "ui_coin" or "ui_chest"
            or FocusRing.FocusSprite or FocusRing.ChoiceSprite => true,
        _ => sprite.StartsWith(BoosterPrefix, StringComparison.Ordinal) || sprite.StartsWith(PickupPrefix, StringComparison.Ordinal)
            || sprite.StartsWith(PraisePrefix, StringComparison.Ordinal),
    };

    private Vector4 ClipRect(in UIDrawItem item)
    {
        var c = ToScreen(item.Canvas, item.Clip);
        return new Vector4(c.X, c.Y, c.Width, c.Height);
    }

    /// <summary>
    /// Left, top, right and bottom of every pixel a graphic may touch: its rectangle and a margin for
    /// shadows, rims and outlines, wider for moving pieces (halos, rays), clipped to its scroll view.
    /// </summary>
    private Vector4 Bounds(in UIDrawItem item, Rectangle r, bool moving, bool everywhere)
    {
        if (everywhere) return new Vector4(0, 0, _targetWidth, _targetHeight);
        // A text's rim is about a fifteenth of its line; a panel's shadow falls a few hundredths of its side below it.
        return Clamp(item, Inflate(r, 4 + (moving ? 0.5f * MathF.Max(r.Width, r.Height)
            : item.Graphic is UIText ? 0.3f * r.Height : 0.12f * MathF.Min(r.Width, r.Height))));
    }

    private static Vector4 Inflate(Rectangle r, float margin) =>
        new(r.X - margin, r.Y - margin, r.X + r.Width + margin, r.Y + r.Height + margin);

    /// <summary>Bounds cut to the graphic's scroll view and the screen.</summary>
    private Vector4 Clamp(in UIDrawItem item, Vector4 b)
    {
        if (item.Clip.Width < Huge)
        {
            var c = ToScreen(item.Canvas, item.Clip);
            b = Vector4.Max(b, new Vector4(c.X - 1, c.Y - 1, float.MinValue, float.MinValue));
            b = Vector4.Min(b, new Vector4(float.MaxValue, float.MaxValue, c.X + c.Width + 1, c.Y + c.Height + 1));
        }
        b = Vector4.Max(b, new Vector4(0, 0, float.MinValue, float.MinValue));
        return Vector4.Min(b, new Vector4(float.MaxValue, float.MaxValue, _targetWidth, _targetHeight));
    }

    private bool Overlaps(Vector4 b)
    {
        for (int i = 0; i < _freshCount; i++)
        {
            var f = _fresh[i];
            if (b.X < f.Z && f.X < b.Z && b.Y < f.W && f.Y < b.W) return true;
        }
        return false;
    }

    private void AddFresh(Vector4 bounds)
    {
        if (bounds.Z <= bounds.X || bounds.W <= bounds.Y) return;
        if (_freshCount == _fresh.Length) Array.Resize(ref _fresh, _fresh.Length * 2);
        _fresh[_freshCount++] = bounds;
    }

    /// <summary>Whether a graphic looked different within the last <see cref="HotFrames"/> frames.</summary>
    private bool IsHot(in UiItemKey key)
    {
        ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_seen, key.Graphic, out bool known);
        bool hot;
        if (!known)
        {
            seen.ChangedAt = int.MinValue / 2;
            hot = false;
        }
        else
        {
            if (seen.Key != key) seen.ChangedAt = _frame;
            hot = _frame - seen.ChangedAt < HotFrames;
        }
        seen.Key = key;
        seen.SeenAt = _frame;
        return hot;
    }

    /// <summary>Graphics not drawn for a while (closed dialogs, a scene left) are let go.</summary>
    private void ForgetGone()
    {
        foreach (var (graphic, seen) in _seen)
            if (_frame - seen.SeenAt > 255) _seen.Remove(graphic);
    }

    private void Grow(int count) => _rects = new Rectangle[Math.Max(count, _rects.Length * 2)];

    private void GrowEntries()
    {
        int size = _entryItem.Length * 2;
        Array.Resize(ref _keysOf, size);
        Array.Resize(ref _entryItem, size);
        Array.Resize(ref _entryPart, size);
        Array.Resize(ref _segmentOf, size);
        Array.Resize(ref _still, size);
    }

    private void ReleaseLayers()
    {
        foreach (var layer in _layers) layer.Dispose();
    }
}
