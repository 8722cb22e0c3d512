using Engine.Inject;
using Services.Save;

namespace Models;

/// <summary>Which journey the player is on; wraps to the first after the last.</summary>
public sealed class LevelProgressionModel : ISavable
{
    [Inject] private JourneyDataCollection _journeyDataCollection = null!;
    private int _currentJourneyIndex;

    /// <summary>An index at or past the end of the journey list becomes 0; a negative one (only a foreign file holds one) too.</summary>
    public int CurrentJourneyIndex
    {
        get => _currentJourneyIndex;
        set
        {
            _currentJourneyIndex = value;
            if (value >= _journeyDataCollection.Journeys.Count || value < 0)
                _currentJourneyIndex = 0;
        }
    }

    public string CurrentJourneyId => _journeyDataCollection.Journeys[_currentJourneyIndex].JourneyId;

    public ISaveData Serialize() => new SaveData { CurrentJourneyIndex = _currentJourneyIndex };

    /// <summary>Rejects a missing or foreign record, which the save reader reports.</summary>
    public void Deserialize(ISaveData saveData)
    {
        var data = SaveRecord.Expect<SaveData>(saveData, nameof(LevelProgressionModel));
        CurrentJourneyIndex = data.CurrentJourneyIndex;
    }

    public sealed class SaveData : ISaveData
    {
        public int CurrentJourneyIndex;
    }
}
