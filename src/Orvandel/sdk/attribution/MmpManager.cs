using Sdk.Core;

namespace Sdk.Attribution;

/// <summary>
/// The attribution hub: starts the providers once the ad mediation is ready, relays named events to them, and tells
/// interested parties through <see cref="OnMmpsInit"/> that they have started. Events asked for before that wait in a
/// queue and go out when the providers start.
/// </summary>
public class MmpManager : BaseManager
{
    private Action? _onMmpsInit;

    /// <summary>Raised once the providers have started; a handler added after that is called at once.</summary>
    public event Action OnMmpsInit
    {
        add
        {
            if (_isInit) value();
            else _onMmpsInit += value;
        }
        remove => _onMmpsInit -= value;
    }

    /// <summary>The attribution provider; set by the template.</summary>
    public AttributionManager attributionManager = null!;

    private readonly List<MmpBaseManager> _mmps = new();
    private bool _isInit;
    private readonly List<(string Name, Action? Taken)> _pending = new();

    protected override void Awake()
    {
        if (!IsOnLiveRoot()) return;
        mwManager.mmpManager = this;
        if (mwManager.mwConfig.MmpAttribution) _mmps.Add(attributionManager);
    }

    /// <summary>Starts the providers, sends what waited, then raises <see cref="OnMmpsInit"/>. A second call does nothing.</summary>
    public void Init()
    {
        if (_isInit) return;
        foreach (var mmp in _mmps)
        {
            mmp.GameObject.SetActive(true);
            mmp.Init();
        }
        _isInit = true;

        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var (name, taken) in pending) SendEvent(name, taken);

        var handlers = _onMmpsInit;
        _onMmpsInit = null;
        handlers?.Invoke();
    }

    public bool IsInit() => _isInit;

    public void SendEvent(string eventName) => SendEvent(eventName, null);

    /// <summary>
    /// Relays <paramref name="eventName"/> to every provider; <paramref name="taken"/> runs once a provider has taken it.
    /// Before the providers start, the event waits (once per name) and is relayed when they do.
    /// </summary>
    public void SendEvent(string eventName, Action? taken)
    {
        if (!_isInit)
        {
            if (_pending.All(p => p.Name != eventName)) _pending.Add((eventName, taken));
            return;
        }
        var anyTook = false;
        foreach (var mmp in _mmps) anyTook |= mmp.SendEvent(eventName);
        if (anyTook) taken?.Invoke();
    }

    public void SetConsent(bool consent)
    {
        foreach (var mmp in _mmps) mmp.SetConsent(consent);
    }
}
