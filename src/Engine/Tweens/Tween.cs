using Engine.Time;

namespace Engine.Tweens;

/// <summary>
/// One running animation of the <see cref="Tweens"/> runner. It starts on the first update after its delay (the
/// value it animates from is read then), and ends by completing or by being killed; either way it leaves the runner,
/// its awaiters resume at the runner's next update step, and nothing ends inside the call that created it.
/// Configure it with the chained settings of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private Action? _continuation;
    private List<Action>? _moreContinuations;
    private bool _queued;
    private int _loop = -1;
    private Ease _ease = Ease.OutQuad;
    private Func<float, float>? _curve;
    private object? _target;

    private protected Tween(Tweens runner, float duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        if (!float.IsFinite(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "must be finite");
        Runner = runner;
        Duration = duration;
    }

    internal Tweens Runner { get; }
    internal Sequence? Parent { get; set; }
    internal TweenState State { get; private set; }
    internal bool Started { get; private set; }

    /// <summary>Time on this tween's clock since it was created, delay included (root tweens only).</summary>
    internal double Elapsed { get; set; }

    /// <summary>The destroyable object behind <see cref="Target"/>: once it is destroyed the tween is killed.</summary>
    internal GameObject? Owner { get; private set; }

    internal Action? UpdateCallback { get; set; }
    internal Action? CompleteCallback { get; set; }
    internal Action? KillCallback { get; set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops until killed.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease
    {
        get => _ease;
        internal set { _ease = value; _curve = null; }
    }

    internal Func<float, float>? Curve
    {
        set => _curve = value;
    }

    /// <summary>The clock it runs on; <see cref="TimeKind.Wall"/> runs as <see cref="TimeKind.Unscaled"/>, which is
    /// the real time between frames. Inside a sequence, the sequence's clock counts.</summary>
    public TimeKind UpdateKind { get; internal set; } = TimeKind.Game;

    /// <summary>What <see cref="Tweens.Kill(object, bool)"/> finds this tween by; a transform for its transform tweens.</summary>
    public object? Target
    {
        get => _target;
        internal set
        {
            _target = value;
            Owner = value switch
            {
                Transform transform => transform.GameObject,
                Component component => component.GameObject,
                GameObject gameObject => gameObject,
                _ => null,
            };
        }
    }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive => State == TweenState.Playing;

    /// <summary>True once it has run to its end (or was killed with <c>complete: true</c>).</summary>
    public bool IsComplete => State == TweenState.Completed;

    /// <summary>Delay plus all loops; infinite while it loops forever.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>
    /// Ends it now. With <paramref name="complete"/> it first jumps to its end value (the end of the current loop
    /// when it loops forever) and runs its complete callback; punch and shake tweens always put the target back at
    /// its rest value. The kill callback runs either way; awaiters resume without an exception.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (State != TweenState.Playing) return;
        if (!complete)
        {
            End(TweenState.Killed);
            return;
        }
        if (Loops < 0)
        {
            EnsureStarted();
            Render(Math.Max(_loop, 0), 1f);
        }
        else
        {
            Seek(FullDuration);
        }
        if (State == TweenState.Playing) End(TweenState.Completed);
    }

    /// <summary>Lets a flow <c>await</c> the tween's end, completed or killed; resumes at the runner's update step.</summary>
    public TweenAwaiter GetAwaiter() => new(this);

    /// <summary>
    /// A task that finishes when the tween completes or is killed. Cancelling <paramref name="cancellationToken"/>
    /// kills the tween and ends the task as cancelled.
    /// </summary>
    public Task AsTask(CancellationToken cancellationToken = default)
    {
        if (State != TweenState.Playing) return Task.CompletedTask;
        var completion = new TaskCompletionSource();
        CancellationTokenRegistration registration = default;
        AddContinuation(() =>
        {
            registration.Dispose();
            if (cancellationToken.IsCancellationRequested) completion.TrySetCanceled(cancellationToken);
            else completion.TrySetResult();
        });
        if (cancellationToken.CanBeCanceled)
            registration = cancellationToken.Register(static state => ((Tween)state!).Kill(), this);
        return completion.Task;
    }

    /// <summary>Reads the values it animates from; runs once, when the tween first starts.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the animated value for eased progress <paramref name="progress"/>.</summary>
    private protected abstract void Apply(float progress);

    /// <summary>Runs once when it leaves the runner, before the callbacks.</summary>
    private protected virtual void OnEnded(bool completed)
    {
    }

    /// <summary>A new loop begins after the previous one was rendered at its end.</summary>
    private protected virtual void OnLoopRestart()
    {
    }

    /// <summary>Back to the start, for a sequence that loops: by default the start value is set again.</summary>
    private protected virtual void OnRewind() => Apply(EaseAt(0f));

    /// <summary>Moves the play head to <paramref name="time"/> seconds since creation (delay included) and
    /// returns true when that is at or past the end.</summary>
    internal bool Seek(double time)
    {
        if (time < Delay) return false;
        EnsureStarted();
        var position = time - Delay;
        if (Duration <= 0f)
        {
            Render(0, 1f);
            return true;
        }

        int loop;
        float t;
        var done = Loops >= 0 && position >= (double)Duration * Loops;
        if (done)
        {
            loop = Loops - 1;
            t = 1f;
        }
        else
        {
            loop = (int)(position / Duration);
            t = (float)((position - (double)loop * Duration) / Duration);
        }
        if (loop > _loop)
        {
            // A loop that is left (even in the first update, after a long frame) is played to its end first.
            if (_loop >= 0 || loop > 0)
            {
                Render(Math.Max(_loop, 0), 1f);
                OnLoopRestart();
            }
            _loop = loop;
        }
        Render(loop, t);
        return done;
    }

    internal void End(TweenState state)
    {
        State = state;
        QueueContinuations();
        OnEnded(state == TweenState.Completed);
        if (state == TweenState.Completed) CompleteCallback?.Invoke();
        KillCallback?.Invoke();
    }

    /// <summary>Puts a started tween inside a looping sequence back to its start.</summary>
    internal void Rewind()
    {
        if (!Started || State == TweenState.Killed) return;
        State = TweenState.Playing;
        _loop = -1;
        OnRewind();
    }

    /// <summary>Makes the next start read its start values again (punch and shake take the rest value anew).</summary>
    private protected void MarkNotStarted() => Started = false;

    internal void AddContinuation(Action continuation)
    {
        if (_continuation is null) _continuation = continuation;
        else (_moreContinuations ??= new List<Action>()).Add(continuation);
        if (State != TweenState.Playing) QueueContinuations();
    }

    internal void RunContinuations()
    {
        _queued = false;
        var first = _continuation;
        var more = _moreContinuations;
        _continuation = null;
        _moreContinuations = null;
        first?.Invoke();
        if (more is null) return;
        foreach (var continuation in more) continuation();
    }

    private protected float EaseAt(float t) => _curve?.Invoke(t) ?? _ease.Apply(t);

    private void EnsureStarted()
    {
        if (Started) return;
        Started = true;
        Begin();
    }

    private void Render(int loop, float t)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1 && this is not Sequence) t = 1f - t;
        Apply(EaseAt(t));
        UpdateCallback?.Invoke();
    }

    private void QueueContinuations()
    {
        if (_queued || _continuation is null) return;
        _queued = true;
        Runner.QueueEnded(this);
    }
}
