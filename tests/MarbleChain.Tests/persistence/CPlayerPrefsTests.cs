/*
 * Exercises CPlayerPrefs through its typed getters and setters, and looks into the platform store,
 * or at the decrypted text, where the stored form itself matters. CPlayerPrefs is static and works
 * on the settings of the current World, so constructing a new World switches it to another store.
 * It also remembers values it has handled; tests that must prove a value comes from the stored
 * text call ForgetRememberedValues before reading again.
 */
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Tests.Persistence;

public sealed class CPlayerPrefsTests : PrefsTestBase
{
    [Fact]
    public void AbsentKeysReadAsTheCallersDefaultButAStoredZeroIsAValue()
    {
        Assert.Equal(7, CPlayerPrefs.GetInt("k", 7));
        Assert.Equal(0, CPlayerPrefs.GetInt("k"));
        Assert.True(CPlayerPrefs.GetBool("k", true));
        Assert.Equal("d", CPlayerPrefs.GetString("k", "d"));
        Assert.Equal("", CPlayerPrefs.GetString("k"));
        Assert.Equal(-9L, CPlayerPrefs.GetLong("k", -9L));
        Assert.Equal(2.5f, CPlayerPrefs.GetFloat("k", 2.5f));
        Assert.Equal(2.5, CPlayerPrefs.GetDouble("k", 2.5));

        // The absent-key reads have to come before this write. Afterwards the key exists, so the
        // same call that gave 7 above gives the stored 0: presence decides, not the value.
        CPlayerPrefs.SetInt("k", 0);

        Assert.True(CPlayerPrefs.HasKey("k"));
        Assert.Equal(0, CPlayerPrefs.GetInt("k", 7));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(250)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntegersRoundTrip(int value)
    {
        CPlayerPrefs.SetInt("k", value);
        Assert.Equal(value, CPlayerPrefs.GetInt("k", 0));
        // The read above may be answered from the remembered value. Forgetting it forces this
        // second read to decrypt and parse the stored text, which is where int.MinValue or a sign
        // could get lost.
        ForgetRememberedValues();
        Assert.Equal(value, CPlayerPrefs.GetInt("k", 0));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneReadsAsTrue(int stored, bool expected)
    {
        CPlayerPrefs.SetInt("flag", stored);
        // The default passed is the opposite of the expected answer, so a fallback cannot pass the
        // test. For a stored 2 the default is true, and the false that comes back must stem from 2
        // not being 1.
        Assert.Equal(expected, CPlayerPrefs.GetBool("flag", !expected));
    }

    [Fact]
    public void BoolsAreStoredAsTheIntegersOneAndZero()
    {
        CPlayerPrefs.SetBool("on", true);
        CPlayerPrefs.SetBool("off", false);

        Assert.Equal(1, CPlayerPrefs.GetInt("on"));
        Assert.Equal(0, CPlayerPrefs.GetInt("off", 5));
        Assert.True(CPlayerPrefs.GetBool("on"));
        Assert.False(CPlayerPrefs.GetBool("off", true));
    }

    /// <summary>
    /// Doubles bypass the cipher that is on for the other types here, so the store holds readable
    /// text. Bits are compared because -0.0 == 0.0 would hide a lost sign, and NaN does not equal
    /// itself under ==.
    /// </summary>
    [Theory]
    [InlineData(0.1, "0.1")]
    [InlineData(1.0 / 3.0, "0.3333333333333333")]
    [InlineData(1766448000.125, "1766448000.125")]
    [InlineData(double.Epsilon, "5E-324")]
    [InlineData(-0.0, "-0")]
    [InlineData(double.NaN, "NaN")]
    public void DoublesAreClearTextAndReadBackExactly(double value, string text)
    {
        CPlayerPrefs.SetDouble("t", value);

        Assert.Equal(text, Store.GetString("t"));
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(CPlayerPrefs.GetDouble("t", 0)));
    }

    [Fact]
    public void EmptyDoubleTextReadsAsZeroAndGarbageAsTheDefault()
    {
        Store.SetString("empty", "");
        // This entry exists but does not parse as a number, so GetDouble returns the caller's 4.5
        // just as it would for an absent key. StringToDouble itself accepts null and gives 0.
        Store.SetString("garbage", "yesterday");

        Assert.Equal(0, CPlayerPrefs.GetDouble("empty", 4.5));
        Assert.Equal(4.5, CPlayerPrefs.GetDouble("garbage", 4.5));
        Assert.Equal(0, CPlayerPrefs.StringToDouble(""));
        Assert.Equal(0, CPlayerPrefs.StringToDouble(null));
    }

    [Fact]
    public void DeleteAllLeavesOnlyDefaults()
    {
        CPlayerPrefs.SetInt(PrefKeys.CURRENCY, 99);
        CPlayerPrefs.SetString("name", "Ann");
        CPlayerPrefs.SetDouble("ask_rate_time", 1.5);

        CPlayerPrefs.DeleteAll();

        // PrefKeys.CURRENCY is the key "coins", so this reads the entry written as 99 above and
        // gets the default 10. The double checks that entries kept in clear text are removed too.
        Assert.Equal(10, CPlayerPrefs.GetInt("coins", 10));
        Assert.False(CPlayerPrefs.HasKey("name"));
        Assert.False(CPlayerPrefs.HasKey("ask_rate_time"));
    }

    [Fact]
    public void EveryTypeSurvivesASaveAndAFreshStoreInANewWorld()
    {
        using var dir = new TempDirectory();
        var log = new MemoryLog();
        var store = new FileSettingsStore(dir.Path, log);
        _ = new World(settings: store, log: log);
        CPlayerPrefs.SetInt(PrefKeys.CURRENCY, 250);
        CPlayerPrefs.SetBool("music_enabled", true);
        CPlayerPrefs.SetString("name", "Zoë 😀");
        CPlayerPrefs.SetLong("big", long.MinValue);
        CPlayerPrefs.SetFloat("ratio", 0.1f);
        CPlayerPrefs.SetDouble("ask_rate_time", 1766448000.25);
        CPlayerPrefs.SetInt("gone", 3);
        // Deleted before Save, so the key must also be missing from what reaches the disk, not
        // just from memory.
        CPlayerPrefs.DeleteKey("gone");
        CPlayerPrefs.Save();

        // Both steps are needed for an honest reload: remembered values are dropped, and a second
        // FileSettingsStore on the same directory knows only what Save wrote there. The two stores
        // share one log, so the final check covers writing and loading alike.
        ForgetRememberedValues();
        _ = new World(settings: new FileSettingsStore(dir.Path, log), log: log);

        Assert.Equal(250, CPlayerPrefs.GetInt(PrefKeys.CURRENCY, 10));
        Assert.True(CPlayerPrefs.GetBool("music_enabled"));
        Assert.Equal("Zoë 😀", CPlayerPrefs.GetString("name"));
        Assert.Equal(long.MinValue, CPlayerPrefs.GetLong("big"));
        Assert.Equal(0.1f, CPlayerPrefs.GetFloat("ratio"));
        Assert.Equal(1766448000.25, CPlayerPrefs.GetDouble("ask_rate_time"));
        Assert.False(CPlayerPrefs.HasKey("gone"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void LongAndFloatTextsUseTheInvariantFormat()
    {
        CPlayerPrefs.SetFloat("f", -1234.5f);
        CPlayerPrefs.SetLong("l", -1234567890123L);

        // decrypt returns the text before it is parsed, which shows the stored format directly: a
        // point as the decimal separator and no digit grouping, whatever the machine's culture.
        Assert.Equal("-1234.5", CPlayerPrefs.decrypt("f"));
        Assert.Equal("-1234567890123", CPlayerPrefs.decrypt("l"));
    }

    [Fact]
    public void WithTheCipherOffIntsAndStringsArePlainPlatformValues()
    {
        // Switched off before the writes, because the setting decides the stored form: ints and
        // bools become platform integers (true as 1) and strings stay as given.
        CPlayerPrefs.useRijndael(false);
        CPlayerPrefs.SetInt("i", -5);
        CPlayerPrefs.SetBool("b", true);
        CPlayerPrefs.SetString("s", "plain");

        Assert.Equal(-5, Store.GetInt("i"));
        Assert.Equal(1, Store.GetInt("b"));
        Assert.Equal("plain", Store.GetString("s"));
        Assert.Equal(-5, CPlayerPrefs.GetInt("i"));
        Assert.Equal("plain", CPlayerPrefs.GetString("s"));
        // A value of the other type is not there as far as this getter goes.
        Assert.Equal(8, CPlayerPrefs.GetInt("s", 8));
        Assert.Equal("d", CPlayerPrefs.GetString("i", "d"));
    }
}
