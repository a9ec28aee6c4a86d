using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Routines;
using MarbleChain.Services;
using MarbleChain.Shooter;
using MarbleChain.Level.Records;

namespace MarbleChain.Chain;

public partial class SphereController
{
    /// <summary>Start of the current inter-wave delay; one clock for all paths.</summary>
    public static float beginDelayTime
    {
        get => LevelSession.Current.beginDelayTime;
        set => LevelSession.Current.beginDelayTime = value;
    }

    private float Now => Time.Time;

    /// <summary>Waves of the level that have begun to come in on this path, and that have come in whole.</summary>
    public int wavesBegun, wavesSpawned;

    /// <summary>The waves of this path that are gone: every wave older than the oldest one with a marble left on it.</summary>
    public int WavesCleared
    {
        get
        {
            int oldest = wavesSpawned;
            foreach (var s in spheres)
                if (s.wave >= 0 && s.wave < oldest) oldest = s.wave;
            return oldest;
        }
    }

    /// <summary>Whether the spawner still has marbles to bring in: a wave of the level enters or waits for its turn.</summary>
    public bool MarblesToCome => !completeSpawning && session.attacks.attacks.Count > 0;

    /// <summary>
    /// The wave spawner: the trace marble first, then every wave of the level in order, each after its
    /// delay and the pause and room holds.
    /// </summary>
    public IEnumerator<Wait> ScheduleSpawn()
    {
        yield return Wait.Seconds(0.5f);

        var level = session;
        var traces = MonoUtils.instance.trace;
        int traceIndex = level.sphereControllers.Length - 1;
        if (traceIndex >= 0 && traceIndex < traces.Length)
        {
            var trace = World.Instantiate(traces[traceIndex]).GetComponent<Sphere>();
            trace?.Init(this);
        }
        yield return Wait.Seconds(3f);

        for (int w = 0; w < level.attacks.attacks.Count; w++)
        {
            var wave = level.attacks.attacks[w];

            // The clock is shared: entering a delay here restarts the other path's delay too.
            level.beginDelayTime = Now;
            while (Now - level.beginDelayTime < wave.delay)
            {
                yield return Wait.Seconds(0.2f);
                if (spheres.Count == 0)
                {
                    yield return Wait.Seconds(1f);
                    break;
                }
            }

            if (w == 0 && index == 1) yield return Wait.Seconds(World.Random.Range(4, 8));

            while (level.isPausing && Now < level.endPausedTime) yield return Wait.Seconds(level.endPausedTime - Now);

            while (level.states.IsBackwarding() || (spheres.Count > 0 && DistanceToLast() < ROOM_DISTANCE))
                yield return Wait.Seconds(1f);

            wavesBegun = w + 1;
            var body = wave.IsRandom ? SpawnRandomWave(wave) : SpawnListedWave(wave);
            while (body.MoveNext()) yield return body.Current;
            wavesSpawned = w + 1;
        }

        completeSpawning = true;
        if (spheres.Count == 0) RaiseCleared();
    }

