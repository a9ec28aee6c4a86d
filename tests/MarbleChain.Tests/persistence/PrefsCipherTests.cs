using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using MarbleChain.Persistence;

namespace MarbleChain.Tests.Persistence;

/// <summary>The store's use of the cipher (key and IV split, raw UTF-16 units, what it refuses) against the bare framework calls.</summary>
public class PrefsCipherTests
{
    private static readonly byte[] Salt = BuildSettings.PrefsDerivationSalt.ToArray();

    private static (Aes Aes, byte[] Iv) Framework(string password)
    {
        byte[] d = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Salt, PrefsCipher.Iterations, HashAlgorithmName.SHA1, 48);
        var aes = Aes.Create();
        aes.Key = d[..32];
        return (aes, d[32..]);
    }

    // Empty, within a block, on and across block boundaries, and a lone surrogate (the mixing layer makes them).
    [Theory]
    [InlineData("")]
    [InlineData("7")]
    [InlineData("-2147483648")]
    [InlineData("12345678")]
    [InlineData("123456789")]
    [InlineData("a text of some length, over three blocks long")]
    [InlineData("\ud800x\udfff")]
    public void EncryptionIsTheFrameworksAndReadsBack(string text)
    {
        var cipher = new PrefsCipher(Salt);
        string password = PrefsCipher.HashSum("coins581447213");
        var (aes, iv) = Framework(password);

        string stored = cipher.Encrypt(password, text);

        Assert.Equal(Convert.ToBase64String(aes.EncryptCbc(MemoryMarshal.AsBytes(text.AsSpan()), iv, PaddingMode.PKCS7)), stored);
        Assert.True(cipher.TryDecrypt(password, stored, out string back));
        Assert.Equal(text, back);
    }

    // Plain blocks whose last bytes are good and bad PKCS#7 padding, of even and odd lengths, encrypted
    // without padding: the cipher accepts exactly what the framework unpads to whole UTF-16 units.
    [Fact]
    public void DecryptionRejectsWhatTheFrameworkRejects()
    {
        var cipher = new PrefsCipher(Salt);
        string password = PrefsCipher.HashSum("unlocked_level581447213");
        var (aes, iv) = Framework(password);
        var random = new Random(3);
        byte[][] endings =
        [
            [1], [2, 2], [1, 2], [2, 1], [0], [17], [255], [3, 3, 3], [3, 4, 3], [16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16],
            [15, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16],
        ];
        var wrong = new List<string>();
        foreach (int blocks in new[] { 1, 2, 3 })
            foreach (var ending in endings)
            {
                var plain = new byte[blocks * 16];
                random.NextBytes(plain);
                ending.CopyTo(plain.AsSpan(plain.Length - ending.Length));
                string stored = Convert.ToBase64String(aes.EncryptCbc(plain, iv, PaddingMode.None));

                string? expected;
                try
                {
                    byte[] unpadded = aes.DecryptCbc(Convert.FromBase64String(stored), iv, PaddingMode.PKCS7);
                    expected = unpadded.Length % 2 == 0 ? new string(MemoryMarshal.Cast<byte, char>(unpadded)) : null;
                }
                catch (CryptographicException)
                {
                    expected = null;
                }
                string? actual = cipher.TryDecrypt(password, stored, out string text) ? text : null;
                if (expected != actual) wrong.Add($"{blocks} blocks ending {Convert.ToHexString(ending)}: framework {expected != null}, ours {actual != null}");
            }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    // The main thread asks for the keys while the background is still on them (or before it starts):
    // it waits or derives, and either way the values are the ones a cipher without the head start writes.
    [Fact]
    public void KeysPreparedAheadEncryptAsKeysPreparedOnTheSpot()
    {
        string[] sources = ["numof_enter_scene_Main581447213", "num_attempt_level_3581447213", "num_star_level_3581447213", "unlocked_level581447213"];
        var reference = new PrefsCipher(Salt);
        var expected = sources.Select(s => reference.Encrypt(PrefsCipher.HashSum(s), "1")).ToArray();
        for (int round = 0; round < 20; round++)
        {
            var cipher = new PrefsCipher(Salt);
            cipher.PrepareAhead(sources);
            // From the last, so that some rounds meet a derivation that is under way or not yet begun.
            for (int i = sources.Length - 1; i >= 0; i--)
                Assert.Equal(expected[i], cipher.Encrypt(PrefsCipher.HashSum(sources[i]), "1"));
        }
    }
}
