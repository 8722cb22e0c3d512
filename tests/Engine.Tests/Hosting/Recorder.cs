/*
 * Supplies journal-writing helpers for tests of callback order: a component, a container service
 * and an installer whose bindings come from a delegate. Tests give the recorders one shared list,
 * then compare its lines with the expected order.
 */
using Engine;
using Engine.Inject;

namespace Engine.Tests.Hosting;

/// <summary>Records every callback it gets, with its own name, into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal = new();
    public string Label = "";
    /// <summary>
    /// Runs after the Update line is noted, so the line stands even when the delegate throws.
    /// </summary>
    public Action? OnUpdate;

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    protected override void OnApplicationQuit() => Note("Quit");
}

public sealed class RecordingService : IInitializable, ITickable, ILateTickable, IDisposable
{
    /// <summary>
    /// Both fields are filled by type from the binding's arguments, a list and a string.
    /// </summary>
    [Inject] private List<string> _journal = null!;
    [Inject] private string _label = null!;

    public void Initialize() => _journal.Add($"{_label}.Initialize");
    public void Tick() => _journal.Add($"{_label}.Tick");
    public void LateTick() => _journal.Add($"{_label}.LateTick");
    public void Dispose() => _journal.Add($"{_label}.Dispose");
}

public sealed class DelegateInstaller : MonoInstaller
{
    /// <summary>
    /// Read when InstallBindings runs, so it must be assigned before then; the default binds
    /// nothing.
    /// </summary>
    public Action<DiContainer> Install = _ => { };

    public override void InstallBindings() => Install(Container);
}
