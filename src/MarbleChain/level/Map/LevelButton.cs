using System.Globalization;
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Services;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Level.Map;

/// <summary>
/// One level on the map: its number, locked beyond the unlocked level, its best stars once passed, and
/// the highlight on the newest open level. A click stores the level as the current one and plays it.
/// </summary>
public sealed class LevelButton : MyButton
{
    /// <summary>The level play scene's number.</summary>
    public const int LevelSceneIndex = 2;

    public int level;
    public GameObject? levelText;
    public GameObject? stars;
    public GameObject? star1, star2, star3;
    public Template? starEffect;
    public CButton? cButton;

    protected internal override void Start()
    {
        base.Start();
        level = SiblingIndex() + 1;
        levelText.SetText(level.ToString(CultureInfo.InvariantCulture));
        int unlocked = LevelController.GetUnlockLevel();
        cButton ??= GameObject.GetComponent<CButton>();
        if (level > unlocked)
        {
            cButton?.SetActiveSprite(false);
        }
        else if (level < unlocked)
        {
            stars?.SetActive(true);
            int n = LevelController.GetNumStar(level, 1);
            star1?.SetActive(n is >= 1 and <= 3);
            star2?.SetActive(n is 2 or 3);
            star3?.SetActive(n == 3);
        }
        if (level == unlocked && starEffect != null)
            World.Instantiate(starEffect, Transform.Position + new Vector3(0, 0, -1), Quaternion.Identity, Transform);
    }

    private int SiblingIndex()
    {
        var parent = Transform.Parent;
        if (parent == null) return 0;
        var siblings = parent.Children;
        for (int i = 0; i < siblings.Count; i++)
            if (siblings[i] == Transform) return i;
        return 0;
    }

    public override void OnButtonClick()
    {
        if (cButton != null && !cButton.IsActive()) return;
        base.OnButtonClick();
        LevelController.SetCurrentLevel(level);
        CUtils.LoadScene(LevelSceneIndex, true);
    }
}
