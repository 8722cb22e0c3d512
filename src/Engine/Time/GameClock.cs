namespace Engine.Time;

/// <summary>
/// The three clocks of a frame. Unscaled time is the real time since the last frame; game time is that, clamped to
/// 1/3 s, times <see cref="TimeScale"/>; real time is wall seconds since start.
/// </summary>
public sealed class GameClock
{
    public const float MaxDeltaTime = 1f / 3f;

    private readonly IRealClock _real;
    private double _lastReal;
    private double _time;
    private double _unscaledTime;
    private float _timeScale = 1f;

    public GameClock(IRealClock real)
    {
        _real = real;
        _lastReal = real.Seconds;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time => (float)_time;
    public double TimeAsDouble => _time;
    public float UnscaledTime => (float)_unscaledTime;
    public double UnscaledTimeAsDouble => _unscaledTime;

    /// <summary>Wall seconds since the host started.</summary>
    public double RealTime => _real.Seconds;

    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Shared game-wide; only finite values ≥ 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative");
            _timeScale = value;
        }
    }

    /// <summary>Frame step 2: reads the real clock and advances game and unscaled time.</summary>
    internal void Advance()
    {
        double now = _real.Seconds;
        UnscaledDeltaTime = (float)(now - _lastReal);
        _lastReal = now;
        DeltaTime = MathF.Min(UnscaledDeltaTime, MaxDeltaTime) * _timeScale;
        _time += DeltaTime;
        _unscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }

    public float Delta(TimeKind kind) => kind == TimeKind.Game ? DeltaTime : UnscaledDeltaTime;
}
