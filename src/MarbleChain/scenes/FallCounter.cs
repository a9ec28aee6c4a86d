using System.Globalization;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Platform.Text;

namespace MarbleChain.Scenes;

/// <summary>How many more marbles may fall into the holes before the level is lost; turns warm as the last ones go.</summary>
public sealed class FallCounter : Component, IFrameStep
{

    public MainController? main;
    public UIText? text;

    private int _shown = -1;
    private int _shownVersion = -1;

    // Every text the counter can show, made once per language: a marble falling into the hole changes it in play.
    private static string[] _texts = [];
    private static int _textsVersion = -1;

    private static string TextFor(int left)
    {
        if (_textsVersion != Strings.Version)
        {
            _textsVersion = Strings.Version;
            _texts = Enumerable.Range(0, MainController.MAX_FALLING_HOLE + 1).Select(n => Strings.Format("hud.falls_left", n)).ToArray();
        }
        return left < _texts.Length ? _texts[left] : Strings.Format("hud.falls_left", left);
    }

    public static int Left(MainController main) => Math.Max(0, MainController.MAX_FALLING_HOLE - main.numBallFallHoles);

    public void Update()
    {
        if (main == null || text == null) return;
        int left = Left(main);
        if (left == _shown && _shownVersion == Strings.Version) return;
        _shown = left;
        _shownVersion = Strings.Version;
        text.Text = TextFor(left);
        text.Color = left switch
        {
            <= 1 => new Rgba(255, 96, 80),
            2 => new Rgba(255, 170, 70),
            _ => Interface.UiColors.Light,
        };
    }
}
