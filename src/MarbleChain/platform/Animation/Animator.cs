namespace MarbleChain.Platform.Animation;

/// <summary>
/// An animation controller defined in code: named states with clip lengths, transitions fired by
/// triggers (from one state or from any), bool parameters, and a playback speed. Renderers read
/// <see cref="CurrentState"/> and <see cref="NormalizedTime"/> to draw the clip.
/// </summary>
public sealed class Animator : Component, IFrameStep
{
    public sealed class State
    {
        internal State(string name, float length, bool loop)
        {
            Name = name;
            Length = length;
            Loop = loop;
        }

        public string Name { get; }
        public float Length { get; }
        public bool Loop { get; }
        /// <summary>State entered by itself when a clip that does not loop has played to its end.</summary>
        public string? Next { get; internal set; }
    }

    private readonly Dictionary<string, State> _states = new();
    private readonly List<(string? From, string Trigger, string To)> _transitions = new();
    private readonly List<(string? From, string Param, bool Value, string To)> _boolTransitions = new();
    private readonly Dictionary<string, bool> _bools = new();
    private State? _current;
    private float _time;

    public float Speed { get; set; } = 1f;

    /// <summary>Plays on real time, for interface animations that run while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    public string CurrentState => _current?.Name ?? "";

    /// <summary>Seconds played in the current state (scaled by <see cref="Speed"/>).</summary>
    public float StateTime => _time;

    /// <summary>Progress through the current clip; loops count up past 1 (1.5 is halfway through the second play).</summary>
    public float NormalizedTime => _current == null || _current.Length <= 0 ? 1 : _time / _current.Length;

    public Animator AddState(string name, float length, bool loop = false, string? next = null)
    {
        var state = new State(name, length, loop) { Next = next };
        _states[name] = state;
        _current ??= state;
        return this;
    }

    /// <summary>Adds a transition on <paramref name="trigger"/>; a null <paramref name="from"/> means from any state.</summary>
    public Animator AddTransition(string? from, string trigger, string to)
    {
        _transitions.Add((from, trigger, to));
        return this;
    }

    public Animator AddBoolTransition(string? from, string param, bool value, string to)
    {
        _boolTransitions.Add((from, param, value, to));
        return this;
    }

    public float GetClipLength(string state) => _states.TryGetValue(state, out var s) ? s.Length : 0;

    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var s)) throw new ArgumentException($"No animation state '{state}'.", nameof(state));
        _current = s;
        _time = 0;
    }

    public void SetTrigger(string trigger)
    {
        foreach (var (from, trig, to) in _transitions)
        {
            if (trig != trigger) continue;
            if (from != null && from != CurrentState) continue;
            Play(to);
            return;
        }
    }

    public void SetBool(string param, bool value)
    {
        _bools[param] = value;
        foreach (var (from, p, v, to) in _boolTransitions)
        {
            if (p != param || v != value) continue;
            if (from != null && from != CurrentState) continue;
            if (to != CurrentState) Play(to);
            return;
        }
    }

    public bool GetBool(string param) => _bools.TryGetValue(param, out var v) && v;

    public void Update()
    {
        if (_current == null) return;
        _time += (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (!_current.Loop && _current.Next != null && _time >= _current.Length) Play(_current.Next);
        else if (!_current.Loop && _time > _current.Length) _time = _current.Length;
    }
}
