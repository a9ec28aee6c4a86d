using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Services;
using MarbleChain.Shooter;
using MarbleChain.UI.Screen;
using MarbleChain.UI.Widgets;
using MarbleChain.Level.Score;

namespace MarbleChain.Level;

public sealed partial class MainController
{
    /// <summary>World units per second at which a bonus flies to the score.</summary>
    public const float BONUS_SPEED = 7f;

    /// <summary>Pickup weights by their place in <see cref="MonoUtils.items"/>: five common ones and a rare sixth.</summary>
    private static readonly float[] ItemWeights = { 100, 100, 100, 100, 100, 20 };

    public float lastShootTime
    {
        get => score.lastShootTime;
        set => score.lastShootTime = value;
    }

    public float lastSuccessShootTime
    {
        get => score.lastSuccessShootTime;
        set => score.lastSuccessShootTime = value;
    }

    /// <summary>The combo, kept by the score model.</summary>
    public int numContinuousExplode
    {
        get => score.Combo.Value;
        set => score.Combo.Value = value;
    }

    public int numItems;
    public float lastItemTime;

    /// <summary>A shot after a shot that exploded nothing ends the combo.</summary>
    public void OnCannonShoot() => score.Shot(Time.Time);

    /// <summary>The combo grows and the praise sign shows the rung reached (the model tells it); a bonus flies to the score.</summary>
    public void GiveCompliment(List<Sphere> explodedBalls)
    {
        int bonus = score.Exploded(explodedBalls.Count, Time.Time);
        if (bonus > 0) FlyBonus(explodedBalls, bonus);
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
        var points = score;
        Timer.Schedule(this, Vector3.Distance(end, begin) / BONUS_SPEED, () => points.Add(bonus));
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
