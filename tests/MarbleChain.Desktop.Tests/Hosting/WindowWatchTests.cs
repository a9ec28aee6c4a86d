using MarbleChain.Desktop.Hosting;
using static MarbleChain.Desktop.Hosting.WindowWatch;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class WindowWatchTests
{
    [Theory]
    // Never focused (a bare X server): never away, until hidden.
    [InlineData("-- -- mm --", "None None Away Back")]
    // Focus lost and found again.
    [InlineData("ff -- -- ff", "None Away None Back")]
    // Minimised while unfocused: away again, now hidden; restored but unfocused is reported again (no
    // longer hidden, so the music may play), and back once focused.
    [InlineData("ff -- mm -- ff", "None Away Away Away Back")]
    [InlineData("ff mm ff", "None Away Back")]
    public void AwayOnlyOnAChange(string frames, string expected)
    {
        var watch = new WindowWatch();
        var got = frames.Split(' ').Select(f => watch.Next(focused: f == "ff", hidden: f == "mm").ToString());
        Assert.Equal(expected, string.Join(' ', got));
    }
}
