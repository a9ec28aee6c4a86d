using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Services;
using MarbleChain.Shooter;
using MarbleChain.UI.Screen;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Level;

public sealed partial class MainController
{
    /// <summary>World units per second at which a bonus flies to the score.</summary>
    public const float BONUS_SPEED = 7f;

    /// <summary>Pickup weights by their place in <see cref="MonoUtils.items"/>: five common ones and a rare sixth.</summary>
    private static readonly float[] ItemWeights = { 100, 100, 100, 100, 100, 20 };

    /// <summary>One rung of praise: taken when the explosion size or the combo count matches.</summary>
    private readonly record struct Rung(Func<int, int, bool> Matches, Compliment.Type Type, int Bonus);

    /// <summary>Top to bottom; the first that matches wins, so 10 marbles as the fifth of a combo earn the 500 of rung 1.</summary>
    private static readonly Rung[] Rungs =
    {
        new((s, n) => s == 5 || n == 5, Compliment.Type.GoodJob, 500),
        new((s, n) => s == 6 || n == 6, Compliment.Type.Welldone, 1000),
        new((s, n) => s == 7 || n == 7, Compliment.Type.Great, 2000),
        new((s, n) => s == 8 || n == 8, Compliment.Type.Excellent, 4000),
        new((s, n) => s >= 9 || n >= 9, Compliment.Type.Awesome, 8000),
        new((_, n) => n == 4, Compliment.Type.Fourhit, 0),
        new((_, n) => n == 3, Compliment.Type.Threehit, 0),
    };

    public float lastShootTime = -1;
    public float lastSuccessShootTime = -2;
    public int numContinuousExplode;
    public int numItems;
    public float lastItemTime;

    /// <summary>A shot after a shot that exploded nothing ends the combo.</summary>
    public void OnCannonShoot()
    {
        if (lastSuccessShootTime < lastShootTime) numContinuousExplode = 0;
        lastShootTime = Time.Time;
    }

    public void GiveCompliment(List<Sphere> explodedBalls)
    {
        lastSuccessShootTime = Time.Time;
        numContinuousExplode++;
        int s = explodedBalls.Count, n = numContinuousExplode;
        foreach (var rung in Rungs)
        {
            if (!rung.Matches(s, n)) continue;
            compliment?.DoTask(rung.Type);
            if (rung.Bonus > 0) FlyBonus(explodedBalls, rung.Bonus);
            return;
        }
    }

    /// <summary>The marker flies from the explosion over a bend toward the middle of the field; the points land with it.</summary>
    private void FlyBonus(List<Sphere> explodedBalls, int bonus)
    {
        var target = MonoUtils.instance?.scoreMoveTarget;
        var end = target != null ? target.Position : Vector3.Zero;
        var begin = explodedBalls.Count > 0 ? explodedBalls[explodedBalls.Count / 2].Transform.Position : end;
        var bend = BendPoint(begin, end);
        var mover = GameObject.GetComponent<SpawnAndMoveObjects>();
        if (mover != null)
        {
            mover.SetWaypoints(begin, bend + new Vector3(0, 0, -1), end + new Vector3(-0.3f, 0, 0));
            mover.Spawn();
        }
        Timer.Schedule(this, Vector3.Distance(end, begin) / BONUS_SPEED, () => ScoreNumber.instance?.AddScore(bonus));
    }

    /// <summary>The middle of the flight moved half a unit sideways, to whichever side is nearer the world origin (the second on a tie).</summary>
    public static Vector3 BendPoint(Vector3 begin, Vector3 end)
    {
        var middle = (begin + end) * 0.5f;
        var across = new Vector3(-(end.Y - begin.Y), end.X - begin.X, 0);
        if (across.LengthSquared() > 0) across = Vector3.Normalize(across);
        var a = middle + 0.5f * across;
        var b = middle - 0.5f * across;
        return a.Length() < b.Length() ? a : b;
    }

    /// <summary>After a large explosion a pickup may appear where it happened, within the level's limits.</summary>
    public void SpawnRandomItem(List<Sphere> explodedBalls)
    {
        var config = attacks?.itemConfig;
        if (config == null || explodedBalls.Count == 0) return;
        if (explodedBalls.Count < config.minExplodeBalls) return;
        if (config.randomCoef < World.Random.Range(0, 100)) return;
        if (numItems >= config.maxItems) return;
        if (lastItemTime + config.gapTime > Time.Time) return;

        var p = explodedBalls[explodedBalls.Count / 2].Transform.Position;
        var camera = UICamera.instance;
        if (camera.IsAlive() && MathF.Abs(p.X) < camera.width - 0.3f && MathF.Abs(p.Y) < camera.height - 1f)
        {
            int choice = CUtils.ChooseRandomWithProbs(ItemWeights);
            var items = MonoUtils.instance?.items;
            if (items != null && choice < items.Length && items[choice] != null)
                World.Instantiate(items[choice]!, new Vector3(p.X, p.Y, p.Z - 0.3f), Quaternion.Identity);
        }
        numItems++;
        lastItemTime = Time.Time;
    }
}
