using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Routines;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Shooter;

public sealed partial class MonoUtils
{
    public const int RAIN_DROPS = 6;
    public const float RAIN_GAP = 0.6f;
    public const float RAIN_FALL_TIME = 0.7f;

    /// <summary>Where a falling bomb starts, from its target: up, to the left and in front of the field.</summary>
    public static readonly Vector3 RainOffset = new(-3, 8, -4);

    private readonly List<Vector3> _positions = new();

    /// <summary>Starts one rain of bombs; several may run at once, and the shooter holds fire while any does.</summary>
    public void RainBomb() => StartRoutine(Rain());

    private IEnumerator<Wait> Rain()
    {
        numDroppingBomb++;
        try
        {
            double lastDrop = double.NegativeInfinity;
            int dropped = 0;
            while (true)
            {
                if (GetTotalBalls() == 0)
                {
                    yield return Wait.Seconds(RAIN_GAP);
                    yield break;
                }
                if (GameState.IsNormal() && Time.TimeExact - lastDrop >= RAIN_GAP - Platform.GameClock.Epsilon)
                {
                    Drop(ChooseTarget(GetPositions()));
                    lastDrop = Time.TimeExact;
                    if (++dropped == RAIN_DROPS)
                    {
                        yield return Wait.Seconds(RAIN_GAP);
                        yield break;
                    }
                }
                yield return Wait.Seconds(0.1f);
            }
        }
        finally
        {
            // Also when the routine dies with the scene: the count belongs to the routines under way.
            numDroppingBomb--;
        }
    }

    /// <summary>
    /// Mostly the front of the chains: six times in ten, with more than five marbles, the fifth or sixth
    /// entry; otherwise any entry but the last. A lone marble is aimed at itself (there is no other).
    /// </summary>
    public Vector3 ChooseTarget(List<Vector3> positions)
    {
        var random = World.Random;
        if (random.Range(0, 10) < 6 && positions.Count > 5) return positions[random.Range(4, 6)];
        if (positions.Count == 2 || positions.Count == 1) return positions[0];
        return positions[random.Range(0, positions.Count - 1)];
    }

    private void Drop(Vector3 target)
    {
        if (rainBomb == null) return;
        if (rainTarget != null) World.Instantiate(rainTarget, target + new Vector3(0, 0, -0.5f), Quaternion.Identity);
        var bomb = World.Instantiate(rainBomb, target + RainOffset, Quaternion.Identity);
        Sound.instance?.Play(Sound.Others.FireBall);
        var sphere = bomb.GetComponent<Sphere>();
        if (sphere == null)
        {
            World.Tweens.MoveTo(bomb, target, RAIN_FALL_TIME);
            return;
        }
        sphere.flyingDirection = Vector3.Zero;
        sphere.Fly();
        // Arriving where the chain has moved on, it keeps falling: it meets the chain as a bomb hit or leaves the field.
        World.Tweens.MoveTo(bomb, target, RAIN_FALL_TIME).OnComplete(() =>
        {
            if (sphere.status == Sphere.Status.Flying) sphere.flyingDirection = Vector3.Normalize(-RainOffset with { Z = 0 });
        });
    }

    /// <summary>Marbles listed on all paths, pushers included.</summary>
    public int GetTotalBalls()
    {
        var main = MainController.instance;
        if (main == null) return 0;
        int total = 0;
        foreach (var c in main.sphereControllers) total += c.spheres.Count;
        return total;
    }

    /// <summary>Positions of the listed marbles by list index, the paths taking turns at each index.</summary>
    public List<Vector3> GetPositions()
    {
        _positions.Clear();
        var main = MainController.instance;
        if (main == null) return _positions;
        var controllers = main.sphereControllers;
        int longest = 0;
        foreach (var c in controllers) longest = Math.Max(longest, c.spheres.Count);
        for (int i = 0; i < longest; i++)
            foreach (var c in controllers)
                if (i < c.spheres.Count) _positions.Add(c.spheres[i].position);
        return _positions;
    }
}
