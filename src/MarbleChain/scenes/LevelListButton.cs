using MarbleChain.Persistence;
using MarbleChain.Services;
using MarbleChain.UI;

namespace MarbleChain.Scenes;

/// <summary>Plays its level: stores it as the current level and loads the level scene behind the fade.</summary>
public sealed class LevelListButton : MyButton
{
    public int level = 1;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CPlayerPrefs.SetInt(PrefKeys.CURRENT_LEVEL, level);
        CUtils.LoadScene(LevelScene.Index, true);
    }
}
