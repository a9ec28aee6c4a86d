using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Options;

namespace MarbleChain.Scenes;

/// <summary>
/// Warns of a chain close to its hole: once the front marble of a path has covered
/// <see cref="WARN_SHARE"/> of it, that hole glows and pulses, faster the nearer the marble, a quiet chime
/// sounds a few times and the music softens. All of it ends as soon as the chain pulls back. Only a view:
/// nothing here changes play.
/// </summary>
public sealed class HoleWarning : Component, IFrameStep
{
    public const float WARN_SHARE = 0.85f;

    /// <summary>The chime is heard again only after the chain has pulled back this far, so a chain hovering at the mark does not chime on every wobble.</summary>
    public const float REARM_SHARE = 0.82f;

    public const int CHIMES = 3;
    public const float CHIME_INTERVAL = 2.5f;

    /// <summary>Share of the effect channel's volume: a reminder under the game's own sounds, not an alarm.</summary>
    public const float CHIME_SCALE = 0.45f;

    public const string GLOW_SPRITE = "hole_glow";

    /// <summary>Pulses per second at the mark and at the hole: at the hole as fast as any light may flash (slower with reduced motion).</summary>
    public const float SLOW_PULSE = 1f, FAST_PULSE = UI.Options.Motion.FlashLimit;

    /// <summary>The warning's pulses per second <paramref name="near"/> the hole (0 at the mark, 1 at the hole).</summary>
    public static float PulseRate(float near, bool reduced) =>
        UI.Options.Motion.CapPulse(SLOW_PULSE + (FAST_PULSE - SLOW_PULSE) * Math.Clamp(near, 0, 1), reduced);

    /// <summary>Between the track (z 5) and the hole (z 4): a halo round the pit, which stays dark.</summary>
    private const float GlowZ = 4.5f;

    public MainController? main;

    private readonly GameObject?[] _glows = new GameObject?[2];
    private readonly float[] _share = new float[2];
    private readonly float[] _phase = new float[2];
    private readonly float[] _nextChime = new float[2];
    private readonly int[] _chimes = new int[2];

    /// <summary>Share of path <paramref name="path"/> its front marble has covered, 0 with no marble on it.</summary>
    public float Share(int path) => path >= 0 && path < _share.Length ? _share[path] : 0;

    public bool IsWarning(int path) => Share(path) >= WARN_SHARE;

    /// <summary>Chimes played for the warning under way on the path.</summary>
    public int ChimesPlayed(int path) => path >= 0 && path < _chimes.Length ? _chimes[path] : 0;

    public void Update()
    {
        bool playing = main != null && main.status == MainController.Status.Playing;
        bool any = false;
        for (int i = 0; i < _share.Length; i++)
        {
            var controller = playing && i < main!.sphereControllers.Length ? main.sphereControllers[i] : null;
            _share[i] = controller.IsAlive() ? FrontShare(controller!) : 0;
            bool warn = _share[i] >= WARN_SHARE;
            any |= warn;
            ShowGlow(i, controller, warn);
            if (warn) Chime(i);
            else if (_share[i] < REARM_SHARE) _chimes[i] = 0;
        }
        if (Music.instance.IsAlive()) Music.instance.softened = any;
    }

    protected internal override void OnDestroy()
    {
        if (Music.instance.IsAlive()) Music.instance.softened = false;
    }

    /// <summary>The share of its path the front marble has rolled; pushers and trace marbles are no threat.</summary>
    public static float FrontShare(SphereController controller)
    {
        var spheres = controller.spheres;
        for (int k = 0; k < spheres.Count; k++)
        {
            var s = spheres[k];
            if (!s.IsAlive() || s.type is Sphere.Type.Pusher or Sphere.Type.Trace) continue;
            if (s.status is not (Sphere.Status.Moving or Sphere.Status.Joining)) continue;
            float total = s.ArcLength;
            if (total <= 0 || s.pathIndex < 0) return 0;
            return Math.Clamp(s.Arc() / total, 0, 1);
        }
        return 0;
    }

    private void ShowGlow(int path, SphereController? controller, bool warn)
    {
        var glow = _glows[path];
        if (!warn)
        {
            if (glow.IsAlive()) glow!.SetActive(false);
            _phase[path] = 0;
            return;
        }
        if (!glow.IsAlive())
        {
            var end = controller!.waypoints[^1];
            glow = _glows[path] = World.CreateObject("HoleGlow " + path, Transform);
            glow.Transform.Position = new Vector3(end.X, end.Y, GlowZ);
            glow.AddComponent(new SpriteRenderer { Sprite = GLOW_SPRITE, Size = new Vector2(TrackView.HoleSize) });
        }
        glow!.SetActive(true);
        // 0 at the mark, 1 at the hole.
        float near = Math.Clamp((_share[path] - WARN_SHARE) / (1 - WARN_SHARE), 0, 1);
        _phase[path] += Time.DeltaTime * PulseRate(near, World.Options.ReducedMotion) * MathF.Tau;
        float pulse = 0.5f + 0.5f * MathF.Sin(_phase[path] - MathF.PI / 2);
        var sprite = glow.GetComponent<SpriteRenderer>()!;
        sprite.Tint = new Rgba(255, (byte)(120 - 80 * near), 40, (byte)(150 + 105 * pulse));
        sprite.Size = new Vector2(TrackView.HoleSize * (2.0f + 0.4f * pulse + 0.4f * near));
    }

    private void Chime(int path)
    {
        if (_chimes[path] >= CHIMES || Time.Time < _nextChime[path] && _chimes[path] > 0) return;
        _chimes[path]++;
        _nextChime[path] = Time.Time + CHIME_INTERVAL;
        if (Sound.instance.IsAlive()) Sound.instance.PlayAside(Sound.Others.Warning, CHIME_SCALE);
    }
}
