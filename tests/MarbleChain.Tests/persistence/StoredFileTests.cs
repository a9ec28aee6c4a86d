using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Tests.Persistence;

/// <summary>
/// Fixtures/settings.json is the settings file of a real run (level 1 won by the autoplayer, 250 coins
/// given at the start), kept exactly as the game wrote it. Players' files look like it, so it must go on
/// reading back to the same values, and those values must go on being written as the same bytes.
/// </summary>
public sealed class StoredFileTests : IDisposable
{
    private const string Promotes =
        "{\"promotes\":[{\"type\":0,\"package\":\"com.marblechain.lanternsteps\","
        + "\"featureUrl\":\"file:///tmp/pub-before/content/promotions/lantern-steps.png\",\"featureWidth\":500,\"featureHeight\":300,"
        + "\"message\":\"Light every lantern in Lantern Steps!\",\"rewardType\":2,\"rewardValue\":25}]}";

    // The values, as an independent decryption (Python's hashlib and "cryptography") reads the file.
    private static readonly (string Key, int Value)[] Ints =
    [
        ("coins", 250),
        ("current_level", 1),
        ("num_attempt_level_1", 1),
        ("num_star_level_1", 1),
        ("numof_enter_scene_Main", 1),
        ("unlocked_level", 2),
    ];

    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", FileSettingsStore.FileName);

    private readonly TempDirectory _dir = new();

    public StoredFileTests()
    {
        // The facade remembers the stored texts it has seen; a write could then reuse one instead of
        // encrypting. Forgetting them makes every read and write here do the whole work.
        CPlayerPrefs.setSalt(BuildSettings.PrefsSalt);
    }

    [Fact]
    public void AFileWrittenByAnEarlierBuildReadsBackToItsValues()
    {
        File.Copy(Fixture, _dir.Combine(FileSettingsStore.FileName));
        var log = new MemoryLog();
        var store = new FileSettingsStore(_dir.Path, log);
        _ = new World(settings: store, log: log);

        foreach (var (key, value) in Ints) Assert.Equal((key, value), (key, CPlayerPrefs.GetInt(key, -1)));
        Assert.Equal(Promotes, CPlayerPrefs.GetString("promotes", "absent"));
        Assert.Equal(Ints.Select(e => e.Key).Append("promotes").Order(StringComparer.Ordinal), store.Entries.Select(e => e.Key).Order(StringComparer.Ordinal));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TheSameValuesAreWrittenAsTheSameBytes()
    {
        var store = new FileSettingsStore(_dir.Path, new MemoryLog());
        _ = new World(settings: store);

        CPlayerPrefs.SetString("promotes", Promotes);
        foreach (var (key, value) in Ints.Reverse()) CPlayerPrefs.SetInt(key, value);
        CPlayerPrefs.Save();

        Assert.Equal(File.ReadAllText(Fixture), File.ReadAllText(store.FilePath));
        Assert.Equal(File.ReadAllBytes(Fixture), File.ReadAllBytes(store.FilePath));
    }

    public void Dispose()
    {
        CPlayerPrefs.setSalt(BuildSettings.PrefsSalt);
        _ = new World(settings: new MemorySettingsStore());
        _dir.Dispose();
    }
}
