using MarbleChain.Level;
using MarbleChain.Services;
using MarbleChain.UI.Audio;
using MarbleChain.Level.Records;

namespace MarbleChain.Chain;

public partial class SphereController
{
    /// <summary>The pause booster is on. Only the task of the pause that set it clears it; a new level starts without it.</summary>
    public static bool isPausing
    {
        get => LevelSession.Current.isPausing;
        set => LevelSession.Current.isPausing = value;
    }

    public static float endPausedTime
    {
        get => LevelSession.Current.endPausedTime;
        set => LevelSession.Current.endPausedTime = value;
    }

    public static void Pause() => Pause(LevelSession.Current);

    /// <summary>Stops every chain of the level that runs at its default speed for five seconds.</summary>
    public static void Pause(LevelSession level)
    {
        var host = level.host!;
        level.isPausing = true;
        level.endPausedTime = host.Time.Time + Const.PAUSE_TIME;
        Timer.Schedule(host, Const.PAUSE_TIME, () => level.isPausing = false);
        Sound.instance?.Play(Sound.Others.Pause);
    }

    public static void Backward() => Backward(LevelSession.Current);

    /// <summary>Rolls every chain of the level at default speed (or standing) back for 1.3 seconds.</summary>
    public static void Backward(LevelSession level)
    {
        var host = level.host!;
        level.states.BeginBackwarding(host);
        Timer.Schedule(host, Const.BACKWARD_TIME, () =>
        {
            foreach (var controller in level.sphereControllers) controller.EndBackwarding();
            level.states.EndBackwarding(host);
        });
        Sound.instance?.Play(Sound.Others.MoveBack);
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
        float f = session.attacks.numPaths == 1 ? 1f : 0.5f;
        float t = spheres.Count < 10 ? Sphere.SLOWDOWN_TIME_LONG : Sphere.SLOWDOWN_TIME_SHORT;
        return f * t;
    }
}
