using MarbleChain.Persistence;

namespace MarbleChain.Tests.Persistence;

/// <summary>
/// Each step of the stored form against outputs computed outside C# (Python's hashlib and the
/// "cryptography" package) from the build's derivation salt 3A915C07E26BD418A5732FC09E, so a change of
/// library behind any one of them shows which step moved. The settings file test checks them together.
/// </summary>
public class CipherVectorTests
{
    private static readonly byte[] Salt = BuildSettings.PrefsDerivationSalt.ToArray();

    // hashlib.pbkdf2_hmac("sha1", password.encode("utf-8"), salt, 1000, 48): key, then IV.
    [Theory]
    [InlineData("a21e141d6b3f6b628a1c78dc704637a5", "3464647FDF5057AFEA82DB59E178802E0FE45EF457FF039B69958E028761DCBF7CD8E05DE7901AA6702701EC3CA02707")]
    [InlineData("", "C17CADA101EC9317C5520AA710EAD8F779B4374695D112CF83EF4A095CB9CECFAF9A2003E2ED2D9C97E9A5283D53C11C")]
    public void TheKeyDerivationGivesTheKnownBytes(string password, string expectedHex)
    {
        Assert.Equal(expectedHex, Convert.ToHexString(PrefsCipher.KeyAndIv(password, Salt)));
    }

    // Under the password of "coins": AES-256-CBC of the text's UTF-16LE units with PKCS#7 padding, in
    // Base64. Empty, short, exactly one block, several blocks, characters outside ASCII and outside the
    // basic plane, and lone surrogates (which the mixing layer makes). Made at run time: a lone
    // surrogate in an attribute's text, or in a case the runner lists ahead, does not survive.
    public static TheoryData<string, string> KnownCipherTexts => new()
    {
        { "", "bsDo3WGG0h4AJUPbdknAhw==" },
        { "250", "xjpWhcnXuQJ7FrEZeIdrNw==" },
        { "12345678", "wqIeLhJ+SHoUyd4KNq0ROqHI5tJkNOMQMUbiJT4PKYU=" },
        { "a text of some length, over three blocks long", "JsQxHqDelYxgp9RqvIOKmoaoIAWQovExQ3PVG7JhHicAWQpvZMrnY/+7lz1ELhVOyEFzNDCPzuqR+Ze4nhOmmg7nelV7efI7X9WH4WTLbEccMvbdYAJNb8jHqP+akQFZ" },
        { "M\u00e4rbel \u00fc \u20ac \U0001F600", "hlI4Qw8cJ4CwKqT8pYM3Z3qcV4oWbJAqQ7mn3PIStCI=" },
        { "\ud800x\udfff", "3Ajlg2DLZIMf5RyaNghWrw==" },
    };

    [Theory]
    [MemberData(nameof(KnownCipherTexts), DisableDiscoveryEnumeration = true)]
    public void EncryptionGivesTheKnownCipherTextAndReadsBack(string text, string expected)
    {
        var cipher = new PrefsCipher(Salt);
        string password = PrefsCipher.HashSum("coins581447213");

        Assert.Equal(expected, cipher.Encrypt(password, text));
        Assert.True(cipher.TryDecrypt(password, expected, out string back));
        Assert.Equal(text, back);
    }
}
