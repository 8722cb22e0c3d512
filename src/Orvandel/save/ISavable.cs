namespace Services.Save;

/// <summary>A model or service whose state goes into the save file under its full class name.</summary>
public interface ISavable
{
    ISaveData Serialize();

    void Deserialize(ISaveData saveData);
}
