namespace MarbleChain.Chain;

/// <summary>
/// What is going on on the play field right now: a multiset of states in insertion order, with
/// <c>Normal</c> always first. Every entry has an owner, the thing whose life the state is part of:
/// a flying or joining marble, the head of a chain that rolls back or races to replace a pusher, the
/// booster that runs, the path that finishes a bomb hit, the shooter that loads a pickup's marbles.
/// An entry ends with its cause (<see cref="End"/>), is handed on when its owner hands on its part
/// (<see cref="Transfer"/>), and goes when its owner ends (<see cref="Release"/>, which every marble
/// calls when it is removed) or the level is left (<see cref="Init"/>). So no state outlives its cause.
/// </summary>
public static class GameState
{
    public enum State
    {
        Normal = 0,
        Flying = 1,
        Joining = 2,
        Reversing = 3,
        ReplacingPusher = 4,
        Backwarding = 5,
    }

    /// <summary>
    /// One entry of the list. Entries are compared by identity, so a watcher can tell two alike apart;
    /// an entry that has ended is used again by a later begin.
    /// </summary>
    public sealed class Entry
    {
        internal Entry(State state, object owner)
        {
            State = state;
            Owner = owner;
        }

        public State State { get; internal set; }
        public object Owner { get; internal set; }
    }

    private static readonly object NormalOwner = new();
    private static readonly List<Entry> _entries = new() { new Entry(State.Normal, NormalOwner) };
    private static readonly List<State> _states = new() { State.Normal };
    // Ended entries, for the next begins: a level starts and ends thousands of flights and joins, and
    // none of them need allocate once a few entries exist.
    private static readonly Stack<Entry> _spare = new();

    /// <summary>The states in insertion order.</summary>
    public static IReadOnlyList<State> states => _states;

    public static IReadOnlyList<Entry> entries => _entries;

    /// <summary>Back to <c>Normal</c> alone: part of the level reset.</summary>
    public static void Init()
    {
        for (int i = _entries.Count - 1; i >= 1; i--) Remove(i);
    }

    public static void Begin(State state, object owner)
    {
        if (state == State.Normal) throw new ArgumentException("Normal is always present.", nameof(state));
        if (_spare.TryPop(out var entry))
        {
            entry.State = state;
            entry.Owner = owner;
        }
        else
        {
            entry = new Entry(state, owner);
        }
        _entries.Add(entry);
        _states.Add(state);
    }

    private static void Remove(int i)
    {
        var entry = _entries[i];
        _entries.RemoveAt(i);
        _states.RemoveAt(i);
        // Kept for reuse, holding on to nothing that has ended.
        entry.Owner = NormalOwner;
        _spare.Push(entry);
    }

    public static void BeginFlying(object owner) => Begin(State.Flying, owner);
    public static void BeginJoining(object owner) => Begin(State.Joining, owner);
    public static void BeginReversing(object owner) => Begin(State.Reversing, owner);
    public static void BeginReplacingPusher(object owner) => Begin(State.ReplacingPusher, owner);
    public static void BeginBackwarding(object owner) => Begin(State.Backwarding, owner);

    public static void EndFlying(object owner) => End(State.Flying, owner);
    public static void EndJoining(object owner) => End(State.Joining, owner);
    public static void EndReversing(object owner) => End(State.Reversing, owner);
    public static void EndReplacingPusher(object owner) => End(State.ReplacingPusher, owner);
    public static void EndBackwarding(object owner) => End(State.Backwarding, owner);

    /// <summary>Removes the earliest entry of <paramref name="state"/> held by <paramref name="owner"/>, if there is one.</summary>
    public static void End(State state, object owner)
    {
        int i = Find(state, owner);
        if (i >= 0) Remove(i);
    }

    /// <summary>Hands the earliest entry of <paramref name="state"/> held by <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Transfer(State state, object from, object to)
    {
        int i = Find(state, from);
        if (i >= 0) _entries[i].Owner = to;
    }

    /// <summary>Hands every entry of <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void TransferAll(object from, object to)
    {
        for (int i = 1; i < _entries.Count; i++)
            if (_entries[i].Owner == from) _entries[i].Owner = to;
    }

    /// <summary>Removes every entry of <paramref name="owner"/>: it has ended.</summary>
    public static void Release(object owner)
    {
        for (int i = _entries.Count - 1; i >= 1; i--)
            if (_entries[i].Owner == owner) Remove(i);
    }

    public static bool Holds(object owner, State state) => Find(state, owner) >= 0;

    private static int Find(State state, object owner)
    {
        for (int i = 1; i < _entries.Count; i++)
            if (_entries[i].State == state && _entries[i].Owner == owner) return i;
        return -1;
    }

    public static bool IsNormal() => _states.Count == 1;

    public static bool IsReversing() => _states.Contains(State.Reversing);
    public static bool IsReplacingPusher() => _states.Contains(State.ReplacingPusher);
    public static bool IsBackwarding() => _states.Contains(State.Backwarding);
    public static bool IsJoining() => _states.Contains(State.Joining);

    public static State GetLastState() => _states[^1];
}
