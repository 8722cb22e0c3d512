using Engine.Audio;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.Time;

namespace Engine.Hosting;

/// <summary>What a host is built from: back ends, clocks and folders.</summary>
public sealed class HostOptions
{
    public IRealClock RealClock { get; init; } = new SystemRealClock();
    public IWallClock WallClock { get; init; } = new SystemWallClock();
    public IInputSource Input { get; init; } = new NullInputSource();
    public IRenderer Renderer { get; init; } = new NullRenderer();
    public IAudioDevice Audio { get; init; } = new NullAudioDevice();

    /// <summary>The app's data folder, which the app names (see <see cref="UserDataPath"/>).</summary>
    public required string DataPath { get; init; }

    /// <summary>The content folder copied beside the executables.</summary>
    public string ContentPath { get; init; } = DefaultContentPath();

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = new ILogSink[] { new ConsoleLogSink() };
    public bool LogToFile { get; init; } = true;
    public int? RandomSeed { get; init; }
    public string Version { get; init; } = "1.0.0";
    /// <summary>The app's identifier, as a store names it ("com.example.game").</summary>
    public required string Identifier { get; init; }
    public string Platform { get; init; } = "Desktop";
    public bool IsDebugBuild { get; init; }
    public string? SystemLanguage { get; init; }

    /// <summary>When given, the host marks its start-up stages on it (start-up hooks, start scene, first frame, quit).</summary>
    public StartupTrace? Startup { get; init; }

    public static string DefaultContentPath() => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A folder of the app's own in the user's data folder (XDG_DATA_HOME when set).</summary>
    public static string UserDataPath(string appFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolder);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, appFolder);
    }
}
