using System.Diagnostics;
using System.Threading;
using MarbleChain.Platform;

namespace MarbleChain.Tests.Platform.Web;

internal static class WorldSteps
{
    /// <summary>Steps frames, pausing between them, until <paramref name="done"/> holds; downloads finish in real time, so this waits between frames.</summary>
    public static void StepUntilInRealTime(this World world, Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"Not done after {seconds} s.");
            Thread.Sleep(2);
            world.Step();
        }
    }
}
