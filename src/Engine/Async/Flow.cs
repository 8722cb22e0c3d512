using Engine.Time;

namespace Engine.Async;

/// <summary>
/// Waits for game flows. Every wait completes at frame step 3 of a later frame, on the main thread; none completes
/// inside the call that starts it, except a wall delay of zero. A cancelled token ends the wait as cancelled at the
/// next step 3.
/// </summary>
public sealed class Flow
{
    private readonly GameClock _clock;
    private readonly List<Waiter> _waiters = new();
    private readonly List<Waiter> _adding = new();
    private bool _polling;

    public Flow(GameClock clock)
    {
        _clock = clock;
    }

    public int PendingCount => _waiters.Count + _adding.Count;

    public Task Delay(float seconds, TimeKind kind = TimeKind.Game, CancellationToken ct = default)
    {
        if (kind == TimeKind.Wall && seconds <= 0f && !ct.IsCancellationRequested) return Task.CompletedTask;
        var w = new Waiter(ct) { Kind = kind, Remaining = seconds };
        if (kind == TimeKind.Wall) w.DueReal = _clock.RealTime + seconds;
        return Add(w);
    }

    public Task Delay(TimeSpan span, TimeKind kind = TimeKind.Game, CancellationToken ct = default) =>
        Delay((float)span.TotalSeconds, kind, ct);

    public Task NextFrame(CancellationToken ct = default) => Frames(1, ct);

    public Task Frames(int count, CancellationToken ct = default) =>
        Add(new Waiter(ct) { FramesLeft = Math.Max(1, count), IsFrameWait = true });

    /// <summary>Completes on the first frame on which the condition holds (checked once a frame, from the next one).</summary>
    public Task WaitUntil(Func<bool> condition, CancellationToken ct = default) =>
        Add(new Waiter(ct) { Condition = condition ?? throw new ArgumentNullException(nameof(condition)) });

    /// <summary>Completes with the index of the first task that completes.</summary>
    public static async Task<int> WhenAny(params Task[] tasks)
    {
        var first = await Task.WhenAny(tasks);
        return Array.IndexOf(tasks, first);
    }

    private Task Add(Waiter w)
    {
        (_polling ? _adding : _waiters).Add(w);
        return w.Source.Task;
    }

    /// <summary>Frame step 3: completes the waits that are due.</summary>
    internal void Poll()
    {
        _polling = true;
        try
        {
            // Compacts in place: finished waits drop out, the rest keep their order.
            int kept = 0;
            for (int i = 0; i < _waiters.Count; i++)
            {
                var w = _waiters[i];
                if (w.Check(_clock)) w.Finish();
                else _waiters[kept++] = w;
            }
            _waiters.RemoveRange(kept, _waiters.Count - kept);
        }
        finally
        {
            _polling = false;
            if (_adding.Count > 0)
            {
                _waiters.AddRange(_adding);
                _adding.Clear();
            }
        }
    }

    private sealed class Waiter
    {
        public readonly TaskCompletionSource Source = new();
        public readonly CancellationToken Token;
        public TimeKind Kind;
        public float Remaining;
        public double DueReal;
        public int FramesLeft;
        public bool IsFrameWait;
        public Func<bool>? Condition;
        private Exception? _error;

        public Waiter(CancellationToken token) => Token = token;

        public bool Check(GameClock clock)
        {
            if (Token.IsCancellationRequested) return true;
            if (IsFrameWait) return --FramesLeft <= 0;
            if (Condition is not null)
            {
                try { return Condition(); }
                catch (Exception ex) { _error = ex; return true; }
            }
            if (Kind == TimeKind.Wall) return clock.RealTime >= DueReal;
            Remaining -= clock.Delta(Kind);
            return Remaining <= 0f;
        }

        public void Finish()
        {
            if (Token.IsCancellationRequested) Source.TrySetCanceled(Token);
            else if (_error is not null) Source.TrySetException(_error);
            else Source.TrySetResult();
        }
    }
}
