namespace Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween. Build it in the frame that creates it:
/// once it has started it cannot change. Its own clock, delay and loops govern its children; a child that loops
/// forever plays once here. Each loop puts the children back to their start values before playing them again.
/// Its timeline runs linearly unless an ease is set on the sequence itself.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _lastStart;

    internal Sequence(Tweens runner) : base(runner, 0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the same time as the last tween appended or inserted.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the sequence's start.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentOutOfRangeException.ThrowIfNegative(atSeconds);
        EnsureEditable();
        if (ReferenceEquals(tween, this) || tween.Runner != Runner || tween.Parent is not null || tween.Started
            || !tween.IsActive || tween.Elapsed > 0)
            throw new InvalidOperationException("Only a new tween of the same runner that is in no other sequence can be added");
        if (tween.Loops < 0) tween.Loops = 1;
        tween.Parent = this;
        Add(new Entry(atSeconds, tween, null));
        _lastStart = atSeconds;
        return this;
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        EnsureEditable();
        Duration += seconds;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the play head reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the play head reaches <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentOutOfRangeException.ThrowIfNegative(atSeconds);
        EnsureEditable();
        Add(new Entry(atSeconds, null, callback));
        return this;
    }

    private protected override void Begin()
    {
        // Children may have been given delays or loops after they were added.
        var end = Duration;
        foreach (var entry in _entries)
            if (entry.Tween is { } child) end = Math.Max(end, entry.Start + child.FullDuration);
        Duration = end;
    }

    private protected override void Apply(float progress)
    {
        double time = progress * Duration;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Tween is { } child)
            {
                if (child.State == TweenState.Playing && child.Seek(time - entry.Start) && child.State == TweenState.Playing)
                    child.End(TweenState.Completed);
            }
            else if (!entry.Fired && time >= entry.Start)
            {
                entry.Fired = true;
                entry.Callback!();
            }
        }
    }

    private protected override void OnLoopRestart() => RewindChildren();

    private protected override void OnRewind() => RewindChildren();

    private protected override void OnEnded(bool completed)
    {
        if (completed) return;
        foreach (var entry in _entries)
            entry.Tween?.Kill();
    }

    private void RewindChildren()
    {
        // Backwards, so that where children share a value the first one's start value is what stays.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            entry.Fired = false;
            entry.Tween?.Rewind();
        }
    }

    private void Add(Entry entry)
    {
        // Kept in start order, stable, so a callback at a tween's end runs after that tween has ended.
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start) index--;
        _entries.Insert(index, entry);
        if (entry.Tween is { } tween) Duration = Math.Max(Duration, entry.Start + tween.FullDuration);
        else Duration = Math.Max(Duration, entry.Start);
    }

    private void EnsureEditable()
    {
        if (Started || Elapsed > 0 || !IsActive)
            throw new InvalidOperationException("A sequence cannot change once it has started");
    }

    private sealed class Entry(float start, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public bool Fired { get; set; }
    }
}
