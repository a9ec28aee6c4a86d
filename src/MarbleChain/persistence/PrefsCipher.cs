using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Threading;

namespace MarbleChain.Persistence;

/// <summary>
/// The guarded store's cipher: AES-256-CBC with PKCS#7 padding, key and IV taken from one 48-byte
/// PBKDF2-HMAC-SHA1 derivation (1000 iterations) of the password. A password's derivation is done once
/// and its prepared cipher kept, because the derivation is the expensive step of every read and write.
/// Preparing is safe from any thread (see <see cref="PrepareAhead"/>); reading and writing stay on the
/// main thread, since a prepared cipher is not to be used by two threads at once.
/// </summary>
internal sealed class PrefsCipher
{
    public const int Iterations = 1000;
    private const int KeyLength = 32;
    private const int IvLength = 16;

    private readonly byte[] _derivationSalt;
    // One entry a password; whoever asks first derives it and anyone asking meanwhile waits for it.
    private readonly ConcurrentDictionary<string, Lazy<Prepared>> _prepared = new(StringComparer.Ordinal);
    private readonly Func<string, Lazy<Prepared>> _newEntry;

    public PrefsCipher(ReadOnlySpan<byte> derivationSalt)
    {
        _derivationSalt = derivationSalt.ToArray();
        _newEntry = password => new Lazy<Prepared>(() => Derive(password), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Lowercase hexadecimal MD5 of the UTF-8 bytes of <paramref name="text"/>.</summary>
    public static string HashSum(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The 48 derived bytes of a password: the AES key (the first 32), then the IV.</summary>
    internal static byte[] KeyAndIv(string password, ReadOnlySpan<byte> derivationSalt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), derivationSalt, Iterations, HashAlgorithmName.SHA1, KeyLength + IvLength);

    /// <summary>
    /// Derives the ciphers of the passwords that are the hash sums of <paramref name="passwordSources"/>, on a
    /// background thread, so that the reads and writes that need them later find them ready. A derivation
    /// the main thread needs while it is under way is waited for, not done twice; one that fails is left
    /// for the main thread to do again and report. Nothing is derived that a read or write would not
    /// derive itself: the result is the same, only sooner.
    /// </summary>
    public void PrepareAhead(IReadOnlyList<string> passwordSources)
    {
        var thread = new Thread(() =>
        {
            foreach (string source in passwordSources)
            {
                try
                {
                    Prepare(HashSum(source));
                }
                catch (Exception)
                {
                    // The main thread derives it again when it needs it, and there the fault is seen.
                }
            }
        })
        {
            IsBackground = true, // a derivation never holds the process open
            Name = "Settings keys",
        };
        thread.Start();
    }

    /// <summary>Base64 of the cipher bytes of the text's UTF-16LE code units.</summary>
    public string Encrypt(string password, string text)
    {
        // The raw code units, not Encoding.Unicode: that would replace a lone surrogate (which the
        // mixing layer can produce) with U+FFFD and the value would not read back.
        var p = Prepare(password);
        return Convert.ToBase64String(p.Aes.EncryptCbc(MemoryMarshal.AsBytes(text.AsSpan()), p.Iv, PaddingMode.PKCS7));
    }

    /// <summary>The text behind <paramref name="base64"/>, or false if it is not something this cipher wrote with this password.</summary>
    public bool TryDecrypt(string password, string base64, out string text)
    {
        text = "";
        byte[] cipherBytes;
        try { cipherBytes = Convert.FromBase64String(base64); }
        catch (FormatException) { return false; }
        if (cipherBytes.Length == 0 || cipherBytes.Length % IvLength != 0) return false;

        var p = Prepare(password);
        byte[] plain;
        try { plain = p.Aes.DecryptCbc(cipherBytes, p.Iv, PaddingMode.PKCS7); }
        catch (CryptographicException) { return false; } // its padding is not PKCS#7
        if (plain.Length % 2 != 0) return false;
        text = new string(MemoryMarshal.Cast<byte, char>(plain));
        return true;
    }

    private Prepared Prepare(string password)
    {
        var entry = _prepared.GetOrAdd(password, _newEntry);
        try
        {
            return entry.Value;
        }
        catch
        {
            // Not remembered as failed: the next use tries again, as it always did.
            _prepared.TryRemove(KeyValuePair.Create(password, entry));
            throw;
        }
    }

    // Key then IV: the first 32 and the next 16 bytes of one derivation stream.
    private Prepared Derive(string password)
    {
        byte[] derived = KeyAndIv(password, _derivationSalt);
        var aes = Aes.Create();
        aes.Key = derived[..KeyLength];
        return new Prepared(aes, derived[KeyLength..]);
    }

    private sealed record Prepared(Aes Aes, byte[] Iv);
}
