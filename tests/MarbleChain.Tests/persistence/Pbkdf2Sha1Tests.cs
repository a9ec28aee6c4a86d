using System.Security.Cryptography;
using MarbleChain.Persistence;

namespace MarbleChain.Tests.Persistence;

public class Pbkdf2Sha1Tests
{
    // The stored values are only readable if the derivation is the framework's to the byte: random keys,
    // salts and lengths around every boundary the lanes and the one-block messages have, including the
    // ones handed to the framework (key over a block, salt too long for one block, more than four blocks).
    [Fact]
    public void TheDerivationIsTheFrameworksByteForByte()
    {
        var random = new Random(7);
        var wrong = new List<string>();
        foreach (int keyLength in new[] { 0, 1, 20, 32, 63, 64, 65, 100 })
            foreach (int saltLength in new[] { 0, 1, 13, 50, 51, 52 })
                foreach (int length in new[] { 1, 19, 20, 21, 48, 80, 81 })
                    foreach (int iterations in new[] { 1, 2, random.Next(3, 60) })
                    {
                        var key = new byte[keyLength];
                        var salt = new byte[saltLength];
                        random.NextBytes(key);
                        random.NextBytes(salt);
                        if (!Rfc2898DeriveBytes.Pbkdf2(key, salt, iterations, HashAlgorithmName.SHA1, length).AsSpan().SequenceEqual(Pbkdf2Sha1.Derive(key, salt, iterations, length)))
                            wrong.Add($"key {keyLength} B, salt {saltLength} B, {length} B out, {iterations} iterations");
                    }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void TheStoresOwnDerivationIsTheFrameworks()
    {
        var key = "0123456789abcdef0123456789abcdef"u8.ToArray();
        var salt = BuildSettings.PrefsDerivationSalt.ToArray();
        Assert.Equal(Rfc2898DeriveBytes.Pbkdf2(key, salt, PrefsCipher.Iterations, HashAlgorithmName.SHA1, 48), Pbkdf2Sha1.Derive(key, salt, PrefsCipher.Iterations, 48));
    }
}
