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

    // Keys derived together share vectors, a lane of one key beside a lane of the next: each must still be
    // its own derivation, whatever the count (one vector part full, exactly full, several) and with keys
    // the framework takes over mixed in.
    [Theory]
    [InlineData(1, 48)]
    [InlineData(2, 48)]
    [InlineData(4, 48)]
    [InlineData(5, 48)]
    [InlineData(3, 20)]
    [InlineData(7, 33)]
    public void KeysDerivedTogetherAreEachTheFrameworks(int count, int length)
    {
        var random = new Random(count * 100 + length);
        var salt = BuildSettings.PrefsDerivationSalt.ToArray();
        var keys = Enumerable.Range(0, count).Select(i => new byte[i == 2 ? 65 : random.Next(0, 65)]).ToArray();
        foreach (var key in keys) random.NextBytes(key);
        var together = Pbkdf2Sha1.DeriveAll(keys, salt, 50, length);
        Assert.Equal(keys.Select(k => Rfc2898DeriveBytes.Pbkdf2(k, salt, 50, HashAlgorithmName.SHA1, length)), together);
    }

    [Fact]
    public void TheStoresOwnDerivationIsTheFrameworks()
    {
        var key = "0123456789abcdef0123456789abcdef"u8.ToArray();
        var salt = BuildSettings.PrefsDerivationSalt.ToArray();
        Assert.Equal(Rfc2898DeriveBytes.Pbkdf2(key, salt, PrefsCipher.Iterations, HashAlgorithmName.SHA1, 48), Pbkdf2Sha1.Derive(key, salt, PrefsCipher.Iterations, 48));
    }
}
