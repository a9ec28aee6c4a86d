namespace MarbleChain.Chain;

/// <summary>
/// What is going on on one level's play field right now: a multiset of states in insertion order, with
/// <c>Normal</c> always first. Every entry has an owner, the thing whose life the state is part of: a flying
/// or joining marble, the head of a chain that rolls back or races to replace a pusher, the booster that
/// runs, the path that finishes a bomb hit, the shooter that loads a pickup's marbles. An entry ends with
/// its cause (<see cref="End"/>), is handed on when its owner hands on its part (<see cref="Transfer"/>),
/// and goes when its owner ends (<see cref="Release"/>, which every marble calls when it is removed). The
/// list belongs to the level (<c>LevelSession</c>), so nothing of it outlives the level either.
/// </summary>
public sealed class PlayStates
{
    private static readonly object NormalOwner = new();
    private readonly List<GameState.Entry> _entries = new() { new GameState.Entry(GameState.State.Normal, NormalOwner) };
    private readonly List<GameState.State> _states = new() { GameState.State.Normal };
    // Ended entries, for the next begins: a level starts and ends thousands of flights and joins, and
    // none of them need allocate once a few entries exist.
    private readonly Stack<GameState.Entry> _spare = new();

    /// <summary><c>Normal</c> alone, for asking when no level is played.</summary>
    internal static readonly IReadOnlyList<GameState.State> NormalOnly = new[] { GameState.State.Normal };

    /// <summary>The states in insertion order.</summary>
    public IReadOnlyList<GameState.State> states => _states;

    public IReadOnlyList<GameState.Entry> entries => _entries;

    /// <summary>Back to <c>Normal</c> alone.</summary>
    public void Init()
    {
        for (int i = _entries.Count - 1; i >= 1; i--) Remove(i);
    }

    public void Begin(GameState.State state, object owner)
    {
        if (state == GameState.State.Normal) throw new ArgumentException("Normal is always present.", nameof(state));
        if (_spare.TryPop(out var entry))
        {
            entry.State = state;
            entry.Owner = owner;
        }
        else
        {
            entry = new GameState.Entry(state, owner);
        }
        _entries.Add(entry);
        _states.Add(state);
    }

    private void Remove(int i)
    {
        var entry = _entries[i];
        _entries.RemoveAt(i);
        _states.RemoveAt(i);
        // Kept for reuse, holding on to nothing that has ended.
        entry.Owner = NormalOwner;
        _spare.Push(entry);
    }

    public void BeginFlying(object owner) => Begin(GameState.State.Flying, owner);
    public void BeginJoining(object owner) => Begin(GameState.State.Joining, owner);
    public void BeginReversing(object owner) => Begin(GameState.State.Reversing, owner);
    public void BeginReplacingPusher(object owner) => Begin(GameState.State.ReplacingPusher, owner);
    public void BeginBackwarding(object owner) => Begin(GameState.State.Backwarding, owner);

    public void EndFlying(object owner) => End(GameState.State.Flying, owner);
    public void EndJoining(object owner) => End(GameState.State.Joining, owner);
    public void EndReversing(object owner) => End(GameState.State.Reversing, owner);
    public void EndReplacingPusher(object owner) => End(GameState.State.ReplacingPusher, owner);
    public void EndBackwarding(object owner) => End(GameState.State.Backwarding, owner);

    /// <summary>Removes the earliest entry of <paramref name="state"/> held by <paramref name="owner"/>, if there is one.</summary>
    public void End(GameState.State state, object owner)
    {
        int i = Find(state, owner);
        if (i >= 0) Remove(i);
    }

    /// <summary>Hands the earliest entry of <paramref name="state"/> held by <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Transfer(GameState.State state, object from, object to)
    {
        int i = Find(state, from);
        if (i >= 0) _entries[i].Owner = to;
    }

    /// <summary>Hands every entry of <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void TransferAll(object from, object to)
    {
        for (int i = 1; i < _entries.Count; i++)
            if (_entries[i].Owner == from) _entries[i].Owner = to;
    }

    /// <summary>Removes every entry of <paramref name="owner"/>: it has ended.</summary>
    public void Release(object owner)
    {
        for (int i = _entries.Count - 1; i >= 1; i--)
            if (_entries[i].Owner == owner) Remove(i);
    }

    public bool Holds(object owner, GameState.State state) => Find(state, owner) >= 0;

    private int Find(GameState.State state, object owner)
    {
        for (int i = 1; i < _entries.Count; i++)
            if (_entries[i].State == state && _entries[i].Owner == owner) return i;
        return -1;
    }

    public bool IsNormal() => _states.Count == 1;

    public bool IsReversing() => _states.Contains(GameState.State.Reversing);
    public bool IsReplacingPusher() => _states.Contains(GameState.State.ReplacingPusher);
    public bool IsBackwarding() => _states.Contains(GameState.State.Backwarding);
    public bool IsJoining() => _states.Contains(GameState.State.Joining);

    public GameState.State GetLastState() => _states[^1];
}
