using MarbleChain.Level;
using MarbleChain.Platform;

namespace MarbleChain.Chain;

/// <summary>
/// The play-state list of the level being played in the current world (<see cref="PlayStates"/>, owned by
/// the level's <see cref="LevelSession"/>), by its static names. The game's own code asks its level's list
/// directly. With no level in the current world the list is <c>Normal</c> alone: nothing can begin, and
/// ending, handing on or releasing finds nothing to do, as for an owner that outlives its level.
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

    private static PlayStates? Current => LevelSession.Of(World.Current)?.states;

    private static PlayStates Playing =>
        Current ?? throw new InvalidOperationException("No level is being played in the current world: a play state belongs to a level.");

    /// <summary>The states in insertion order.</summary>
    public static IReadOnlyList<State> states => Current?.states ?? PlayStates.NormalOnly;

    public static IReadOnlyList<Entry> entries => Current?.entries ?? Array.Empty<Entry>();

    /// <summary>Back to <c>Normal</c> alone.</summary>
    public static void Init() => Current?.Init();

    public static void Begin(State state, object owner) => Playing.Begin(state, owner);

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
    public static void End(State state, object owner) => Current?.End(state, owner);

    /// <summary>Hands the earliest entry of <paramref name="state"/> held by <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Transfer(State state, object from, object to) => Current?.Transfer(state, from, to);

    /// <summary>Hands every entry of <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void TransferAll(object from, object to) => Current?.TransferAll(from, to);

    /// <summary>Removes every entry of <paramref name="owner"/>: it has ended.</summary>
    public static void Release(object owner) => Current?.Release(owner);

    public static bool Holds(object owner, State state) => Current?.Holds(owner, state) ?? false;

    public static bool IsNormal() => Current?.IsNormal() ?? true;

    public static bool IsReversing() => Current?.IsReversing() ?? false;
    public static bool IsReplacingPusher() => Current?.IsReplacingPusher() ?? false;
    public static bool IsBackwarding() => Current?.IsBackwarding() ?? false;
    public static bool IsJoining() => Current?.IsJoining() ?? false;

    public static State GetLastState() => Current?.GetLastState() ?? State.Normal;
}
