/*
 * Checks the reason DisplayCheck.Problem gives when no window can open. The environment and the
 * display probe are both passed in as functions, so the cases need no real display.
 */
using MarbleChain.Desktop.Hosting;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, null, "DISPLAY is not set")]
    [InlineData("", "", null, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", null, "Xwayland")]
    [InlineData(":5", null, "display :5 cannot be opened", "display :5 cannot be opened")]
    [InlineData(":0", "wayland-0", null, null)]
    public void TellsWhyNoWindowCanOpen(string? display, string? wayland, string? probeProblem, string? expected)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        bool probed = false;
        // The probe must get the DISPLAY value unchanged, and its own text, as for ":5", must show
        // up in the problem.
        var problem = DisplayCheck.Problem(k => env.GetValueOrDefault(k), d =>
        {
            probed = true;
            Assert.Equal(display, d);
            return probeProblem;
        });

        if (expected == null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
        // Only a named display is worth opening a connection to.
        Assert.Equal(!string.IsNullOrEmpty(display), probed);
    }
}
