namespace MarbleChain.Platform.UI;

/// <summary>An on/off switch: a click flips it. Its image on the same object shows <see cref="OnSprite"/> or <see cref="OffSprite"/>.</summary>
public sealed class UIToggle : UIButton
{
    private bool _isOn = true;

    public string OnSprite { get; set; } = "";
    public string OffSprite { get; set; } = "";

    /// <summary>Raised with the new state whenever it changes, by a click or by code.</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            bool changed = _isOn != value;
            _isOn = value;
            Refresh();
            if (changed) ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/> (showing a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Refresh();
    }

    protected internal override void Awake() => Refresh();

    public override void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        base.Click();
        IsOn = !IsOn;
    }

    private void Refresh()
    {
        if (IsDestroyed) return;
        var image = GameObject.GetComponent<UIImage>();
        var sprite = _isOn ? OnSprite : OffSprite;
        if (image != null && sprite.Length > 0) image.Sprite = sprite;
    }
}
