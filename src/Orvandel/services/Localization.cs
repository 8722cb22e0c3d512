namespace Services;

/// <summary>One row of the game's text table.</summary>
[Serializable]
public sealed class Localization
{
    public string Id = "";
    public string Ru = "";
    public string Eng = "";
}
