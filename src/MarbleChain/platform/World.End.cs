namespace MarbleChain.Platform;

// The end of a world: whoever made it ends it when done, so that nothing of it stays in the process.
public sealed partial class World
{
    /// <summary>True once <see cref="End"/> has run.</summary>
    public bool IsEnded { get; private set; }

    private bool _ending;

    /// <summary>
    /// Ends the world. Every object is destroyed, those that survive scene loads too, so every destruction
    /// step runs: singletons let go, and the handlers the objects hung on the game's static callbacks are
    /// taken off, which is what would otherwise keep the whole world alive for good. Routines stop (their
    /// <c>finally</c> blocks run); tweens, delayed destructions, contacts and a pending scene load are
    /// dropped; the downloader the world made is disposed. <see cref="Current"/> no longer names it (another
    /// world that was current stays so).
    /// Ending an ended world does nothing; anything else asked of it (a frame, an object) throws.
    /// </summary>
    public void End()
    {
        if (IsEnded || _ending) return;
        if (IsStepping) throw new InvalidOperationException("A world cannot end inside its own frame: end it once Step has returned.");
        _ending = true;
        // Its destruction steps reach the game's static services, which must find this world, not another.
        var current = Current;
        Current = this;
        try
        {
            DestroyEverything();
            // A finally block may make an object; it goes too, before the world stops taking any.
            Routines.StopEverything();
            DestroyEverything();
        }
        finally
        {
            // Ended even when a destruction step throws: the world is never half there.
            IsEnded = true;
            Release();
            Current = current == this ? null! : current;
        }
    }

    private void Release()
    {
        Routines.StopEverything();
        Tweens.Clear();
        Contacts.Clear();
        Pointer.Clear();
        UI.Clear();
        Renderers.Clear();
        Scenes.Clear();
        _objects.Clear();
        _components.Clear();
        _updaters.Clear();
        _lateUpdaters.Clear();
        _toStart.Clear();
        _parked.Clear();
        _wokenInPass.Clear();
        _pendingAwake.Clear();
        _delayedDestroys.Clear();
        _mainCamera = null;
        _anyDestroyed = false;
        _destroyedInLists = 0;
        PointerOverUI = null;
        ReleaseParts();
        _ownWeb.Dispose();
    }

    private void DestroyEverything()
    {
        // The index runs over a list that grows: a destruction step that makes an object sees it destroyed too.
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Transform.Parent == null) Destroy(o);
        }
        // Whatever a destruction step put under an object already gone.
        for (int i = 0; i < _objects.Count; i++)
            if (!_objects[i].IsDestroyed) DestroyNow(_objects[i]);
    }

    /// <summary>The same as <see cref="End"/>, for <c>using</c>.</summary>
    public void Dispose() => End();

    private void ThrowIfEnded()
    {
        if (IsEnded) Ended();
    }

    // Out of line, so that the check above stays small enough to be inlined where objects are made.
    private static void Ended() => throw new ObjectDisposedException(nameof(World), "This world has ended; make a new one.");
}
