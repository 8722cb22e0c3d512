namespace Services;

/// <summary>The designer asset with the game's text table.</summary>
[Serializable]
public sealed class LocalizationCollection
{
    public List<Localization> Localizations = new();
}
