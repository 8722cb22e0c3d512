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

    /// <summary>The exit code the process should end with: 0, unless the app quit because it could not go on.</summary>
    public int ExitCode { get; private set; }

    public void Quit() => IsQuitRequested = true;

    /// <summary>Quits because the app cannot go on; the process should end with <paramref name="exitCode"/> (not 0).</summary>
    public void Quit(int exitCode)
    {
        ExitCode = exitCode;
        IsQuitRequested = true;
    }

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
