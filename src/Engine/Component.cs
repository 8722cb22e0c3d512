using Engine.Hosting;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the virtual callbacks; an exception thrown by one
/// is logged with the object's name and the frame goes on. Only an overridden Update or LateUpdate costs per frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>The host that runs this component; available from Awake on.</summary>
    public EngineHost Host => GameObject?.Host ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject?.Name}' is not in a loaded scene");

    public bool IsAlive { get; private set; } = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is { IsLive: true }) Host.Lifecycle.Refresh(GameObject);
        }
    }

    /// <summary>Enabled, on an object that is active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => IsEnabledState;

    // Lifecycle state kept by the engine.
    internal bool IsInjected;
    internal bool IsAwake;
    internal bool IsStarted;
    internal bool IsEnabledState;
    internal bool InUpdateList;
    internal bool InLateUpdateList;
    internal bool InStartQueue;

    internal void Attach(GameObject owner) => GameObject = owner;
    internal void MarkDead() => IsAlive = false;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    public override string ToString() => $"{GetType().Name}({GameObject?.Name})";
}
