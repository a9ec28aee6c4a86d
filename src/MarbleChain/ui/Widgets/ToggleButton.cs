using MarbleChain.Platform;

namespace MarbleChain.UI.Widgets;

/// <summary>Two push buttons of which exactly one is visible: <see cref="on"/> while on, <see cref="off"/> while off.</summary>
public sealed class ToggleButton : Component
{
    public GameObject? on;
    public GameObject? off;
    public bool isOn;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            on?.SetActive(isOn);
            off?.SetActive(!isOn);
        }
    }

    public void Toggle() => IsOn = !isOn;
}
