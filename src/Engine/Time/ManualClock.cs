namespace Engine.Time;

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
