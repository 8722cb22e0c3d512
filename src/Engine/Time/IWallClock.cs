namespace Engine.Time;

/// <summary>The local date and time, for time stamps that are saved.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}
