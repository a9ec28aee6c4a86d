/*
 * Fills its fixed row widgets from the stored runs once, in Start; a Play click and the Enter key
 * both end in OnPlayClick, which chooses the endless mode and then loads the level scene.
 */
using System.Globalization;
using MarbleChain.Level;
using MarbleChain.Level.Endless;
using MarbleChain.Level.Modes;
using MarbleChain.Platform.UI;
using MarbleChain.Services;
using MarbleChain.UI.Audio;

namespace MarbleChain.UI.Dialogs;

/// <summary>The endless run: the player's ten best runs (score, time survived, waves cleared, day) and Play.</summary>
public sealed class EndlessDialog : Dialog
{
    public UIText[] rows = [];
    public UIText? emptyText;

    protected internal override void Start()
    {
        var table = EndlessTable.Read();
        emptyText?.GameObject.SetActive(table.Count == 0);
        for (int i = 0; i < rows.Length; i++)
        {
            // With 3 runs and 10 rows, i = 3 to 9 are hidden and skipped before table[i] could run
            // past the end.
            rows[i].GameObject.SetActive(i < table.Count);
            if (i >= table.Count) continue;
            var e = table[i];
            string detail = Platform.Text.Strings.Format("endless.row_detail", MainController.Clock(e.Seconds), e.Waves, e.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            // Ranks start at 1; the invariant culture writes 12345 as 12,345 in every language.
            rows[i].SetKey("endless.row", i + 1, e.Score.ToString("N0", CultureInfo.InvariantCulture), detail);
        }
    }

    public void OnPlayClick()
    {
        if (_leaving) return;
        _leaving = true;
        Sound.instance?.PlayButton();
        PlayModes.Choose(World, PlayModes.Endless);
        CUtils.LoadScene(DailyDialog.LevelSceneIndex, true);
    }

    /// <summary>
    /// Set by the first Play and never cleared, so a second click or Enter cannot start another
    /// load.
    /// </summary>
    private bool _leaving;

    protected override void OnEnterKey() => OnPlayClick();
}
