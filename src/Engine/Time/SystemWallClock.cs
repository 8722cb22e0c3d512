/*
 * Reads the system's local date and time afresh on every access.
 */
namespace Engine.Time;

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}
