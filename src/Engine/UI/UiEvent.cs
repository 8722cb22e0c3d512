namespace Engine.UI;

/// <summary>
/// A list of listeners that code adds and removes (a button's click, a toggle's value change). Listeners run in the
/// order they were added; one added or removed while the event runs takes effect from the next run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _running = Array.Empty<Action>();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; an exception stops the run and goes to the caller (the event system logs it).</summary>
    public void Invoke()
    {
        int n = _listeners.Count;
        if (n == 0) return;
        if (_running.Length < n) _running = new Action[n];
        var running = _running;
        _running = Array.Empty<Action>(); // a nested Invoke gets its own array
        _listeners.CopyTo(running);
        try
        {
            for (int i = 0; i < n; i++) running[i]();
        }
        finally
        {
            Array.Clear(running, 0, n);
            _running = running;
        }
    }
}

/// <summary>A <see cref="UiEvent"/> with an argument (a toggle's new value, a field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _running = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        if (_running.Length < n) _running = new Action<T>[n];
        var running = _running;
        _running = Array.Empty<Action<T>>();
        _listeners.CopyTo(running);
        try
        {
            for (int i = 0; i < n; i++) running[i](value);
        }
        finally
        {
            Array.Clear(running, 0, n);
            _running = running;
        }
    }
}
