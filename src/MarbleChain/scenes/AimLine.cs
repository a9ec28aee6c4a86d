using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Shooter;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Options;

namespace MarbleChain.Scenes;

/// <summary>
/// The aim line, when the player has switched it on: dots from the muzzle to where the shot would end,
/// and a pale copy of the loaded marble in the place it would join. Both come from
/// <see cref="ShotPredictor"/>, which plays the shot by the game's own rules. Shown while the pointer
/// is over the field and the cannon is ready; after the keys or a pad aimed, along the cannon's own aim.
/// </summary>
public sealed class AimLine : Component, IFrameStep
{
    public const string DotSprite = "aim_dot";
    public const int MaxDots = 64;
    public const float DotSpacing = 0.3f;
    public const float DotSize = 0.11f;

    /// <summary>In front of the marbles (z 0) and the cannon, behind the interface.</summary>
    private const float Z = -0.5f;

    public MainController? main;
    public BallShooter? shooter;

    private readonly ShotPredictor _predictor = new();
    private readonly GameObject?[] _dots = new GameObject?[MaxDots];
    private GameObject? _ghost;

    /// <summary>The prediction shown in the last frame, if any.</summary>
    public ShotPrediction? Shown { get; private set; }

    public void Update()
    {
        Shown = Visible() ? _predictor.Predict(shooter!, shooter!.aimedByKeys ? shooter.KeyAimPoint : World.Pointer.WorldPoint with { Z = 0 }) : null;
        int used = 0;
        if (Shown is { } p)
        {
            var path = p.To - p.From;
            float length = new Vector2(path.X, path.Y).Length();
            var step = length > 0 ? new Vector3(path.X, path.Y, 0) / length : Vector3.Zero;
            // The first dot clears the loaded marble; the last stops short of what the shot meets.
            for (float d = Sphere.RADIUS + DotSpacing * 0.5f; d < length - Sphere.RADIUS * 0.5f && used < MaxDots; d += DotSpacing)
                Place(Dot(used++), new Vector3(p.From.X, p.From.Y, Z) + step * d);
        }
        for (int i = used; i < MaxDots; i++)
            if (_dots[i] != null && _dots[i]!.ActiveSelf) _dots[i]!.SetActive(false);
        ShowGhost(Shown);
    }

    private bool Visible()
    {
        if (!World.Options.AimLine || main == null || main.status != MainController.Status.Playing) return false;
        if (!shooter.IsAlive() || shooter!.slots[0].sphere == null || shooter.isCannonPointerDown) return false;
        if (DialogController.instance?.IsDialogShowing() == true) return false;
        // Aimed with the keys, a mouse resting on a button says nothing about the aim.
        if (!shooter.aimedByKeys && World.IsPointerOverUI()) return false;
        return true;
    }

    private GameObject Dot(int i)
    {
        var dot = _dots[i];
        if (dot.IsAlive()) return dot!;
        dot = World.CreateObject("AimDot", Transform);
        dot.AddComponent(new SpriteRenderer { Sprite = DotSprite, Size = new Vector2(DotSize), Tint = new Rgba(255, 255, 255, 200), SortOrder = 50 });
        return _dots[i] = dot;
    }

    private static void Place(GameObject go, Vector3 at)
    {
        if (!go.ActiveSelf) go.SetActive(true);
        go.Transform.Position = at;
    }

    private void ShowGhost(ShotPrediction? shown)
    {
        if (shown is not { Joins: true } p)
        {
            if (_ghost != null && _ghost.ActiveSelf) _ghost.SetActive(false);
            return;
        }
        if (!_ghost.IsAlive())
        {
            _ghost = World.CreateObject("AimGhost", Transform);
            _ghost.AddComponent(new SpriteRenderer { Sprite = "marble", Size = new Vector2(2 * Sphere.RADIUS), Tint = new Rgba(255, 255, 255, 110), SortOrder = 49 });
        }
        var look = shooter!.slots[0].sphere!.GameObject.GetComponent<SpriteRenderer>();
        var sprite = _ghost!.GetComponent<SpriteRenderer>()!;
        if (look != null) sprite.Variant = look.Variant;
        Place(_ghost, new Vector3(p.JoinAt.X, p.JoinAt.Y, Z));
    }
}
