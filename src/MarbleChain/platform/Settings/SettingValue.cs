namespace MarbleChain.Platform.Settings;

/// <summary>One stored value with its type; a struct so the per-frame reads box nothing.</summary>
public readonly struct SettingValue
{
    public enum Type : byte { Int, Float, String }

    private SettingValue(Type kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public Type Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? Text { get; }

    public static SettingValue Of(int value) => new(Type.Int, value, 0f, null);
    public static SettingValue Of(float value) => new(Type.Float, 0, value, null);
    public static SettingValue Of(string value) => new(Type.String, 0, 0f, value);

    /// <summary>Equal type and content; floats compare by their bits, so NaN equals itself and -0 differs from 0.</summary>
    public bool SameAs(SettingValue other) => Kind == other.Kind && Kind switch
    {
        Type.Int => Int == other.Int,
        Type.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
