using MarbleChain.Platform;
using MarbleChain.Platform.Routines;

namespace MarbleChain.Services;

/// <summary>
/// Runs a callback once, later, on behalf of a host. The task belongs to the host: it is dropped
/// unrun when the host is destroyed or deactivated first. A task never runs inside the call to
/// <see cref="Schedule"/>; a delay of exactly 0 means the next frame, even while game time stands still.
/// </summary>
public static class Timer
{
    public delegate void Task();

    public static void Schedule(Component host, float delay, Task task) => host.StartRoutine(Run(delay, task));

    private static IEnumerator<Wait> Run(float delay, Task task)
    {
        yield return delay == 0 ? Wait.NextFrame : Wait.Seconds(delay);
        task();
    }
}
