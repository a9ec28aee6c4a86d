namespace MarbleChain.Platform.Routines;

/// <summary>
/// Steps every routine once per frame, after the per-frame step of the components, in the order the
/// routines were started. Routines of destroyed or inactive hosts are dropped without running.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count;

    /// <summary>Routines started so far (benchmarks tell the frames that start one from those that do not).</summary>
    public int Started { get; private set; }

    internal Routine Start(Component host, IEnumerator<Wait> body)
    {
        Started++;
        var routine = new Routine(host, body) { StartedFrame = _world.Clock.Frame };
        if (host.IsDestroyed || !host.GameObject.ActiveInHierarchy)
        {
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component host)
    {
        foreach (var r in _routines)
            if (r.Host == host) r.Stop();
    }

    /// <summary>Stops every routine (their <c>finally</c> blocks run) and forgets them: the world has ended.</summary>
    internal void StopEverything()
    {
        // A finally block may start another routine; its host is gone, so it stops at once and is not kept.
        for (int i = 0; i < _routines.Count; i++) _routines[i].Stop();
        _routines.Clear();
    }

    internal void Step()
    {
        var clock = _world.Clock;
        // Routines started during this loop were already run up to their first wait; they are not
        // stepped again in the same frame.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (r.Host.IsDestroyed || !r.Host.GameObject.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            if (r.StartedFrame == clock.Frame) continue;
            if (!IsDue(r, clock)) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private static bool IsDue(Routine r, GameClock clock) => r.Current.WaitKind switch
    {
        Wait.Kind.NextFrame => true,
        Wait.Kind.GameSeconds => clock.TimeExact >= r.ResumeAt - GameClock.Epsilon,
        Wait.Kind.RealSeconds => clock.UnscaledTime >= r.ResumeAt - GameClock.Epsilon,
        Wait.Kind.Until => r.Current.Condition!(),
        _ => true,
    };

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch
        {
            r.Stop();
            throw;
        }
        if (!r.IsRunning) return;
        if (!more)
        {
            r.Stop();
            return;
        }
        r.Current = r.Body.Current;
        var clock = _world.Clock;
        r.ResumeAt = r.Current.WaitKind switch
        {
            Wait.Kind.GameSeconds => clock.TimeExact + r.Current.Amount,
            Wait.Kind.RealSeconds => clock.UnscaledTime + r.Current.Amount,
            _ => 0,
        };
    }
}
