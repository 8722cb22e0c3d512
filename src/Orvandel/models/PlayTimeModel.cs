using Engine.Inject;
using Engine.Time;
using Services.Save;

namespace Models;

/// <summary>Play time over all runs, the first-start flag and two local-time stamps; ticks every frame.</summary>
public sealed class PlayTimeModel : ISavable, ITickable
{
    [Inject] private GameClock _clock = null!;
    [Inject] private IWallClock _wallClock = null!;

    // Summed in double: a float sum of 1/60 s frames runs 6% slow after 36 hours of play and stops after 145.
    private double _timeSinceFirstStart;

    public float TimeSinceFirstStart
    {
        get => (float)_timeSinceFirstStart;
        set => _timeSinceFirstStart = value;
    }

    /// <summary>Local-time ticks of the last save, as read at start-up; unchanged during a run.</summary>
    public long LeaveTime { get; set; }

    /// <summary>True until a play-time record has been read from the save.</summary>
    public bool FirstStart { get; set; } = true;

    /// <summary>Local-time ticks set by the analytics service at start-up; −1 while unset.</summary>
    public long RegistrationTime { get; set; } = -1;

    public void Tick() => _timeSinceFirstStart += _clock.UnscaledDeltaTime;

    public ISaveData Serialize() => new SaveData
    {
        TimeSinceFirstStart = TimeSinceFirstStart,
        LeaveTime = _wallClock.Now.Ticks,
        FirstStart = false,
        RegistrationTime = RegistrationTime,
    };

    public void Deserialize(ISaveData saveData)
    {
        if (saveData is not SaveData data)
            return;
        TimeSinceFirstStart = data.TimeSinceFirstStart;
        LeaveTime = data.LeaveTime;
        FirstStart = data.FirstStart;
        RegistrationTime = data.RegistrationTime;
    }

    public sealed class SaveData : ISaveData
    {
        public float TimeSinceFirstStart;
        public long LeaveTime;
        public bool FirstStart;
        public long RegistrationTime;
    }
}
