using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Audio;

namespace MarbleChain.UI.Widgets;

/// <summary>The common scene button: the push button on its object clicks with the default sound. Subclasses call <see cref="OnButtonClick"/> first.</summary>
public class MyButton : Component
{
    public UIButton? button;

    protected internal override void Start()
    {
        button = GameObject.GetComponent<UIButton>();
        if (button != null) button.Clicked += OnButtonClick;
    }

    protected internal override void OnDestroy()
    {
        if (button != null) button.Clicked -= OnButtonClick;
    }

    public virtual void OnButtonClick() => Sound.instance.PlayButton();
}
