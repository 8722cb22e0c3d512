using System.Globalization;

namespace Engine.Hosting;

/// <summary>What the app knows of itself and its device, and how it asks to quit or open a link.</summary>
public sealed class Application
{
    private readonly EngineHost _host;

    internal Application(EngineHost host, HostOptions options)
    {
        _host = host;
        DataPath = options.DataPath;
        Version = options.Version;
        Identifier = options.Identifier;
        IsDebugBuild = options.IsDebugBuild;
        SystemLanguage = options.SystemLanguage ?? SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);
        Platform = options.Platform;
    }

    public string DataPath { get; }
    public string Version { get; }
    public string Identifier { get; }
    public string Platform { get; }
    public bool IsDebugBuild { get; }

    /// <summary>The device language by its English name ("English", "Russian", ...; "Unknown" when not known).</summary>
    public string SystemLanguage { get; set; }

    public bool IsPaused { get; internal set; }
    public bool IsQuitRequested { get; private set; }

    /// <summary>Raised with true when the app goes to the background and false when it comes back.</summary>
    public event Action<bool>? Paused;

    public List<string> OpenedUrls { get; } = new();

    public Action<string>? UrlOpener { get; set; }

    public void Quit() => IsQuitRequested = true;

    public void OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        _host.Log.Info($"[App] open url {url}");
        UrlOpener?.Invoke(url);
    }

    internal void RaisePaused(bool paused)
    {
        IsPaused = paused;
        Paused?.Invoke(paused);
    }
}

/// <summary>Device language names as mobile engines report them.</summary>
public static class SystemLanguages
{
    private static readonly Dictionary<string, string> ByIso = new()
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["zh"] = "Chinese", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German", ["el"] = "Greek",
        ["he"] = "Hebrew", ["hi"] = "Hindi", ["hu"] = "Hungarian", ["is"] = "Icelandic", ["id"] = "Indonesian",
        ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian",
        ["ru"] = "Russian", ["sr"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish",
        ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    public static string FromCulture(CultureInfo culture)
    {
        var iso = culture.TwoLetterISOLanguageName;
        return ByIso.TryGetValue(iso, out var name) ? name : (iso == "iv" ? "English" : "Unknown");
    }
}
