using Engine.Logging;

namespace Engine.Async;

/// <summary>
/// The synchronization context of the main loop: continuations posted to it run at frame step 3, on the thread that
/// pumps it. An exception escaping a continuation (an awaited flow started with Forget) is reported, not raised.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object _gate = new();
    private readonly Log _log;
    private List<(SendOrPostCallback, object?)> _queue = new();
    private List<(SendOrPostCallback, object?)> _running = new();

    public MainThreadContext(Log log)
    {
        _log = log;
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _queue.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    public int Pending
    {
        get { lock (_gate) return _queue.Count; }
    }

    /// <summary>Runs what was posted, including what those continuations post, up to a bound per frame.</summary>
    internal void Pump()
    {
        for (int round = 0; round < 32; round++)
        {
            lock (_gate)
            {
                if (_queue.Count == 0) return;
                (_queue, _running) = (_running, _queue);
            }
            foreach (var (callback, state) in _running)
            {
                try { callback(state); }
                catch (Exception ex) { _log.Unhandled(ex); }
            }
            _running.Clear();
        }
    }
}
