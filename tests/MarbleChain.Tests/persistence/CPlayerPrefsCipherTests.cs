using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Tests.Persistence;

public sealed class CPlayerPrefsCipherTests : PrefsTestBase
{
    // Computed outside C#, with Python's hashlib and the "cryptography" package, from the build's
    // PrefsSalt 581447213 and PrefsDerivationSalt 3A915C07E26BD418A5732FC09E:
    //   p = hashlib.md5((key + "581447213").encode("utf-8")).hexdigest()
    //   d = hashlib.pbkdf2_hmac("sha1", p.encode("utf-8"), bytes.fromhex("3A915C07E26BD418A5732FC09E"), 1000, 48)
    //   padded = PKCS7(128) padding of text.encode("utf-16-le")
    //   base64(Cipher(algorithms.AES(d[:32]), modes.CBC(d[32:48])).encryptor() over padded)
    // Changing either build setting changes these texts (and makes stored progress unreadable).
    [Theory]
    [InlineData(PrefKeys.CURRENCY, 250, "a21e141d6b3f6b628a1c78dc704637a5", "xjpWhcnXuQJ7FrEZeIdrNw==", false)]
    [InlineData(PrefKeys.CURRENT_LEVEL, -5, "4046d6e3d3ac5d76a5e4b2d4bff38e5d", "pZrcCZ6sGLhE/e2S3qLDyQ==", true)]
    public void StoredFormMatchesAnIndependentComputation(string key, int value, string password, string stored, bool preparedAhead)
    {
        if (preparedAhead) CPlayerPrefs.PrepareAhead(key);
        Assert.Equal(password, CPlayerPrefs.getEncryptionPassword(key));

        CPlayerPrefs.SetInt(key, value);
        Assert.Equal(stored, Store.GetString(key));

        // And the other way: a value written elsewhere reads back.
        ForgetRememberedValues();
        _ = new World(settings: new MemorySettingsStore());
        World.Current.Settings.SetString(key, stored);
        Assert.Equal(value, CPlayerPrefs.GetInt(key, 0));
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("coins581447213", "a21e141d6b3f6b628a1c78dc704637a5")]
    [InlineData("ü", "c03410a5204b21cd8229ff754688d743")]
    [InlineData("a text over one block of sixty-four bytes, so that the digest runs twice ü", "de0fa7d84d0f69d5d19e309bb9450e2f")]
    public void HashSumIsLowercaseHexMd5OfUtf8(string text, string expected)
    {
        Assert.Equal(expected, CPlayerPrefs.hashSum(text));
    }

    [Fact]
    public void StoredIntegerIsBase64AndDiffersBetweenKeysHoldingTheSameValue()
    {
        CPlayerPrefs.SetInt("a", 42);
        CPlayerPrefs.SetInt("b", 42);

        string a = Store.GetString("a");
        string b = Store.GetString("b");
        Assert.NotEqual(a, b);
        Assert.Equal(16, Convert.FromBase64String(a).Length);
        Assert.Equal(16, Convert.FromBase64String(b).Length);
        Assert.DoesNotContain("42", a);
    }

    public static TheoryData<string> UnreadableStoredForms => new()
    {
        "not base64!",
        "",
        "AAAA",                                   // Base64, but not whole cipher blocks
        "AAAAAAAAAAAAAAAAAAAAAA==",               // one block of zeros: bad padding
        "xjpWhcnXuQJ7FrEZeIdrNw==",               // 250 under "coins": another key's password
    };

    [Theory]
    [MemberData(nameof(UnreadableStoredForms))]
    public void UndecryptableStoredValueReadsAsAbsent(string stored)
    {
        Store.SetString("k", stored);

        Assert.Null(CPlayerPrefs.decrypt("k"));
        Assert.Equal(7, CPlayerPrefs.GetInt("k", 7));
        Assert.True(CPlayerPrefs.GetBool("k", true));
        Assert.Equal("d", CPlayerPrefs.GetString("k", "d"));
        Assert.Equal(9L, CPlayerPrefs.GetLong("k", 9L));
        Assert.Equal(1.5f, CPlayerPrefs.GetFloat("k", 1.5f));
    }

    [Fact]
    public void ValuesThatDecryptButDoNotParseReadAsAbsent()
    {
        Store.SetString("k", CPlayerPrefs.encrypt("k", "five"));
        Store.SetInt("plain", 5);   // written with the cipher off

        Assert.Equal("five", CPlayerPrefs.GetString("k"));
        Assert.Equal(7, CPlayerPrefs.GetInt("k", 7));
        Assert.Equal(9L, CPlayerPrefs.GetLong("k", 9L));
        Assert.Equal(1.5f, CPlayerPrefs.GetFloat("k", 1.5f));
        Assert.Equal(7, CPlayerPrefs.GetInt("plain", 7));
        Assert.Equal("d", CPlayerPrefs.GetString("plain", "d"));
    }

    [Fact]
    public void RememberedDecryptionFollowsAChangeOfTheStoredText()
    {
        CPlayerPrefs.SetInt("coins", 2);
        string storedTwo = Store.GetString("coins");
        CPlayerPrefs.SetInt("coins", 1);
        Assert.Equal(1, CPlayerPrefs.GetInt("coins"));

        // Another writer (the shop writing the platform store directly, a hand edit) changes it back.
        Store.SetString("coins", storedTwo);
        Assert.Equal(2, CPlayerPrefs.GetInt("coins"));

        // A new world with its own store holds a different value under the same key.
        _ = new World(settings: new MemorySettingsStore());
        CPlayerPrefs.SetInt("coins", 30);
        Assert.Equal(30, CPlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void ChangingTheSaltMakesEarlierValuesUnreadableEvenAfterTheyWereRead()
    {
        CPlayerPrefs.SetInt("coins", 5);
        Assert.Equal(5, CPlayerPrefs.GetInt("coins"));

        CPlayerPrefs.setSalt(12345);
        Assert.Equal(-1, CPlayerPrefs.GetInt("coins", -1));
        CPlayerPrefs.SetInt("coins", 6);
        Assert.Equal(6, CPlayerPrefs.GetInt("coins"));

        CPlayerPrefs.setSalt(BuildSettings.PrefsSalt);
        Assert.Equal(-1, CPlayerPrefs.GetInt("coins", -1));
    }

    [Fact]
    public void RepeatedReadOfAnUnchangedValueAllocatesNothing()
    {
        CPlayerPrefs.SetInt(PrefKeys.CURRENCY, 250);
        Assert.Equal(250, CPlayerPrefs.GetInt(PrefKeys.CURRENCY, 10));

        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 1000; i++) sum += CPlayerPrefs.GetInt(PrefKeys.CURRENCY, 10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(250_000, sum);
        Assert.Equal(0, allocated);
    }
}
