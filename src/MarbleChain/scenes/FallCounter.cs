using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Platform.Text;

namespace MarbleChain.Scenes;

/// <summary>How many more marbles may fall into the holes before the level is lost, as the score model counts them; turns warm as the last ones go.</summary>
public sealed class FallCounter : Component
{

    public MainController? main;
    public UIText? text;

    private int _shown = -1;
    private Action<int>? _show;

    // Every text the counter can show, as keys made once: a marble falling into the hole changes it in play,
    // and the text follows a change of language by itself.
    private static readonly TextKey[] Texts =
        Enumerable.Range(0, MainController.MAX_FALLING_HOLE + 1).Select(n => Strings.Key("hud.falls_left", n)).ToArray();

    public static int Left(MainController main) => main.score.FallsLeft;

    protected internal override void Start()
    {
        if (main == null) return;
        _show = Show;
        main.score.Falls.Changed += _show;
        Show(0);
    }

    protected internal override void OnDestroy()
    {
        if (main != null && _show != null) main.score.Falls.Changed -= _show;
    }

    private void Show(int _)
    {
        if (main == null || text == null) return;
        int left = Left(main);
        if (left == _shown) return;
        _shown = left;
        if (left < Texts.Length) text.SetKey(Texts[left]);
        else text.SetKey("hud.falls_left", left);
        text.Color = left switch
        {
            <= 1 => new Rgba(255, 96, 80),
            2 => new Rgba(255, 170, 70),
            _ => Interface.UiColors.Light,
        };
    }
}
