using MarbleChain.Platform.UI;

namespace MarbleChain.Tests.Platform.UI;

public class TextFitTests
{
    /// <summary>Every character half a line height wide, so widths are easy to follow: 10 characters at size 20 are 100 wide.</summary>
    private sealed class HalfWidth : ITextMeasurer
    {
        public float Measure(string line, float fontSize) => line.Length * fontSize * 0.5f;
    }

    private static readonly ITextMeasurer Measurer = new HalfWidth();

    private static void AssertFits(TextFit.Layout layout, float width, float height)
    {
        string[] lines = layout.Text.Split('\n');
        Assert.All(lines, l => Assert.True(Measurer.Measure(l, layout.Size) <= width, $"'{l}' is wider than {width} at {layout.Size}"));
        Assert.True(lines.Length * layout.Size <= height * 1.05f, $"{lines.Length} lines at {layout.Size} in {height}");
    }

    [Theory]
    // A box 230 wide and 44 high (less the margin kept at line ends, 223): 20 characters a line at size 22, and two such lines; one line at 30.
    [InlineData("short", 30, "short", 30, false)]
    [InlineData("one two three four five six", 30, "one two three four\nfive six", 22, false)]
    [InlineData("one two three four five six seven eight nine ten eleven", 30, "one two three four\nfive six seven…", 22, true)]
    [InlineData("supercalifragilisticexpialidocious and more", 30, "supercalifragilistic\nexpialidocious and…", 22, true)]
    [InlineData("first\nsecond\nthird", 30, "first\nsecond…", 22, true)]
    [InlineData("tiny box text that is long enough to cut", 12, "tiny box text that is long enough to\ncut", 12, false)]
    public void ALongTextIsSetSmallerThenCutAtAWordWithAnEllipsis(string value, float size, string expected, float expectedSize, bool cut)
    {
        var layout = TextFit.Arrange(Measurer, value, 230, 44, size);
        Assert.Equal((expected, expectedSize, cut), (layout.Text, layout.Size, layout.Cut));
        AssertFits(layout, 230, 44);
    }

    [Fact]
    public void AThreeHundredCharacterMessageKeepsAReadableSize()
    {
        string message = string.Join(' ', Enumerable.Repeat("Lanterns glow", 21)) + "!!!!!!!";
        Assert.Equal(300, message.Length);

        var layout = TextFit.Arrange(Measurer, message, 470, 36, 26);

        Assert.Equal(TextFit.MinReadableSize, layout.Size);
        Assert.True(layout.Cut);
        Assert.Equal("Lanterns glow Lanterns glow Lanterns…", layout.Text);
        Assert.DoesNotContain('\n', layout.Text);
        AssertFits(layout, 470, 36);
    }

    [Fact]
    public void AWordIsNeverCutInsideACharacterPair()
    {
        // Each emoji is two UTF-16 units: a cut after an odd count would split one.
        string value = string.Concat(Enumerable.Repeat("😀", 40));
        var layout = TextFit.Arrange(Measurer, value, 100, 22, 22, 22);
        Assert.True(layout.Cut);
        string shown = layout.Text.TrimEnd('…');
        Assert.Equal(0, shown.Length % 2);
        Assert.True(char.IsSurrogatePair(shown[^2], shown[^1]));
    }
}
