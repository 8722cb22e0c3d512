using Services.Save;

namespace Tutorial;

/// <summary>Saved tutorial progress: the step tutorial's next step and whether the first-fight tutorial is done.</summary>
public sealed class TutorialModel : ISavable
{
    public int CurrentStep;
    public bool FightTutorialFinished;

    public ISaveData Serialize() => new SaveData { CurrentStep = CurrentStep, FightTutorialFinished = FightTutorialFinished };

    public void Deserialize(ISaveData saveData)
    {
        if (saveData is not SaveData data)
            return;
        CurrentStep = data.CurrentStep;
        FightTutorialFinished = data.FightTutorialFinished;
    }

    public sealed class SaveData : ISaveData
    {
        public int CurrentStep;
        public bool FightTutorialFinished;
    }
}
