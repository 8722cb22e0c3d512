namespace Engine.Time;

/// <summary>A monotonic source of real time in seconds.</summary>
public interface IRealClock
{
    double Seconds { get; }
}

/// <summary>The local date and time, for time stamps that are saved.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

/// <summary>Real time from the operating system's monotonic timer.</summary>
public sealed class SystemRealClock : IRealClock
{
    private readonly long _start = System.Diagnostics.Stopwatch.GetTimestamp();

    public double Seconds => (System.Diagnostics.Stopwatch.GetTimestamp() - _start) / (double)System.Diagnostics.Stopwatch.Frequency;
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that moves only when told to; tests drive real, unscaled and game time with it.</summary>
public sealed class ManualClock : IRealClock, IWallClock
{
    public ManualClock(DateTime? start = null)
    {
        StartDate = start ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    }

    public DateTime StartDate { get; set; }
    public double Seconds { get; private set; }
    public DateTime Now => StartDate.AddSeconds(Seconds);

    public void Advance(double seconds)
    {
        if (seconds < 0 || !double.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        Seconds += seconds;
    }
}
