/*
 * Checks which log lines WindowLog.WindowFailure takes as a failure to open the window, and the
 * reason it reports. It returns null for lines that are something else.
 */
using MarbleChain.Desktop.Hosting;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class WindowLogTests
{
    /// <summary>
    /// With an earlier error line, the reason is the part after "Description: "; without one, it
    /// comes from the failure line itself. Only the end is compared, so other words may stand
    /// before it.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", "GLFW: Error: 65550 Description: X11: Failed to open display :7", "X11: Failed to open display :7")]
    [InlineData("GLFW: Failed to initialize Window", "GLFW: Error: 65543 Description: GLX: Failed to find a suitable GLXFBConfig", "GLX: Failed to find a suitable GLXFBConfig")]
    [InlineData("SYSTEM: Failed to initialize Platform", null, "SYSTEM: Failed to initialize Platform")]
    [InlineData("GLFW: Failed to initialize GLFW", null, "Failed to initialize GLFW")]
    public void AFailureToOpenTheWindowIsToldWithTheLibrarysReason(string line, string? lastError, string reason) =>
        Assert.EndsWith(reason, WindowLog.WindowFailure(line, lastError));

    [Theory]
    [InlineData("GLFW: Error: 65544 Description: X11: The DISPLAY environment variable is missing")]
    [InlineData("TEXTURE: Failed to load texture")]
    [InlineData("AUDIO: Failed to initialize playback device")]
    public void OtherLinesAreNoWindowFailure(string line) => Assert.Null(WindowLog.WindowFailure(line, null));
}
