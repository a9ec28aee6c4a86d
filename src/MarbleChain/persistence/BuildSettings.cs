using System.Globalization;
using MarbleChain.Platform;

namespace MarbleChain.Persistence;

/// <summary>
/// The guarded store's salt values. They are properties of the build (MarbleChain.csproj, emitted as
/// assembly metadata) rather than literals in code; changing either makes stored progress unreadable.
/// </summary>
internal static class BuildSettings
{
    public const string PrefsSaltName = "PrefsSalt";
    public const string PrefsDerivationSaltName = "PrefsDerivationSalt";
    public const int DerivationSaltLength = 13;

    private static readonly Lazy<int> _prefsSalt = new(() => ParseSalt(Read(PrefsSaltName)));
    private static readonly Lazy<byte[]> _derivationSalt = new(() => ParseDerivationSalt(Read(PrefsDerivationSaltName)));

    /// <summary>The 32-bit salt mixed into every value's cipher password.</summary>
    public static int PrefsSalt => _prefsSalt.Value;

    /// <summary>The 13-byte salt of the key derivation.</summary>
    public static ReadOnlySpan<byte> PrefsDerivationSalt => _derivationSalt.Value;

    private static string Read(string name)
    {
        if (BuildMetadata.Value(name) is { } value && !string.IsNullOrWhiteSpace(value)) return value.Trim();
        throw new InvalidOperationException(
            $"The build setting '{name}' is missing: MarbleChain.csproj must define the property <{name}> and emit it as <AssemblyMetadata Include=\"{name}\" Value=\"$({name})\" />.");
    }

    internal static int ParseSalt(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int salt)
            ? salt
            : throw new InvalidOperationException($"The build setting '{PrefsSaltName}' is '{text}', not a 32-bit decimal integer.");

    internal static byte[] ParseDerivationSalt(string hex)
    {
        byte[] bytes;
        try { bytes = Convert.FromHexString(hex); }
        catch (FormatException)
        {
            throw new InvalidOperationException($"The build setting '{PrefsDerivationSaltName}' is '{hex}', not hexadecimal bytes.");
        }
        if (bytes.Length != DerivationSaltLength)
            throw new InvalidOperationException(
                $"The build setting '{PrefsDerivationSaltName}' holds {bytes.Length} bytes; it must hold {DerivationSaltLength} ({DerivationSaltLength * 2} hex digits).");
        return bytes;
    }
}
