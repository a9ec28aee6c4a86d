using System.Globalization;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Persistence;

/// <summary>
/// The guarded settings store: the platform store's typed operations, with every int, bool and string
/// value encrypted under its own key before it is written (see CPlayerPrefs.Cipher.cs) and, when switched
/// on, mixed first (CPlayerPrefs.Mixing.cs). Doubles are kept in clear text. A value is read back with
/// the getter of the type it was written with; a value that cannot be decrypted or parsed (an entry
/// edited by hand, or written with the cipher off) reads as absent, so the caller's default comes back.
/// Number texts use the invariant culture. Main thread only; nothing here is locked.
/// </summary>
public static partial class CPlayerPrefs
{
    private static bool _useRijndael = true;
    private static bool _useXor;

    // Read at each call, so the store of the current world is always the one used (or, inside
    // UsingStore, the store given there).
    private static ISettingsStore Store =>
        _using ?? World.Current?.Settings ?? throw new InvalidOperationException("CPlayerPrefs needs a World: create one before reading or writing settings.");

    [ThreadStatic] private static ISettingsStore? _using;

    /// <summary>
    /// Runs <paramref name="body"/> with <paramref name="store"/> as the store every call reads and writes,
    /// guarded as ever: what a world keeps of its own settings reads that world's, whichever world is current.
    /// </summary>
    internal static void UsingStore(ISettingsStore store, Action body)
    {
        var before = _using;
        _using = store;
        try
        {
            body();
        }
        finally
        {
            _using = before;
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    public static void SetInt(string key, int value)
    {
        if (_useXor) value = MixInt(key, value);
        if (_useRijndael) WriteEncrypted(key, value.ToString(CultureInfo.InvariantCulture));
        else Store.SetInt(key, value);
    }

    public static int GetInt(string key) => GetInt(key, 0);
    public static int GetInt(string key, int defaultValue) => TryGetInt(key, out int value) ? value : defaultValue;

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>True only for a stored 1; any other stored integer reads as false.</summary>
    public static bool GetBool(string key, bool defaultValue = false) => TryGetInt(key, out int value) ? value == 1 : defaultValue;

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_useXor) value = MixString(key, value);
        if (_useRijndael) WriteEncrypted(key, value);
        else Store.SetString(key, value);
    }

    public static string GetString(string key) => GetString(key, "");
    public static string GetString(string key, string defaultValue) => TryGetString(key, out string value) ? value : defaultValue;

    public static void SetLong(string key, long value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));
    public static long GetLong(string key) => GetLong(key, 0);

    public static long GetLong(string key, long defaultValue) =>
        TryGetString(key, out string text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value)
            ? value
            : defaultValue;

    public static void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));
    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue) =>
        TryGetString(key, out string text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : defaultValue;

    /// <summary>Clear text, neither encrypted nor mixed: the game keeps clock times (seconds since 1970) this way.</summary>
    public static void SetDouble(string key, double value) => Store.SetString(key, DoubleToString(value));
    public static double GetDouble(string key) => GetDouble(key, 0d);

    public static double GetDouble(string key, double defaultValue)
    {
        string text = Store.GetString(key, DoubleToString(defaultValue));
        return TryStringToDouble(text, out double value) ? value : defaultValue;
    }

    /// <summary>The shortest text that reads back to exactly the same double.</summary>
    public static string DoubleToString(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>0 for an empty or missing text; otherwise the double the text spells.</summary>
    /// <exception cref="FormatException">The text is not a number.</exception>
    public static double StringToDouble(string? text) =>
        TryStringToDouble(text, out double value) ? value : throw new FormatException($"'{text}' is not a number.");

    private static bool TryStringToDouble(string? text, out double value)
    {
        value = 0;
        return string.IsNullOrEmpty(text) || double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    public static void useRijndael(bool value) => _useRijndael = value;
    public static void useXor(bool value) => _useXor = value;

    private static bool TryGetInt(string key, out int value)
    {
        value = 0;
        var store = Store;
        if (!store.HasKey(key)) return false;
        if (_useRijndael)
        {
            string? text = decrypt(key);
            if (text == null || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return false;
        }
        else if (!TryGetPlatformInt(store, key, out value))
        {
            return false;
        }
        if (_useXor) value = UnmixInt(key, value);
        return true;
    }

    private static bool TryGetString(string key, out string value)
    {
        value = "";
        var store = Store;
        if (!store.HasKey(key)) return false;
        if (_useRijndael)
        {
            string? text = decrypt(key);
            if (text == null) return false;
            value = text;
        }
        else if (!TryGetPlatformString(store, key, out value))
        {
            return false;
        }
        if (_useXor) value = UnmixString(key, value);
        return true;
    }

    // The platform store answers a value of another type with the default it was given; asking with
    // two different defaults tells a stored value from a type mismatch.
    private static bool TryGetPlatformInt(ISettingsStore store, string key, out int value)
    {
        value = store.GetInt(key, 0);
        return value != 0 || store.GetInt(key, 1) == 0;
    }

    private static bool TryGetPlatformString(ISettingsStore store, string key, out string value)
    {
        value = store.GetString(key, "");
        return value.Length != 0 || store.GetString(key, "-").Length == 0;
    }
}
