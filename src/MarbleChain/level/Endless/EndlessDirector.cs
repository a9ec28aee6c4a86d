using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Shooter;

namespace MarbleChain.Level.Endless;

/// <summary>
/// Keeps the endless run coming: the level's list of waves always holds a few more than have begun, and as
/// each wave begins the chains take its speed and the colour generator its number of colours. It draws
/// nothing from the random source, so a replay of a run plays the same run.
/// </summary>
public sealed class EndlessDirector : Component, IFrameStep
{
    public MainController main = null!;

    /// <summary>The wave (0 first) whose speed and colours are in force.</summary>
    public int Wave { get; private set; } = -1;

    /// <summary>Every colour of the game; the scene hands them over having given the first wave's few to the cannon and the chains.</summary>
    public Template[] allColours = [];

    /// <summary>Game time when the run began, so its time survived is counted from there.</summary>
    public float StartTime { get; private set; }

    protected internal override void Start()
    {
        StartTime = Time.Time;
        Apply(0);
    }

    /// <summary>The colours the run starts with, out of <paramref name="all"/>.</summary>
    public static Template[] FirstColours(Template[] all) => all[..EndlessRun.ColoursAt(0, all.Length)];

    public void Update()
    {
        var paths = main.session.sphereControllers;
        var attacks = main.session.attacks;
        if (paths == null || attacks == null) return;
        int begun = 0;
        foreach (var p in paths)
            if (p != null) begun = Math.Max(begun, p.wavesBegun);
        while (attacks.attacks.Count < begun + EndlessRun.WrittenWaves) attacks.attacks.Add(EndlessRun.Wave(attacks.attacks.Count));
        if (begun - 1 > Wave) Apply(begun - 1);
    }

    /// <summary>Every wave cleared on every path.</summary>
    public int WavesCleared
    {
        get
        {
            var paths = main.session.sphereControllers;
            if (paths == null || paths.Length == 0) return 0;
            int cleared = int.MaxValue;
            foreach (var p in paths) cleared = Math.Min(cleared, p?.WavesCleared ?? 0);
            return cleared;
        }
    }

    private void Apply(int wave)
    {
        Wave = wave;
        var mono = MonoUtils.instance;
        int colours = EndlessRun.ColoursAt(wave, allColours.Length);
        if (mono.spheres.Length != colours) mono.spheres = allColours[..colours];
        float speed = EndlessRun.SpeedAt(wave);
        foreach (var path in main.session.sphereControllers ?? [])
        {
            if (path == null) continue;
            float old = path.defaultSpeed;
            path.defaultSpeed = speed;
            // The heads rolling at the old default take the new one, so every rule that asks whether a
            // chain rolls at its path's default (the pause booster's, the gaps') finds it does.
            foreach (var s in path.spheres)
            {
                if (s.leader != null || s.status != Sphere.Status.Moving || s.pushing || s.isBackwarding) continue;
                if (s.tweeningTo is { } to && MathF.Abs(to - old) < 1e-4f) s.tweeningTo = speed;
                else if (s.tweeningTo == null && MathF.Abs(s.speed - old) < 1e-4f) s.SetSpeedAtOnce(speed);
            }
        }
    }
}
