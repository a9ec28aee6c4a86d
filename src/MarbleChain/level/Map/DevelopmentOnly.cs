using MarbleChain.Persistence;
using MarbleChain.Platform;

namespace MarbleChain.Level.Map;

/// <summary>
/// A maintainer's preset of the player's progress, for trying a level set or a shop state without playing
/// up to it. Nothing a player does depends on it. Clearing runs first, so it can be combined with the others.
/// </summary>
public sealed class DevelopmentOnly : Component
{
    public bool setRuby;
    public int ruby;
    public bool setUnlockLevel;
    public int unlockLevel;
    public bool clearAllPrefs;

    protected internal override void Start() => Apply();

    public void Apply()
    {
        if (clearAllPrefs)
        {
            CPlayerPrefs.DeleteAll();
            CPlayerPrefs.Save();
        }
        if (setRuby) CurrencyController.SetBalance(ruby);
        if (setUnlockLevel) LevelController.SetUnlockLevel(unlockLevel);
        if (setRuby || setUnlockLevel) CPlayerPrefs.Save();
    }
}
