using MarbleChain.Platform.UI;

namespace MarbleChain.UI.Widgets;

/// <summary>An on/off button showing the <see cref="on"/> or <see cref="off"/> picture on its own image.</summary>
public class TButton : MyButton
{
    public bool isOn = true;
    public string on = "";
    public string off = "";

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            var image = GameObject.GetComponent<UIImage>();
            if (image != null) image.Sprite = isOn ? on : off;
        }
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        IsOn = !isOn;
    }
}
