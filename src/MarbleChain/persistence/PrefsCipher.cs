using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;
using System.Threading;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace MarbleChain.Persistence;

/// <summary>
/// The guarded store's cipher: AES-256-CBC with PKCS#7 padding, key and IV taken from one 48-byte
/// PBKDF2-HMAC-SHA1 derivation (1000 iterations) of the password. A password's derivation is done once
/// and its prepared cipher kept, because the derivation is the expensive step of every read and write.
/// Preparing is safe from any thread (see <see cref="PrepareAhead"/>); reading and writing stay on the
/// main thread. The block cipher is managed code (BouncyCastle's), so that the few short values a level
/// writes do not load the system's cryptography library into the process.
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
    public static string HashSum(string text) => Convert.ToHexStringLower(Digests.Md5(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Derives the ciphers of the passwords that are the hash sums of <paramref name="passwordSources"/>, on a
    /// background thread and in one pass, so that the reads and writes that need them later find them
    /// ready. A derivation the main thread needs while it is under way is waited for, not done twice; one
    /// that fails is left for the main thread to do again and report. Nothing is derived that a read or
    /// write would not derive itself: the result is the same, only sooner.
    /// </summary>
    public void PrepareAhead(IReadOnlyList<string> passwordSources)
    {
        var thread = new Thread(() =>
        {
            try
            {
                PrepareTogether(passwordSources.Select(HashSum).ToArray());
            }
            catch (Exception)
            {
                // The main thread derives it again when it needs it, and there the fault is seen.
            }
        })
        {
            IsBackground = true, // a derivation never holds the process open
            Name = "Settings keys",
        };
        thread.Start();
    }

    /// <summary>
    /// Derives the passwords not prepared yet side by side, each ready for use as soon as its own lanes
    /// are done. One not derived here after all (a fault) is derived alone by whoever asks for it.
    /// </summary>
    private void PrepareTogether(string[] passwords)
    {
        string[] fresh = passwords.Distinct(StringComparer.Ordinal).Where(p => !_prepared.ContainsKey(p)).ToArray();
        if (fresh.Length == 0) return;
        var ready = fresh.Select(_ => new TaskCompletionSource<Prepared?>(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        for (int i = 0; i < fresh.Length; i++)
        {
            int index = i;
            // One asked for meanwhile keeps its own entry; its lanes are then only wasted.
            _prepared.TryAdd(fresh[i], new Lazy<Prepared>(() => ready[index].Task.GetAwaiter().GetResult() ?? Derive(fresh[index]), LazyThreadSafetyMode.ExecutionAndPublication));
        }
        try
        {
            Pbkdf2Sha1.DeriveAll(fresh.Select(p => Encoding.UTF8.GetBytes(p)).ToArray(), _derivationSalt, Iterations, KeyLength + IvLength,
                (index, derived) => ready[index].TrySetResult(ToPrepared(derived)));
        }
        finally
        {
            foreach (var r in ready) r.TrySetResult(null);
        }
    }

    /// <summary>Base64 of the cipher bytes of the text's UTF-16LE code units.</summary>
    public string Encrypt(string password, string text)
    {
        // The raw code units, not Encoding.Unicode: that would replace a lone surrogate (which the
        // mixing layer can produce) with U+FFFD and the value would not read back.
        byte[] plain = MemoryMarshal.AsBytes(text.AsSpan()).ToArray();
        return Convert.ToBase64String(Cbc(true, Prepare(password), plain));
    }

    /// <summary>The text behind <paramref name="base64"/>, or false if it is not something this cipher wrote with this password.</summary>
    public bool TryDecrypt(string password, string base64, out string text)
    {
        text = "";
        byte[] cipherBytes;
        try { cipherBytes = Convert.FromBase64String(base64); }
        catch (FormatException) { return false; }
        if (cipherBytes.Length == 0 || cipherBytes.Length % IvLength != 0) return false;

        byte[] plain;
        try { plain = Cbc(false, Prepare(password), cipherBytes); }
        catch (InvalidCipherTextException) { return false; } // its padding is not PKCS#7
        if (plain.Length % 2 != 0) return false;
        text = new string(MemoryMarshal.Cast<byte, char>(plain));
        return true;
    }

    /// <summary>
    /// AES-CBC with PKCS#7 padding under a prepared key: the library's mode and padding over one whole
    /// message (of whole blocks, when decrypting). Not through its buffered padded cipher: that one's set-up
    /// builds the library's table of every algorithm name, a third of a millisecond of a fresh process.
    /// </summary>
    private static byte[] Cbc(bool encrypt, Prepared p, byte[] message)
    {
        var cbc = new CbcBlockCipher(new AesEngine());
        cbc.Init(encrypt, new ParametersWithIV(p.Key, p.Iv));
        var padding = new Pkcs7Padding();
        byte[] input = message;
        if (encrypt)
        {
            input = new byte[(message.Length / IvLength + 1) * IvLength];
            message.CopyTo(input, 0);
            padding.AddPadding(input, message.Length);
        }
        var output = new byte[input.Length];
        for (int at = 0; at < input.Length; at += IvLength) cbc.ProcessBlock(input, at, output, at);
        return encrypt ? output : output[..^padding.PadCount(output)];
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

    private Prepared Derive(string password) =>
        ToPrepared(Pbkdf2Sha1.Derive(Encoding.UTF8.GetBytes(password), _derivationSalt, Iterations, KeyLength + IvLength));

    // Key then IV: the first 32 and the next 16 bytes of one derivation stream.
    private static Prepared ToPrepared(byte[] derived) => new(new KeyParameter(derived, 0, KeyLength), derived.AsSpan(KeyLength, IvLength).ToArray());

    private sealed record Prepared(KeyParameter Key, byte[] Iv);
}