    private IEnumerator<Wait> SpawnRandomWave(Attack wave)
    {
        session.lastSphere = World.Random.Range(0, NumColors);
        int count = World.Random.Range(wave.ballFrom, wave.ballTo + 1);
        var pool = new List<int>();
        for (int v = 2; v <= count; v++) pool.Add(v);
        var hiddenSet = GetRandomValues(pool, wave.numHidden);
        var blackSet = GetRandomValues(pool, wave.numBlack);

        Spawn(true, null);
        endSlowDownTime = Now + GetSlowDownTime();
        yield return Wait.NextFrame;

        while (count > 0)
        {
            if (!LastIsSettled)
            {
                yield return Wait.NextFrame;
                continue;
            }
            if (spheres.Count == 0)
            {
                // The player cleared the path mid-wave: start a new head, but never a lone pusher.
                if (count == 1) count = 0;
                else
                {
                    Spawn(true, null);
                    count--;
                }
            }
            else
            {
                float d = DistanceToLast();
                if (d >= ROOM_DISTANCE && count != 1)
                {
                    Spawn(true, null);
                    count--;
                }
                else if (d >= Sphere.SPACING)
                {
                    Sphere.Type? kind = count == 1 ? Sphere.Type.Pusher
                        : hiddenSet.Contains(count) ? Sphere.Type.Hidden
                        : blackSet.Contains(count) ? Sphere.Type.Black
                        : null;
                    // Only the pusher reaches here with room for a head: the marbles in front of it
                    // were cleared or stopped far ahead. Linked to them across the gap, it would be
                    // pulled up behind a stopped chain and stand there with it for good; it enters on
                    // its own and pushes that chain when it arrives.
                    Spawn(d >= ROOM_DISTANCE, kind);
                    count--;
                }
            }
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> SpawnListedWave(Attack wave)
    {
        var tokens = BallList.Split(wave.listBalls);
        for (int k = 0; k < tokens.Length; k++)
        {
            var kind = BallList.TypeOf(tokens[k]);
            if (k == 0)
            {
                Spawn(true, kind);
                endSlowDownTime = Now + GetSlowDownTime();
                continue;
            }
            while (true)
            {
                if (!LastIsSettled)
                {
                    yield return Wait.NextFrame;
                    continue;
                }
                if (spheres.Count == 0)
                {
                    Spawn(true, kind);
                    break;
                }
                float d = DistanceToLast();
                if (d >= ROOM_DISTANCE)
                {
                    Spawn(true, kind);
                    break;
                }
                if (d >= Sphere.SPACING)
                {
                    Spawn(false, kind);
                    break;
                }
                yield return Wait.NextFrame;
            }
        }
        // The pusher comes at once, in the frame of the last marble, linked behind it without awaiting
        // its spacing: it stands on that marble at the start of the path, out of sight, until the marble
        // has rolled a spacing on.
        if (spheres.Count > 0) Spawn(false, Sphere.Type.Pusher);
    }

    /// <summary>
    /// Whether a new marble may be linked behind the last one. A fired marble still gliding into
    /// its place at the end of the list is not part of the chain yet: a marble linked to it would
    /// chase it while it aims at that very marble, and both would run away along the path.
    /// </summary>
    private bool LastIsSettled => spheres.Count == 0 || spheres[^1].status == Sphere.Status.Moving;

    /// <summary>Draws up to <paramref name="num"/> distinct values from <paramref name="pool"/>, removing them from it.</summary>
    public List<int> GetRandomValues(List<int> pool, int num)
    {
        var result = new List<int>();
        while (num > 0 && pool.Count > 0)
        {
            int v = pool[World.Random.Range(0, pool.Count)];
            result.Add(v);
            pool.Remove(v);
            num--;
        }
        return result;
    }

    /// <summary>Creates a marble at the start of the path and appends it to the list.</summary>
    public Sphere Spawn(bool isLeader, Sphere.Type? type)
    {
        var marble = type.HasValue ? Spawn(session, type.Value) : SpawnRandom();
        marble.Transform.SetParent(Transform);
        marble.Init(this);
        marble.wave = wavesBegun - 1;
        if (!isLeader && spheres.Count > 0) marble.leader = spheres[^1];
        marble.onDestroyed += _onSphereDestroyed;
        marble.status = Sphere.Status.Moving;
        spheres.Add(marble);
        if (type == Sphere.Type.Pusher) listPushers.Add(marble);
        else if (Utilss.IsNormalBall(marble.type)) Add2ListTypes(session, marble.type);
        else if (type == Sphere.Type.Hidden) Add2ListTypes(session, marble.hiddenType);
        return marble;
    }

    public Sphere SpawnRandom() => Copy(World, MonoUtils.instance.spheres[GetNormalRandom(session)]);

    public static Sphere Spawn(Sphere.Type? type) => Spawn(LevelSession.Current, type);

    /// <summary>
    /// An unplaced copy of a prototype, made in <paramref name="level"/>'s world. Without a type: a colour
    /// still on the field (each colour counts once), or any colour when the field is empty.
    /// </summary>
    public static Sphere Spawn(LevelSession level, Sphere.Type? type)
    {
        var mono = MonoUtils.instance;
        var world = level.world;
        var random = world.Random;
        switch (type)
        {
            case null:
                var types = level.currentTypes;
                int colour = types.Count > 0
                    ? (int)types[random.Range(0, types.Count)].type
                    : random.Range(0, mono.spheres.Length);
                return Copy(world, mono.spheres[colour]);
            case Sphere.Type.MultiColor:
                return Copy(world, mono.multiColor!);
            case Sphere.Type.Bomb:
                return Copy(world, mono.bomb!);
            case Sphere.Type.Color:
                int b = random.Range(0, mono.spheres.Length);
                var painter = Copy(world, mono.sphereColors[b]);
                painter.colorIndex = b;
                return painter;
            case Sphere.Type.Pusher:
                return Copy(world, mono.pusher!);
            case Sphere.Type.Hidden:
                var hidden = Copy(world, mono.hidden!);
                hidden.hiddenType = (Sphere.Type)GetNormalRandom(level);
                return hidden;
            case Sphere.Type.Black:
                return Copy(world, mono.black!);
            default:
                return Copy(world, mono.spheres[(int)type.Value]);
        }
    }

    private static Sphere Copy(World world, Template prototype)
    {
        var go = world.Instantiate(prototype);
        return go.GetComponent<Sphere>() ?? throw new InvalidOperationException($"Template '{prototype.Name}' has no marble.");
    }
}
