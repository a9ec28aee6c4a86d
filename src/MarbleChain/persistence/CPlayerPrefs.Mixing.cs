namespace MarbleChain.Persistence;

/// <summary>
/// The optional mixing layer, applied before encryption on writes and after decryption on reads. It is
/// off in the game. All arithmetic wraps around: 32 bits for ints, 16 bits per UTF-16 code unit.
/// </summary>
public static partial class CPlayerPrefs
{
    private static Dictionary<string, int>? xorOperands;

    /// <summary>
    /// The key's mixing operand x: the sum of its UTF-16 code units plus the salt, computed once per key.
    /// <paramref name="platformKey"/> is the name the value is stored under, which in this store is the key itself.
    /// </summary>
    public static int computeXorOperand(string key, string platformKey)
    {
        xorOperands ??= new Dictionary<string, int>(StringComparer.Ordinal);
        if (xorOperands.TryGetValue(key, out int x)) return x;
        x = salt;
        foreach (char c in platformKey) x = unchecked(x + c);
        xorOperands.Add(key, x);
        return x;
    }

    /// <summary>The second operand y = x AND (x shifted left by 1).</summary>
    public static int computePlusOperand(int x) => x & (x << 1);

    private static int MixInt(string key, int value)
    {
        int x = computeXorOperand(key, key);
        return unchecked((value + computePlusOperand(x)) ^ x);
    }

    private static int UnmixInt(string key, int stored)
    {
        int x = computeXorOperand(key, key);
        return unchecked((stored ^ x) - computePlusOperand(x));
    }

    private static string MixString(string key, string value)
    {
        int x = computeXorOperand(key, key);
        int y = computePlusOperand(x);
        return string.Create(value.Length, (value, x, y), static (units, s) =>
        {
            for (int i = 0; i < units.Length; i++) units[i] = unchecked((char)((s.value[i] + s.y) ^ s.x));
        });
    }

    private static string UnmixString(string key, string stored)
    {
        int x = computeXorOperand(key, key);
        int y = computePlusOperand(x);
        return string.Create(stored.Length, (stored, x, y), static (units, s) =>
        {
            for (int i = 0; i < units.Length; i++) units[i] = unchecked((char)((s.stored[i] ^ s.x) - s.y));
        });
    }
}
