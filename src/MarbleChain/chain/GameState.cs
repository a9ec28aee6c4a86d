namespace MarbleChain.Chain;

/// <summary>
/// What is going on on the play field right now: a multiset of states in insertion order. <c>Normal</c>
/// is always present; every Begin is matched by one End, which removes the earliest occurrence.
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

    public static List<State> states = new() { State.Normal };

    public static void Init() => states = new List<State> { State.Normal };

    public static void BeginFlying() => states.Add(State.Flying);
    public static void BeginJoining() => states.Add(State.Joining);
    public static void BeginReversing() => states.Add(State.Reversing);
    public static void BeginReplacingPusher() => states.Add(State.ReplacingPusher);
    public static void BeginBackwarding() => states.Add(State.Backwarding);

    public static void EndFlying() => states.Remove(State.Flying);
    public static void EndJoining() => states.Remove(State.Joining);
    public static void EndReversing() => states.Remove(State.Reversing);
    public static void EndReplacingPusher() => states.Remove(State.ReplacingPusher);
    public static void EndBackwarding() => states.Remove(State.Backwarding);

    public static bool IsNormal() => states.Count == 1 && states[0] == State.Normal;

    public static bool IsReversing() => states.Contains(State.Reversing);
    public static bool IsReplacingPusher() => states.Contains(State.ReplacingPusher);
    public static bool IsBackwarding() => states.Contains(State.Backwarding);
    public static bool IsJoining() => states.Contains(State.Joining);

    public static State GetLastState() => states[^1];
}
