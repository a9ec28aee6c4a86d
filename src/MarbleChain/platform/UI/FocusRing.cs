namespace MarbleChain.Platform.UI;

/// <summary>
/// A ring around a control: a child of it, laid a little outside its rectangle, so it moves, scales,
/// fades and hides with the control and is drawn over it. It catches no pointer. Made when first shown,
/// and again after its control has taken it along when it went.
/// </summary>
public sealed class FocusRing
{
    /// <summary>The focus ring's picture; the desktop draws it as a rounded glow.</summary>
    public const string FocusSprite = "ui_focus_ring";

    /// <summary>The gamepad's booster choice in a level.</summary>
    public const string ChoiceSprite = "ui_choice_ring";

    /// <summary>Design pixels the ring stands outside its control.</summary>
    public const float Reach = 10f;

    private readonly World _world;
    private readonly string _sprite;
    private GameObject? _ring;

    public FocusRing(World world, string sprite = FocusSprite)
    {
        _world = world;
        _sprite = sprite;
    }

    /// <summary>The control the ring is shown around, if it is shown.</summary>
    public Component? Around { get; private set; }

    public bool Shown => Around != null && _ring.IsAlive() && _ring!.ActiveSelf;

    /// <summary>The ring's own object while it exists (tests, and the painter's order).</summary>
    public GameObject? Ring => _ring.IsAlive() ? _ring : null;

    public void Show(Component control)
    {
        if (!control.IsAlive()) return;
        if (!_ring.IsAlive())
        {
            _ring = _world.CreateObject("FocusRing");
            _ring.AddComponent<UIRect>().Stretch(-Reach, -Reach, -Reach, -Reach);
            _ring.AddComponent(new UIImage { Sprite = _sprite, RaycastTarget = false });
        }
        if (_ring!.Transform.Parent != control.Transform)
        {
            _ring.Transform.SetParent(control.Transform, keepWorld: false);
        }
        else if (_ring.Transform.Parent.ChildList[^1] != _ring.Transform)
        {
            // Something added over the control since: the ring goes back on top.
            _ring.Transform.SetParent(null, keepWorld: false);
            _ring.Transform.SetParent(control.Transform, keepWorld: false);
        }
        if (!_ring.ActiveSelf) _ring.SetActive(true);
        Around = control;
    }

    public void Hide()
    {
        Around = null;
        if (_ring.IsAlive() && _ring!.ActiveSelf) _ring.SetActive(false);
    }
}
