using System.Numerics;

namespace MarbleChain.Platform.UI;

/// <summary>
/// A horizontal slider from 0 to 1: pressing on it and dragging sets the value under the pointer. Its
/// own image is the trough; <see cref="Fill"/> is stretched to the value and <see cref="Knob"/> sits at
/// it. A press on the knob takes hold of it where it was pressed, so the value does not jump, also at
/// either end where the knob hangs past the trough. <see cref="Committed"/> reports the value once the
/// pointer lets go.
/// </summary>
public sealed class UISlider : UIButton, IFrameStep
{
    private float _value = 1f;

    public UIRect? Fill { get; set; }
    public UIRect? Knob { get; set; }

    /// <summary>Raised with the new value on every change while dragging, or when set by code.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Raised with the value when the pointer is released over or off the slider.</summary>
    public event Action<float>? Committed;

    private bool _dragging;

    // Canvas units from the knob's centre to where it was taken hold of; 0 for a press beside the knob.
    private float _grab;

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _value) return;
            _value = v;
            Refresh();
            ValueChanged?.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        Refresh();
    }

    protected internal override void Start() => Refresh();

    public void Update()
    {
        bool pressed = World.UI.PressedButton == this && World.Input.PointerHeld;
        if (pressed)
        {
            if (!_dragging) _grab = GrabOffset(World.Input.PointerPosition);
            _dragging = true;
            Value = ValueAt(World.Input.PointerPosition, _grab);
        }
        else if (_dragging)
        {
            // Let go, possibly off the slider, where no click comes.
            _dragging = false;
            Committed?.Invoke(_value);
        }
    }

    /// <summary>A click without a drag (or one made by code) sets the value at the pointer; one on the knob leaves it where it is.</summary>
    public override void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        base.Click();
        var pointer = World.Input.PointerPosition;
        Value = ValueAt(pointer, _dragging ? _grab : GrabOffset(pointer));
        _dragging = false;
        Committed?.Invoke(_value);
    }

    /// <summary>A step from the keys: the value moves by <paramref name="delta"/> and counts as let go there.</summary>
    public void Nudge(float delta)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        float before = _value;
        Value = _value + delta;
        if (_value != before) Committed?.Invoke(_value);
    }

    /// <summary>The value under a screen point: 0 at the trough's left end, 1 at its right.</summary>
    public float ValueAt(Vector2 screen) => ValueAt(screen, 0f);

    private float ValueAt(Vector2 screen, float grab)
    {
        var rect = GameObject.GetComponent<UIRect>();
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null) return _value;
        var box = rect.Box;
        if (box.Width <= 0) return _value;
        return Math.Clamp((canvas.ScreenToCanvas(screen).X - grab - box.X) / box.Width, 0f, 1f);
    }

    private float GrabOffset(Vector2 screen)
    {
        var canvas = Knob?.Canvas;
        if (Knob == null || canvas == null || !Knob.IsActiveAndEnabled) return 0f;
        var box = Knob.Box;
        var p = canvas.ScreenToCanvas(screen);
        return box.Contains(p) ? p.X - box.Center.X : 0f;
    }

    private void Refresh()
    {
        if (IsDestroyed) return;
        var rect = GameObject.GetComponent<UIRect>();
        if (rect == null) return;
        float width = rect.SizeDelta.X;
        if (Fill != null) Fill.SizeDelta = Fill.SizeDelta with { X = width * _value };
        if (Knob != null) Knob.AnchoredPosition = Knob.AnchoredPosition with { X = width * _value };
    }
}
