using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace MarbleChain.Persistence;

/// <summary>
/// The guarded store's cipher: AES-256-CBC with PKCS#7 padding, key and IV taken from one 48-byte
/// PBKDF2-HMAC-SHA1 derivation (1000 iterations) of the password. A password's derivation is done once
/// and its prepared cipher kept, because the derivation is the expensive step of every read and write.
/// </summary>
internal sealed class PrefsCipher
{
    public const int Iterations = 1000;
    private const int KeyLength = 32;
    private const int IvLength = 16;

    private readonly byte[] _derivationSalt;
    private readonly Dictionary<string, Prepared> _prepared = new(StringComparer.Ordinal);
    private MD5? _md5;

    public PrefsCipher(ReadOnlySpan<byte> derivationSalt)
    {
        _derivationSalt = derivationSalt.ToArray();
    }

    /// <summary>Lowercase hexadecimal MD5 of the UTF-8 bytes of <paramref name="text"/>.</summary>
    public string HashSum(string text)
    {
        _md5 ??= MD5.Create();
        return Convert.ToHexStringLower(_md5.ComputeHash(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>Base64 of the cipher bytes of the text's UTF-16LE code units.</summary>
    public string Encrypt(string password, string text)
    {
        var p = Prepare(password);
        // The raw code units, not Encoding.Unicode: that would replace a lone surrogate (which the
        // mixing layer can produce) with U+FFFD and the value would not read back.
        byte[] cipherBytes = p.Aes.EncryptCbc(MemoryMarshal.AsBytes(text.AsSpan()), p.Iv, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipherBytes);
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
        catch (CryptographicException) { return false; }
        if (plain.Length % 2 != 0) return false;
        text = new string(MemoryMarshal.Cast<byte, char>(plain));
        return true;
    }

    private Prepared Prepare(string password)
    {
        if (_prepared.TryGetValue(password, out var p)) return p;
        // Key then IV: the first 32 and the next 16 bytes of one derivation stream.
        byte[] derived = Pbkdf2Sha1.Derive(Encoding.UTF8.GetBytes(password), _derivationSalt, Iterations, KeyLength + IvLength);
        var aes = Aes.Create();
        aes.Key = derived.AsSpan(0, KeyLength).ToArray();
        p = new Prepared(aes, derived.AsSpan(KeyLength, IvLength).ToArray());
        _prepared.Add(password, p);
        return p;
    }

    private readonly record struct Prepared(Aes Aes, byte[] Iv);
}
