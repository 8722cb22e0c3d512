using Engine.Inject;
using Engine.Time;
using Services.Save;

namespace Models;

/// <summary>When a rate-the-game request may be shown: −1 not asked yet (at level 5), 0 never, else local ticks after which.</summary>
public sealed class RateUsModel : ISavable
{
    [Inject] private IWallClock _wallClock = null!;

    public long Status = -1;

    public bool CanShow(int currentLevel) => Status switch
    {
        0 => false,
        -1 => currentLevel == 5,
        _ => _wallClock.Now.Ticks > Status,
    };

    public ISaveData Serialize() => new SaveData { Status = Status };

    public void Deserialize(ISaveData saveData)
    {
        if (saveData is SaveData data)
            Status = data.Status;
    }

    public sealed class SaveData : ISaveData
    {
        public long Status;
    }
}
