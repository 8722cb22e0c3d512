using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Plays a character's animation states by name on game time. The states, their lengths, looping, return states,
/// events and bool-driven transitions come from a controller file (<see cref="ControllerPath"/>, e.g.
/// "animations/enemy"). <see cref="Play"/> takes effect at the next animator update (the component's Update),
/// restarting the state when it is already playing. An event calls the named method without parameters on every
/// component of this object that has one; its exceptions are logged with the object's name.
/// There is one layer; other layer numbers are refused.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorPlayback? _playback;
    private AnimatorControllerData? _controller;
    private bool _controllerFailed;
    private readonly Dictionary<string, Action[]> _receivers = new(StringComparer.Ordinal);
    private readonly Action<string> _raise;
    private readonly Action<string> _warn;
    // Calls made before the controller is loaded, replayed in order once it is.
    private readonly List<Action<AnimatorPlayback>> _early = new();

    public Animator()
    {
        _raise = RaiseEvent;
        _warn = Warn;
    }

    /// <summary>
    /// Content path of the controller file, read once when the component wakes. A file that cannot be read or parsed is
    /// logged once; the animator then holds its pose and ignores what it is asked to play.
    /// </summary>
    public string? ControllerPath { get; set; }

    /// <summary>The controller data; set it directly instead of <see cref="ControllerPath"/> to skip the file.</summary>
    public AnimatorControllerData? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _controllerFailed = false;
            _playback = null;
        }
    }

    public float Speed { get; set; } = 1f;

    /// <summary>Name of the state playing now (the default state before the first update).</summary>
    public string CurrentStateName => Playback?.Current.Name ?? "";

    /// <summary>Pose keyword of the state playing now, for <see cref="ProceduralPose"/>.</summary>
    public string CurrentPose => Playback?.Current.Pose ?? "idle";

    /// <summary>Seconds into the current play of the current state.</summary>
    public float CurrentStateTime => Playback?.StateTime ?? 0f;

    /// <summary>Plays entered so far; a restart counts, so a test can see that a state started again.</summary>
    public int PlayCount => Playback?.PlayCount ?? 0;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        CheckLayer(layer);
        var p = Playback;
        return p is null ? default : new AnimatorStateInfo(p.Current.Name, p.Current.Length, p.NormalizedTime, p.Current.Loop);
    }

    public bool HasState(string name) => Playback?.HasState(name) ?? false;

    /// <summary>Starts <paramref name="stateName"/> at the next update, from <paramref name="normalizedTime"/> of its length.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        CheckLayer(layer);
        if (Playback is { } p) p.Play(stateName, normalizedTime);
        else QueuePlay(stateName, normalizedTime);
    }

    public void SetBool(string name, bool value)
    {
        if (Playback is { } p) p.SetBool(name, value);
        else QueueBool(name, value);
    }

    public void SetBool(int id, bool value)
    {
        if (Playback is { } p) p.SetBool(id, value);
        else QueueBool(id, value);
    }
    public bool GetBool(string name) => Playback?.GetBool(name) ?? false;
    public bool GetBool(int id) => Playback?.GetBool(id) ?? false;

    /// <summary>Id of a parameter name, to look it up once (as <c>SetBool(int, bool)</c> expects).</summary>
    public static int StringToHash(string name) => AnimatorPlayback.StringToHash(name);

    private static void CheckLayer(int layer)
    {
        if (layer != 0) throw new ArgumentOutOfRangeException(nameof(layer), layer, "The animator has one layer (0)");
    }

    // Kept out of the public methods so that their closures are made only when a call has to wait. An animator whose
    // controller failed keeps nothing: it will never play, and a flow calling it every frame must not grow a list.
    private void QueuePlay(string state, float time) { if (!_controllerFailed) _early.Add(p => p.Play(state, time)); }
    private void QueueBool(string name, bool value) { if (!_controllerFailed) _early.Add(p => p.SetBool(name, value)); }
    private void QueueBool(int id, bool value) { if (!_controllerFailed) _early.Add(p => p.SetBool(id, value)); }

    private AnimatorPlayback? Playback
    {
        get
        {
            if (_playback is not null) return _playback;
            if (_controller is null && !_controllerFailed && ControllerPath is not null && GameObject?.Scene is not null && IsAlive)
                LoadController(ControllerPath);
            if (_controller is null) return null;
            _playback = new AnimatorPlayback(_controller, _raise, _warn) { Speed = Speed };
            foreach (var call in _early) call(_playback);
            _early.Clear();
            return _playback;
        }
    }

    // Read once: the playback is asked for on every update and every play, and a broken file must not be read and
    // reported again each time.
    private void LoadController(string path)
    {
        try
        {
            _controller = AnimatorControllerData.Parse(Host.Content.LoadText(path), path);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException)
        {
            _controllerFailed = true;
            _early.Clear();
            Host.Log.Error($"[Animator] '{GameObject.Name}': the controller '{path}' cannot be used, so it holds its pose: {ex.Message}");
        }
    }

    protected override void Awake() => _ = Playback;

    protected override void Update()
    {
        var p = Playback;
        if (p is null) return;
        p.Speed = Speed;
        p.Update(Host.Time.DeltaTime);
    }

    private void RaiseEvent(string function)
    {
        if (!_receivers.TryGetValue(function, out var calls))
        {
            var found = new List<Action>();
            foreach (var c in GameObject.Components)
            {
                var m = c.GetType().GetMethod(function, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                    Type.EmptyTypes);
                if (m is not null && m.ReturnType == typeof(void)) found.Add(m.CreateDelegate<Action>(c));
            }
            _receivers[function] = calls = found.ToArray();
            if (calls.Length == 0) Warn($"[Animator] '{GameObject.Name}': no component has a method '{function}' for the event of '{CurrentStateName}'");
        }
        foreach (var call in calls)
        {
            try { call(); }
            catch (Exception ex) { Host.Log.Exception(ex, GameObject.Name); }
        }
    }

    private void Warn(string message)
    {
        if (GameObject?.Scene is not null) Host.Log.Warning($"{message} ('{GameObject.Name}')");
    }
}
