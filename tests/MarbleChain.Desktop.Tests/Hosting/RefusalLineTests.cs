/*
 * Checks that text quoted in a refusal shows control characters as escapes, so that a typed value
 * can neither clear the screen nor break the line. Two tests read the message of the
 * OptionException from OptionParser.Parse; the last reads what DisplayCheck.Problem returns.
 */
using MarbleChain.Desktop.Hosting;

namespace MarbleChain.Desktop.Tests.Hosting;

/// <summary>A refusal at start quotes what it was given; a terminal must still show it as one plain line.</summary>
public sealed class RefusalLineTests
{
    [Theory]
    [InlineData("--level", "t\u001b[2Jwo\r\n", "--level needs a whole number, not 't\\u001B[2Jwo\\r\\n'")]
    [InlineData("--palette", "pink\rred", "not 'pink\\rred'")]
    [InlineData("\u0007--bell", null, "Unexpected argument '\\u0007--bell'")]
    public void AnOptionRefusalEscapesWhatWasTyped(string first, string? second, string message)
    {
        string[] args = second == null ? [first] : [first, second];
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(args));
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    [Fact]
    public void AHugeOptionValueIsCutShort()
    {
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(["--level", new string('\n', 100_000)]));
        // Each newline doubles in length when escaped, so the limit has to hold for the escaped
        // text too.
        Assert.InRange(e.Message.Length, 1, OptionException.MaxMessageLength + 40);
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    [Fact]
    public void ADisplayRefusalEscapesTheDisplayItNames()
    {
        // Elsewhere the test passes without checking anything. On Linux both the variable and the
        // attempt to open the display are passed in, so no real display is needed.
        if (!OperatingSystem.IsLinux()) return;
        var problem = DisplayCheck.Problem(k => k == "DISPLAY" ? ":0\u001b]0;owned\u0007" : null, d => $"display {d} cannot be opened");
        Assert.NotNull(problem);
        Assert.Contains("display :0\\u001B]0;owned\\u0007 cannot be opened", problem);
        Assert.DoesNotContain(problem, char.IsControl);
    }
}
