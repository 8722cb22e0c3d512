namespace Engine.Time;

/// <summary>A monotonic source of real time in seconds.</summary>
public interface IRealClock
{
    double Seconds { get; }
}
