/*
 * Checks the rules by which progress is stored and read back: defaults, the better star count,
 * attempt counting and the development preset. Tests put odd values in with CPlayerPrefs.SetInt
 * under the literal key, as an edited file would, and then go through LevelController or Utilss.
 */
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Level.Map;

namespace MarbleChain.Tests.Level.Map;

public class ProgressStoreTests
{
    /// <summary>
    /// Runs before each case, so that CPlayerPrefs works on the store of a new current world.
    /// </summary>
    public ProgressStoreTests() => new World(log: new MemoryLog()).MakeCurrent();

    [Theory]
    [InlineData(null, 2, 2)]
    [InlineData(2, 1, 2)]
    [InlineData(1, 3, 3)]
    [InlineData(0, 0, 0)]
    // A count no level can earn (an edited file) does not lock out the real one.
    [InlineData(57, 2, 2)]
    [InlineData(-4, 1, 1)]
    public void AStarCountKeepsTheBetterOfOldAndNew(int? stored, int won, int kept)
    {
        if (stored is int s) CPlayerPrefs.SetInt("num_star_level_4", s);
        LevelController.SetNumStar(4, won);
        // With 57 stored, a plain maximum would keep 57 for good; the result of 2 shows that a
        // stored count out of range is passed over.
        Assert.Equal(kept, LevelController.GetNumStar(4));
    }

    [Fact]
    public void StoredLevelsReadWithTheirDefaultsAndAnUnlockedLevelBelowOneReadsAsOne()
    {
        // The second argument of GetNumStar is what a missing count reads as, 0 if left out.
        Assert.Equal((1, 1, 0, 1), (LevelController.GetCurrentLevel(), LevelController.GetUnlockLevel(), LevelController.GetNumStar(3), LevelController.GetNumStar(3, 1)));
        CPlayerPrefs.SetInt(LevelController.UNLOCKED_LEVEL, -7);
        Assert.Equal(1, LevelController.GetUnlockLevel());
        LevelController.SetUnlockLevel(12);
        Assert.Equal(12, CPlayerPrefs.GetInt("unlocked_level"));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(4, 5)]
    [InlineData(-9, 1)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void AttemptsCountUpWithoutOverflowing(int? stored, int after)
    {
        if (stored is int s) CPlayerPrefs.SetInt("num_attempt_level_2", s);
        Utilss.IncreaseNumAttempts(2);
        // A negative count starts again from zero, so -9 becomes 1, and the largest integer stays
        // put instead of wrapping round.
        Assert.Equal(after, Utilss.GetNumAttempts(2));
    }

    [Fact]
    public void TheDevelopmentPresetClearsFirstThenSetsCoinsAndTheUnlockedLevel()
    {
        LevelController.SetNumStar(1, 3);
        // Clearing has to come first, or it would wipe the 250 coins and level 9 set by the same
        // call; the three stars are gone afterwards.
        new DevelopmentOnly { clearAllPrefs = true, setRuby = true, ruby = 250, setUnlockLevel = true, unlockLevel = 9 }.Apply();
        Assert.Equal((250, 9, 0), (CPlayerPrefs.GetInt(PrefKeys.CURRENCY), LevelController.GetUnlockLevel(), LevelController.GetNumStar(1)));
    }
}
