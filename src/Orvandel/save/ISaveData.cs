namespace Services.Save;

/// <summary>Marker of a savable's nested <c>SaveData</c> record; written with a type tag wherever it is declared as this interface.</summary>
public interface ISaveData
{
}
