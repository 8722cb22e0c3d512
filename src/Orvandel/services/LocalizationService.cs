using Engine.Hosting;
using Engine.Inject;

namespace Services;

/// <summary>The game's own text table in English or Russian, chosen once at start-up from the system language.</summary>
public sealed class LocalizationService : IInitializable, IDisposable
{
    public const string NoLocalization = "*NO_LOC*";

    public enum Language
    {
        Eng = 0,
        Ru = 1,
    }

    // Per thread: each game host runs its loop on one thread, and test hosts run side by side.
    [ThreadStatic] private static LocalizationService? _instance;

    /// <summary>Set at initialize, cleared when the project context ends, so every host starts clean.</summary>
    public static LocalizationService? Instance
    {
        get => _instance;
        private set => _instance = value;
    }

    [Inject] private LocalizationCollection _collection = null!;
    [Inject] private Application _application = null!;
    [Inject] private Engine.Logging.Log _log = null!;
    private Dictionary<string, string> _localization = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Language _currentLanguage;

    public Language CurrentLanguage => _currentLanguage;

    public void Initialize()
    {
        _currentLanguage = ChooseLanguage(_application.SystemLanguage);
        Instance = this;
        FillLocalization();
    }

    /// <summary>Belarusian, Russian and Ukrainian devices read Russian; every other language English.</summary>
    public static Language ChooseLanguage(string? systemLanguage)
    {
        var name = (systemLanguage ?? "").Trim();
        var code = name.Split('-', '_')[0].ToLowerInvariant();
        return code is "be" or "ru" or "uk" or "belarusian" or "russian" or "ukrainian" ? Language.Ru : Language.Eng;
    }

    /// <summary>
    /// The text for an id, with each backslash-n turned into a line feed; "*NO_LOC*" for a missing or empty entry,
    /// which is logged once per id so that the gap can be found without catching it on screen.
    /// </summary>
    public string Localize(string locID)
    {
        if (_localization.TryGetValue(locID ?? "", out var text) && text.Length > 0)
            return text;
        if (_reported.Add(locID ?? ""))
            _log.Warning($"[Localization] no {_currentLanguage} text for the id '{locID}'; it shows as {NoLocalization}");
        return NoLocalization;
    }

    internal void Fill(LocalizationCollection collection, Language language)
    {
        _collection = collection;
        _currentLanguage = language;
        FillLocalization();
    }

    private void FillLocalization()
    {
        var map = new Dictionary<string, string>();
        foreach (var row in _collection.Localizations)
        {
            var text = _currentLanguage switch
            {
                Language.Eng => row.Eng,
                Language.Ru => row.Ru,
                _ => NoLocalization,
            };
            // The table writes line breaks as backslash-n; turned into line feeds once here, not on every lookup.
            map[row.Id ?? ""] = (text ?? "").Replace("\\n", "\n");
        }
        _localization = map;
    }

    public void Dispose()
    {
        if (Instance == this)
            Instance = null;
    }
}
