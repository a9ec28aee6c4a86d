namespace MarbleChain.Platform;

// The frame: the loop over the declared stages, and the bodies of the stages that walk the world's own lists.
public sealed partial class World
{
    /// <summary>
    /// Whether the advertisement held the application when this frame began: decided once, by the first
    /// stage, so a frame in which the advertisement closes still runs as held to its end.
    /// </summary>
    internal bool FrameHeld { get; set; }

    /// <summary>Runs one fixed frame of 1/60 s: every stage of <see cref="FrameStages.All"/> that runs in it, in order.</summary>
    public void Step()
    {
        ThrowIfEnded();
        Current = this;
        var stages = FrameStages.InOrder;
        FrameHeld = false;
        IsStepping = true;
        try
        {
            for (int i = 0; i < stages.Length; i++)
            {
                var stage = stages[i];
                if (!stage.AfterFrame && stage.RunsIn(FrameHeld)) stage.Run(this);
            }
        }
        finally
        {
            IsStepping = false;
        }
        // Once the frame is over, so that what those stages do (a scene's build) happens at once.
        for (int i = 0; i < stages.Length; i++)
        {
            var stage = stages[i];
            if (stage.AfterFrame && stage.RunsIn(FrameHeld)) stage.Run(this);
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    internal void RunSteps()
    {
        // Components created during a pass are past the count and wait for the next frame.
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var (c, step) = _updaters[i];
            if (c.Started && c.IsActiveAndEnabled) step.Update();
        }
    }

    /// <summary>A held frame's steps: only the components that show the advertisement.</summary>
    internal void RunHeldSteps()
    {
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var (c, step) = _updaters[i];
            if (c.Started && c.IsActiveAndEnabled && c.UpdatesWhileHeld) step.Update();
        }
    }

    internal void RunLateSteps()
    {
        int count = _lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var (c, step) = _lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) step.LateUpdate();
        }
    }

    internal void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        double now = Clock.TimeExact;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (obj, due) = _delayedDestroys[i];
            if (now >= due - GameClock.Epsilon) Destroy(obj);
        }
        _delayedDestroys.RemoveAll(DueDestroyed);
    }

    /// <summary>Destroyed objects leave the object list (and, a batch at a time, the frame's own lists).</summary>
    internal void RemoveDestroyed()
    {
        if (_anyDestroyed) Compact();
    }

    /// <summary>Drops destroyed objects from the lists now (a scene load, before the new scene is built).</summary>
    internal void CompactNow()
    {
        _delayedDestroys.RemoveAll(DueDestroyed);
        _toStart.RemoveAll(ComponentDestroyed);
        Compact(everything: true);
    }

    private void Compact(bool everything = false)
    {
        _anyDestroyed = false;
        // The object list is public: it never shows a destroyed object after the frame.
        _objects.RemoveAll(ObjectDestroyed);
        if (!everything && _destroyedInLists * 4 < _components.Count) return;
        _destroyedInLists = 0;
        _components.RemoveAll(ComponentDestroyed);
        _updaters.RemoveAll(UpdaterDestroyed);
        _lateUpdaters.RemoveAll(LateUpdaterDestroyed);
        DropDestroyedParked();
    }
}
