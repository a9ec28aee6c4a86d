namespace MarbleChain.Platform.UI;

/// <summary>
/// A scene's interface or a dialog as the keys and the gamepad move through it: only the buttons under
/// the topmost open scope take the focus. Topmost is the one drawn in front: by its canvas's order, then
/// the newer one. The order of its buttons is where they stand (rows from the top, each from the left),
/// unless <see cref="TabOrder"/> says otherwise.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The button focused when the scope comes up; none: the first in order.</summary>
    public UIButton? First { get; set; }

    /// <summary>Tab's order, instead of the buttons' places; buttons that cannot take the focus now are passed over.</summary>
    public IReadOnlyList<UIButton>? TabOrder { get; set; }

    /// <summary>The arrows and the d-pad move the focus. In a level they aim instead, and only Tab moves it.</summary>
    public bool Arrows { get; set; } = true;

    /// <summary>A gamepad's A presses the focused button. In a level A fires instead.</summary>
    public bool PadConfirms { get; set; } = true;

    /// <summary>
    /// Enter (or A) presses the focused button also before the ring has been shown. Off where the owner
    /// answers Enter itself until the player has moved the focus (a dialog's main answer), or where a
    /// surprise press would cost something.
    /// </summary>
    public bool ConfirmsUnseen { get; set; } = true;

    /// <summary>Whether the scope takes the focus now (a dialog: while it shows); none: while it is active.</summary>
    public Func<bool>? IsOpen { get; set; }

    /// <summary>The button focused when the scope was last left, taken up again when it comes back.</summary>
    internal UIButton? Remembered { get; set; }

    internal int CreationOrder => Order;

    internal bool Open => IsActiveAndEnabled && (IsOpen?.Invoke() ?? true);

    // The canvas the scope is on is asked for every frame; it is looked for again only after the interface changed.
    private Canvas? _canvas;
    private int _canvasAt = -1;

    /// <summary>The nearest active canvas at or above the scope, or null.</summary>
    internal Canvas? Canvas
    {
        get
        {
            int at = World.UI.ChangeCount;
            if (at != _canvasAt || (_canvas != null && !_canvas.IsActiveAndEnabled))
            {
                _canvas = null;
                for (var t = Transform; t != null && _canvas == null; t = t.Parent)
                    if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c) _canvas = c;
                _canvasAt = at;
            }
            return _canvas;
        }
    }

    protected internal override void Awake() => World.UI.Focus.Add(this);

    protected internal override void OnDestroy() => World.UI.Focus.Remove(this);
}
