namespace Engine.Time;

/// <summary>Real time from the operating system's monotonic timer.</summary>
public sealed class SystemRealClock : IRealClock
{
    private readonly long _start = System.Diagnostics.Stopwatch.GetTimestamp();

    public double Seconds => (System.Diagnostics.Stopwatch.GetTimestamp() - _start) / (double)System.Diagnostics.Stopwatch.Frequency;
}
