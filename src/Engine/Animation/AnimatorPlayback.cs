namespace Engine.Animation;

/// <summary>
/// The state machine behind <see cref="Animator"/>, free of any host: states by name, bool parameters and their
/// transitions, events raised as the state's time passes them. Time only moves forward inside one play, so each event
/// of a non-looping state is raised at most once per play.
/// </summary>
public sealed class AnimatorPlayback
{
    private readonly Dictionary<string, AnimatorStateData> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _parameterByHash = new();
    private readonly List<AnimatorTransitionData> _transitions;
    private readonly Action<string> _raiseEvent;
    private readonly Action<string> _warn;
    private AnimatorStateData? _pending;
    private float _pendingNormalizedTime;

    public AnimatorControllerData Data { get; }
    public AnimatorStateData Current { get; private set; }
    /// <summary>Seconds into the current play of <see cref="Current"/> (within one loop for looping states).</summary>
    public float StateTime { get; private set; }
    /// <summary>Plays entered since creation; a restart of the same state counts.</summary>
    public int PlayCount { get; private set; }
    public float Speed { get; set; } = 1f;

    /// <summary>Progress through the state: 0 at its start, 1 at its end (looping states grow past 1 per loop).</summary>
    public float NormalizedTime => _loops + StateTime / Current.Length;
    private int _loops;

    public AnimatorPlayback(AnimatorControllerData data, Action<string> raiseEvent, Action<string> warn)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        _raiseEvent = raiseEvent;
        _warn = warn;
        foreach (var s in data.States) _states[s.Name] = s;
        foreach (var p in data.Parameters)
        {
            _bools[p.Name] = p.Default;
            _parameterByHash[AnimatorPlayback.StringToHash(p.Name)] = p.Name;
        }
        _transitions = data.Transitions;
        Current = data.DefaultState is { } d ? _states[d] : data.States[0];
        PlayCount = 1;
    }

    /// <summary>Stable id of a parameter name (FNV-1a), to look names up once.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>
    /// Starts <paramref name="state"/> at <paramref name="normalizedTime"/> on the next <see cref="Update"/>, also when
    /// it is the state playing now. An unknown state is reported and ignored.
    /// </summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(state, out var s))
        {
            _warn($"[Animator] no state '{state}'");
            return;
        }
        _pending = s;
        _pendingNormalizedTime = normalizedTime;
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) ? v : Unknown(name);

    public void SetBool(string name, bool value)
    {
        if (!_bools.ContainsKey(name)) { Unknown(name); return; }
        _bools[name] = value;
    }

    public void SetBool(int hash, bool value)
    {
        if (_parameterByHash.TryGetValue(hash, out var name)) _bools[name] = value;
        else _warn($"[Animator] no parameter with id {hash}");
    }

    public bool GetBool(int hash) => _parameterByHash.TryGetValue(hash, out var name) && _bools[name];

    private bool Unknown(string name)
    {
        _warn($"[Animator] no parameter '{name}'");
        return false;
    }

    public void Update(float deltaTime)
    {
        if (_pending is { } p)
        {
            _pending = null;
            Enter(p, _pendingNormalizedTime);
        }
        else
        {
            for (int i = 0; i < _transitions.Count; i++)
            {
                var t = _transitions[i];
                bool fromMatches = t.From == "*" ? t.To != Current.Name : t.From == Current.Name;
                if (fromMatches && _bools[t.Parameter] == t.Value)
                {
                    Enter(_states[t.To!], 0f);
                    break;
                }
            }
        }
        Advance(deltaTime * Speed);
    }

    private void Enter(AnimatorStateData state, float normalizedTime)
    {
        Current = state;
        _loops = 0;
        StateTime = Math.Clamp(normalizedTime, 0f, 1f) * state.Length;
        PlayCount++;
    }

    private void Advance(float dt)
    {
        if (dt <= 0) return;
        var state = Current;
        float from = StateTime, to = from + dt;
        if (state.Loop)
        {
            while (to >= state.Length)
            {
                RaiseBetween(from, state.Length, inclusiveEnd: false);
                to -= state.Length;
                from = 0;
                _loops++;
            }
            RaiseBetween(from, to, inclusiveEnd: false);
            StateTime = to;
            return;
        }
        if (from >= state.Length) return; // ended and holding its last pose
        if (to < state.Length)
        {
            RaiseBetween(from, to, inclusiveEnd: false);
            StateTime = to;
            return;
        }
        RaiseBetween(from, state.Length, inclusiveEnd: true);
        if (_pending is not null) return;
        StateTime = state.Length;
        if (state.ReturnState is { } back) Enter(_states[back], 0f);
    }

    // Events at [from, to), or [from, to] at a state's end. Handlers that call Play only queue the next state.
    private void RaiseBetween(float from, float to, bool inclusiveEnd)
    {
        var events = Current.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            bool hit = t >= from && (t < to || inclusiveEnd && t <= to);
            if (!hit) continue;
            _raiseEvent(events[i].Function);
        }
    }
}
