using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Logging;
using Engine.Raylib;
using Engine.Raylib.Audio;
using Engine.Resources;
using Orvandel.Frame;

namespace Orvandel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var startup = new StartupTrace();
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Orvandel: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        // Every failure from here on, of any kind, ends in the one line and exit code 1.
        var failure = new StartFailure();
        try
        {
            return Run(options, startup, failure);
        }
        catch (Exception e)
        {
            return failure.Report(e);
        }
        finally
        {
            failure.Log?.Dispose();
        }
    }

    private static int Run(DesktopOptions options, StartupTrace startup, StartFailure failure)
    {
        startup.Mark("options");
        var contentPath = options.ContentPath ?? HostOptions.DefaultContentPath();
        var dataPath = HostOptions.UserDataPath(GameEntry.DataFolder);
        // The window opens on a thread of its own while this one starts the game: raylib's InitWindow is mostly a
        // wait on the X server and on GL, and the longest piece of the start, so it is asked for first. This thread
        // reads the settings and content, makes the sound device and the host and boots the game meanwhile, then
        // takes the window for the first frame. A window that cannot even be asked for (a display that cannot be
        // reached) is named once the data folder, and the log with it, is open.
        Exception? windowRefused = null;
        RaylibBackend? opening = null;
        if (RaylibWindow.HasDisplay)
        {
            try
            {
                opening = RaylibBackend.StartOpening(new WindowOptions
                {
                    Title = "Orvandel",
                    Width = options.Width,
                    Height = options.Height,
                    ScreenshotFolder = Path.Combine(dataPath, ScreenshotsFolder),
                });
            }
            catch (Exception e)
            {
                windowRefused = e;
            }
            CompileAheadFromLastStart();
        }
        using var backend = opening;
        startup.Mark("window asked for");
        failure.Stage = "data folder";
        failure.Log = OpenDataFolder(dataPath);
        failure.Stage = "window";
        if (windowRefused is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(windowRefused);
        startup.Mark("data folder");
        // A file the game cannot start with ends the start here, display or not: it needs fixing whatever the machine.
        // The settings are the program's first JSON read, which pays for Newtonsoft.Json's own start.
        failure.Stage = "settings and content";
        var settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName));
        var content = GameContent.Load(new ContentLoader(contentPath), settings);
        startup.Mark("settings and content");
        if (backend is null)
        {
            // raylib would crash the process without a display instead of failing.
            Console.Error.WriteLine("Orvandel: no display (DISPLAY is not set). On a machine without one, run it under a virtual display:");
            Console.Error.WriteLine("  xvfb-run -a dotnet run --project src/Orvandel.Desktop");
            return 1;
        }

        // Ctrl+C, a polite kill and the terminal closing close the window the ordinary way, so quit callbacks and the
        // last save still run; the close also ends a wait while minimised. A second signal while that quit runs ends
        // the process at once.
        int signals = 0;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseOnSignal);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, CloseOnSignal);
        void CloseOnSignal(PosixSignalContext context)
        {
            if (Interlocked.Increment(ref signals) > 1) return;
            context.Cancel = true;
            // Does nothing once the window is closing: the window system is not called after it is gone.
            backend.Input.RequestClose();
        }

        failure.Stage = "audio device";
        // Without a sound device this is silent bookkeeping; the game starts the same.
        using var audio = new RaylibAudioDevice();
        startup.Mark("audio device");
        failure.Stage = "host";
        var clock = options.FixedStep ? new Engine.Time.ManualClock(DateTime.Now) : null;
        using var host = new EngineHost(new HostOptions
        {
            Input = options.Presses.Count > 0 || clock != null ? new ScriptedInput(backend.Input, options.Presses, clock) : backend.Input,
            RealClock = clock ?? (Engine.Time.IRealClock)new Engine.Time.SystemRealClock(),
            WallClock = clock ?? (Engine.Time.IWallClock)new Engine.Time.SystemWallClock(),
            Renderer = backend.Renderer,
            Audio = audio,
            DataPath = dataPath,
            Identifier = GameEntry.Identifier,
            LogSinks = new ILogSink[] { new ConsoleLogSink(), failure.Log },
            LogToFile = false,
            Startup = startup,
            RandomSeed = options.Seed,
            ContentPath = contentPath,
        });
        if (options.Trace) WindowTrace.Attach(host);
        startup.Mark("host");
        failure.Stage = "start scene";
        GameEntry.Boot(host, settings, content: content);

        failure.Stage = "window";
        backend.WaitForWindow();
        startup.Mark("waiting for the window (opened on its own thread)");
        failure.Stage = "shaders";
        foreach (var (path, source) in content.Shaders)
        {
            if (RaylibWindow.ShaderCompileError(source) is { } error)
                throw new GameDataException(path, "file", "does not compile: " + error);
        }
        backend.Renderer.SmoothEdges = options.SmoothEdges && !RaylibWindow.Multisampled;
        host.Log.Info($"[Desktop] {settings}; window {options.Width}x{options.Height}, GL {RaylibWindow.Renderer}; audio {(audio.IsReady ? "on" : "none (silent)")}");
        if (backend.InputLimitation is { } limitation) host.Log.Warning($"[Window] {limitation}: a click or key tap quicker than a frame may be missed");

        failure.Stage = "first frame";
        var result = backend.Run(host, new RunOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Uncapped = options.Uncapped,
            FrameRate = options.FrameRate,
            FirstFrameShown = () =>
            {
                failure.Started = true;
                failure.Stage = "frames";
            },
        });
        failure.Stage = "quit";
        if (options.Frames is not null && result.MedianMs > 0)
            Console.WriteLine($"[Desktop] {result.Frames} frames; frame time median {result.MedianMs:F2} ms, 95th percentile {result.P95Ms:F2} ms; " +
                $"the last one drew {result.ShapesDrawn} of {result.Shapes} shapes");
        if (options.ScreenshotPath is { } shot)
            Console.WriteLine($"[Desktop] screenshot {Path.GetFullPath(shot)} ({result.ScreenshotColours} colours)");
        if (options.StartupTimes)
            StartupReport.Print(startup, backend.Ui.FontAtlases);
        // Not 0 when the game quit because it could not go on; it has said why in the log.
        return host.App.ExitCode;
    }

    private const string ScreenshotsFolder = "screenshots";
    private const string LogFile = "log.txt";

    /// <summary>
    /// Makes the data folder and the folder screenshots go to, and opens the log there: everything else the game
    /// writes (save, preferences, metrics) goes to the same folder, so a folder that cannot take the log ends the start
    /// here, named, instead of failing later or in silence.
    /// </summary>
    private static FileLogSink OpenDataFolder(string dataPath)
    {
        if (File.Exists(dataPath))
            throw new GameDataException(dataPath, "folder", "is a file; expected the game's data folder (log, save, preferences)");
        var log = Path.Combine(dataPath, LogFile);
        var shots = Path.Combine(dataPath, ScreenshotsFolder);
        try
        {
            Directory.CreateDirectory(dataPath);
            if (File.Exists(shots))
                throw new GameDataException(shots, "folder", "is a file; expected the folder screenshots are written to");
            Directory.CreateDirectory(shots);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameDataException(dataPath, "folder", "cannot be made: " + e.Message, e);
        }
        if (Directory.Exists(log))
            throw new GameDataException(log, "file", "is a folder; expected the game's log file");
        try
        {
            return new FileLogSink(log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameDataException(dataPath, "folder", "cannot be written: " + e.Message, e);
        }
    }

    /// <summary>
    /// What precompiling cannot cover (generic code of the base library over the game's own types: async state
    /// machines, collections of its records) is compiled at run time. The runtime notes which methods one start
    /// compiled, in the user's cache folder, and on the next start compiles them on a core of its own ahead of the
    /// main thread. Started as soon as the window is asked for, before the first JSON read.
    /// </summary>
    private static void CompileAheadFromLastStart()
    {
        try
        {
            var cache = CacheFolder();
            Directory.CreateDirectory(cache);
            System.Runtime.ProfileOptimization.SetProfileRoot(cache);
            System.Runtime.ProfileOptimization.StartProfile(StartProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a head start: the game starts the same without it.
        }
    }

    /// <summary>The user's cache folder (XDG_CACHE_HOME, else ~/.cache) plus the game's own folder.</summary>
    internal static string CacheFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "Orvandel");
    }

    private const string StartProfileName = "start.jitprofile";
}
