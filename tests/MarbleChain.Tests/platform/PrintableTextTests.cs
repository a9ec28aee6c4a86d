using MarbleChain.Platform;

namespace MarbleChain.Tests.Platform;

public sealed class PrintableTextTests
{
    [Theory]
    [InlineData("plain name", "plain name")]
    [InlineData("two\r\nlines\tand tab", "two\\r\\nlines\\tand tab")]
    [InlineData("\u001b[31mred\u001b[0m", "\\u001B[31mred\\u001B[0m")]
    [InlineData("abc\u202edef", "abc\\u202Edef")]
    [InlineData("Grüße 😀 ✓", "Grüße 😀 ✓")]
    public void InvisibleCharactersAreEscapedAndTheRestKept(string text, string expected) =>
        Assert.Equal(expected, PrintableText.Of(text));

    // Outside the table: a test runner cannot pass a lone surrogate through its case names unchanged.
    [Fact]
    public void ALoneSurrogateIsEscaped() => Assert.Equal("lone \\uD800 surrogate", PrintableText.Of("lone \ud800 surrogate"));

    /// <summary>The limit holds for what is written: escapes count at their width, so control codes cannot stretch the line.</summary>
    [Theory]
    [InlineData('a')]
    [InlineData('\n')]
    [InlineData('\u0001')]
    public void LongTextIsCutAtTheLimitWithItsFullLength(char fill)
    {
        string shown = PrintableText.Of(new string(fill, 5000), 60);

        Assert.EndsWith("… (5000 characters)", shown);
        Assert.InRange(shown.Length, 60, 60 + 5 + "… (5000 characters)".Length);
        Assert.DoesNotContain(shown, char.IsControl);
    }
}
