using MarbleChain.Level;
using MarbleChain.Services;
using MarbleChain.UI.Audio;

namespace MarbleChain.Chain;

public partial class SphereController
{
    /// <summary>The pause booster is on. Process-wide: only the task of the pause that set it clears it.</summary>
    public static bool isPausing;

    public static float endPausedTime;

    /// <summary>Stops every chain that runs at its default speed for five seconds.</summary>
    public static void Pause()
    {
        var main = MainController.instance!;
        isPausing = true;
        endPausedTime = main.Time.Time + Const.PAUSE_TIME;
        Timer.Schedule(main, Const.PAUSE_TIME, () => isPausing = false);
        Sound.instance?.Play(Sound.Others.Pause, 0.5f);
    }

    /// <summary>Rolls every chain at default speed (or standing) back for 1.3 seconds.</summary>
    public static void Backward()
    {
        var main = MainController.instance!;
        GameState.BeginBackwarding(main);
        Timer.Schedule(main, Const.BACKWARD_TIME, () =>
        {
            foreach (var controller in main.sphereControllers) controller.EndBackwarding();
            GameState.EndBackwarding(main);
        });
        Sound.instance?.Play(Sound.Others.MoveBack, 0.5f);
    }

    public void EndBackwarding()
    {
        for (int i = 0; i < spheres.Count; i++)
        {
            var s = spheres[i];
            if (s.isHeader && s.isBackwarding) s.EndBackwarding();
        }
    }

    /// <summary>Length of a new wave's slow-down: halved with two paths, shorter on a crowded path.</summary>
    public float GetSlowDownTime()
    {
        float f = attacks.numPaths == 1 ? 1f : 0.5f;
        float t = spheres.Count < 10 ? Sphere.SLOWDOWN_TIME_LONG : Sphere.SLOWDOWN_TIME_SHORT;
        return f * t;
    }
}
