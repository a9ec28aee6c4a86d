using MarbleChain.Persistence;

namespace MarbleChain.Tests.Persistence;

public sealed class CPlayerPrefsMixingTests : PrefsTestBase
{
    // Worked out by hand (Python) from the build's salt 581447213: for key "ab" the operand x is
    // 97 + 98 + 581447213 = 581447408, y = x AND (x << 1) = 3296, and an int v is stored as (v + y) XOR x.
    [Theory]
    [InlineData(0, 581444112)]
    [InlineData(-5, 581444139)]
    [InlineData(250, 581444394)]
    public void MixedIntegerHasTheDocumentedPlainForm(int value, int stored)
    {
        CPlayerPrefs.useXor(true);
        CPlayerPrefs.useRijndael(false);

        CPlayerPrefs.SetInt("ab", value);

        Assert.Equal(stored, Store.GetInt("ab"));
        Assert.Equal(value, CPlayerPrefs.GetInt("ab", 12345));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MixedValuesRoundTripWithAndWithoutTheCipher(bool cipher)
    {
        CPlayerPrefs.useXor(true);
        CPlayerPrefs.useRijndael(cipher);
        int[] ints = [0, 1, -5, int.MinValue, int.MaxValue];
        // A code unit chosen to mix into a lone high surrogate, which must survive the cipher's UTF-16 step.
        int x = CPlayerPrefs.computeXorOperand("s", "s");
        char toSurrogate = unchecked((char)((0xD800 ^ x) - CPlayerPrefs.computePlusOperand(x)));
        string[] strings = ["", "Grüße 😀", toSurrogate + "tail"];

        for (int i = 0; i < ints.Length; i++) CPlayerPrefs.SetInt("i" + i, ints[i]);
        CPlayerPrefs.SetString("s", strings[2]);
        CPlayerPrefs.SetString("t", strings[1]);
        CPlayerPrefs.SetBool("b", true);
        CPlayerPrefs.SetLong("l", long.MaxValue);

        ForgetRememberedValues();
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], CPlayerPrefs.GetInt("i" + i, 77));
        Assert.Equal(strings[2], CPlayerPrefs.GetString("s"));
        Assert.Equal(strings[1], CPlayerPrefs.GetString("t"));
        Assert.True(CPlayerPrefs.GetBool("b"));
        Assert.Equal(long.MaxValue, CPlayerPrefs.GetLong("l"));
        Assert.Equal(5, CPlayerPrefs.GetInt("absent", 5));
        if (!cipher) Assert.Equal('\uD800', Store.GetString("s")[0]);
    }

    [Fact]
    public void SaltChangeRecomputesTheMixingOperand()
    {
        int before = CPlayerPrefs.computeXorOperand("ab", "ab");
        CPlayerPrefs.setSalt(0);

        Assert.Equal(581447408, before);
        Assert.Equal(97 + 98, CPlayerPrefs.computeXorOperand("ab", "ab"));
    }
}
