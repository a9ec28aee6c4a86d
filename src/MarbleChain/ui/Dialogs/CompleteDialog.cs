using MarbleChain.Platform;
using MarbleChain.Platform.Animation;
using MarbleChain.Platform.Routines;
using MarbleChain.Services;
using MarbleChain.UI.Audio;
using MarbleChain.Platform.Text;

namespace MarbleChain.UI.Dialogs;

/// <summary>
/// The end of a level: on a win the stars pop in after 0.7 s; the score always counts up from 0 in about
/// 52 steps 0.03 s apart after 0.4 s. Replay plays the same level again; continue returns to the map.
/// The back key leaves it open.
/// </summary>
public sealed class CompleteDialog : Dialog
{
    public const float STAR_DELAY = 0.7f;
    public const float SCORE_DELAY = 0.4f;
    public const float SCORE_STEP_TIME = 0.03f;
    public const int SCORE_STEPS = 52;

    /// <summary>The level map's scene number.</summary>
    public const int MapSceneIndex = 1;

    public Animator? starsAnim;
    public Animator? scoreAnim;
    public GameObject? scoreText;
    public GameObject? complete;
    public GameObject? fail;

    /// <summary>Shows which level ended.</summary>
    public GameObject? levelText;

    /// <summary>Shown when <see cref="onWatch"/> is set: plays the level just finished back.</summary>
    public GameObject? watchButton;
    public Action? onWatch;

    /// <summary>Shown when <see cref="onLookBack"/> is set: a look back at the level just finished, over this dialog.</summary>
    public GameObject? lookBackButton;
    public Action? onLookBack;

    /// <summary>Says which other player's best the score just beat, when it did.</summary>
    public GameObject? beatenText;
    public (string Name, int Best)? beaten;

    public int numStars;
    public int score;
    public bool isWin;
    public int level;

    /// <summary>Shown in place of "Level N" (a workshop level's name); null for a shipped level.</summary>
    public string? levelTitle;

    /// <summary>Where continue leads: the map, or for a workshop level the page it was played from.</summary>
    public int continueScene = MapSceneIndex;

    protected internal override void Start()
    {
        if (isWin) StartRoutine(ShowStars());
        StartRoutine(CountScore());
        complete?.SetActive(isWin);
        fail?.SetActive(!isWin);
        var text = levelText?.GetComponent<Platform.UI.UIText>();
        if (levelTitle != null && text != null) text.Text = levelTitle;
        else text?.SetKey("level.title", level);
        watchButton?.SetActive(onWatch != null);
        lookBackButton?.SetActive(onLookBack != null);
        if (beatenText != null)
        {
            beatenText.SetActive(beaten != null);
            if (beaten is { } b) beatenText.GetComponent<Platform.UI.UIText>()?.SetKey("complete.beat", b.Name, b.Best);
        }
    }

    public void OnWatchClick()
    {
        if (_leaving || onWatch == null) return;
        _leaving = true;
        Sound.instance.PlayButton();
        onWatch();
    }

    public void OnLookBackClick()
    {
        if (_leaving || onLookBack == null) return;
        Sound.instance.PlayButton();
        onLookBack();
    }

    private IEnumerator<Wait> ShowStars()
    {
        yield return Wait.Seconds(STAR_DELAY);
        string? trigger = numStars switch
        {
            <= 0 => null,
            1 => "one",
            2 => "two",
            _ => "three",
        };
        if (trigger != null) starsAnim?.SetTrigger(trigger);
    }

    /// <summary>The step by which the shown score rises: score / 52, at least 1.</summary>
    public static int ScoreStep(int score) => Math.Max(1, score / SCORE_STEPS);

    private IEnumerator<Wait> CountScore()
    {
        yield return Wait.Seconds(SCORE_DELAY);
        int step = ScoreStep(score);
        int shown = 0;
        while (shown < score)
        {
            shown = Math.Min(score, shown + step);
            scoreText.SetText(shown.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return Wait.Seconds(SCORE_STEP_TIME);
        }
        scoreAnim?.SetTrigger("animate");
    }

    public void OnReplayClick()
    {
        Sound.instance.PlayButton();
        CUtils.ReloadScene(true);
    }

    public void OnContinueClick()
    {
        if (_leaving) return;
        _leaving = true;
        Sound.instance.PlayButton();
        CUtils.LoadScene(continueScene, true);
    }

    // The keys must not start a second scene load while the first one fades out.
    private bool _leaving;

    /// <summary>Enter answers with continue, the way back to the map; the back key leaves the dialog alone, as the result must be seen.</summary>
    protected override void OnEnterKey() => OnContinueClick();
}
