using System.Globalization;

namespace MarbleChain.Persistence;

public static partial class CPlayerPrefs
{
    private static int salt = BuildSettings.PrefsSalt;
    private static PrefsCipher? _cipher;

    // Per key: the last stored text seen and what it decrypts to (null: it does not decrypt). The coin
    // display reads the balance every frame; while the stored text is unchanged such a read costs a
    // dictionary look-up and a string comparison, with no AES work. E and D depend only on the key, the
    // stored text and the salts, so the remembered text is exactly what a fresh decryption would give.
    private static readonly Dictionary<string, (string Stored, string? Text)> _lastDecrypted = new(StringComparer.Ordinal);

    private static PrefsCipher Cipher => _cipher ??= new PrefsCipher(BuildSettings.PrefsDerivationSalt);

    // The keys (with the salt of the time) already handed to PrepareAhead.
    private static readonly HashSet<string> _preparedAhead = new(StringComparer.Ordinal);

    /// <summary>Changes the salt of every password and of the mixing layer; values stored under another salt no longer read.</summary>
    public static void setSalt(int value)
    {
        salt = value;
        // Both caches were computed with the old salt.
        _lastDecrypted.Clear();
        xorOperands?.Clear();
    }

    /// <summary>Lowercase hexadecimal MD5 digest of the UTF-8 bytes of <paramref name="text"/>.</summary>
    public static string hashSum(string text) => PrefsCipher.HashSum(text);

    /// <summary>The cipher password of a key: the hash of the key followed by the decimal salt.</summary>
    public static string getEncryptionPassword(string key) => hashSum(PasswordSource(key));

    /// <summary>
    /// Starts deriving the ciphers of these keys' values on a background thread, ahead of the reads and
    /// writes that will need them (a level names the keys its start and its end write). Each derivation
    /// takes about a millisecond, and the first use of the system's cryptography library a few more, which
    /// the main thread then does not spend; what is stored and read is exactly the same. Keys already
    /// named are passed over.
    /// </summary>
    public static void PrepareAhead(params string[] keys)
    {
        if (!_useRijndael) return;
        List<string>? fresh = null;
        foreach (string key in keys)
        {
            string source = PasswordSource(key);
            if (_preparedAhead.Add(source)) (fresh ??= []).Add(source);
        }
        if (fresh != null) Cipher.PrepareAhead(fresh);
    }

    private static string PasswordSource(string key) => key + salt.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored form of <paramref name="text"/> under <paramref name="key"/>: Base64 of its AES cipher bytes.</summary>
    public static string encrypt(string key, string text) => Cipher.Encrypt(getEncryptionPassword(key), text);

    /// <summary>The text stored under <paramref name="key"/>, or null when the key is absent or its value does not decrypt.</summary>
    public static string? decrypt(string key)
    {
        var store = Store;
        if (!store.HasKey(key)) return null;
        string stored = store.GetString(key, "");
        if (_lastDecrypted.TryGetValue(key, out var last) && string.Equals(last.Stored, stored, StringComparison.Ordinal))
            return last.Text;
        string? text = Cipher.TryDecrypt(getEncryptionPassword(key), stored, out string plain) ? plain : null;
        _lastDecrypted[key] = (stored, text);
        return text;
    }

    private static void WriteEncrypted(string key, string text)
    {
        // Rewriting the text that is already stored gives the same cipher text again; skip the AES pass.
        string stored = _lastDecrypted.TryGetValue(key, out var last) && last.Text != null
            && string.Equals(last.Text, text, StringComparison.Ordinal)
            ? last.Stored
            : encrypt(key, text);
        Store.SetString(key, stored);
        _lastDecrypted[key] = (stored, text);
    }
}
