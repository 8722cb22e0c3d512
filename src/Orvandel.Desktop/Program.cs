using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Logging;
using Engine.Raylib;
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

        // Settings and every content file are read and checked on a worker while this thread opens the window, which
        // is mostly waiting on the X server and GL. A file the game cannot start with ends the start either way.
        var contentPath = options.ContentPath ?? HostOptions.DefaultContentPath();
        var dataPath = HostOptions.UserDataPath(GameEntry.DataFolder);
        if (RaylibWindow.HasDisplay) CompileAheadFromLastStart(dataPath);
        var startRead = BesideTheWindow.Start(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName),
            contentPath, dataPath, openAudio: RaylibWindow.HasDisplay, out var openingAudio);
        startup.Mark("options");
        if (!RaylibWindow.HasDisplay)
        {
            // A broken file is named first, display or not: it needs fixing whatever the machine.
            if (CannotStart(startRead, dataPath) is { } failed)
                return failed;
            // raylib would crash the process without a display instead of failing.
            Console.Error.WriteLine("Orvandel: no display (DISPLAY is not set). On a machine without one, run it under a virtual display:");
            Console.Error.WriteLine("  xvfb-run -a dotnet run --project src/Orvandel.Desktop");
            return 1;
        }

        using var backend = RaylibBackend.Open(new WindowOptions
        {
            Title = "Orvandel",
            Width = options.Width,
            Height = options.Height,
            ScreenshotFolder = Path.Combine(dataPath, "screenshots"),
        });
        backend.Renderer.SmoothEdges = options.SmoothEdges && !RaylibWindow.Multisampled;
        startup.Mark("window and GL");
        if (CannotStart(startRead, dataPath) is { } cannotStart)
            return cannotStart;
        var (settings, content) = startRead.Result;
        startup.Mark("settings and content (read beside the window)");

        // Ctrl+C and a polite kill close the window the ordinary way, so quit callbacks and the last save still run;
        // the close also ends a wait while minimised. A second signal while that quit runs ends the process at once.
        int signals = 0;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseOnSignal);
        void CloseOnSignal(PosixSignalContext context)
        {
            if (Interlocked.Increment(ref signals) > 1) return;
            context.Cancel = true;
            backend.Input.RequestClose();
        }

        // Opened beside the window. Without a sound device this is silent bookkeeping; the game starts the same.
        using var audio = openingAudio.GetAwaiter().GetResult()!;
        startup.Mark("audio device (opened beside the window)");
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
            Startup = startup,
            RandomSeed = options.Seed,
            ContentPath = contentPath,
        });
        host.Log.Info($"[Desktop] {settings}; window {options.Width}x{options.Height}, GL {RaylibWindow.Renderer}; audio {(audio.IsReady ? "on" : "none (silent)")}");
        if (backend.InputLimitation is { } limitation) host.Log.Warning($"[Window] {limitation}: a click or key tap quicker than a frame may be missed");
        if (options.Trace) WindowTrace.Attach(host);
        startup.Mark("host");
        GameEntry.Boot(host, settings, content: content);

        var result = backend.Run(host, new RunOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Uncapped = options.Uncapped,
            FrameRate = options.FrameRate,
        });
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

    /// <summary>
    /// What precompiling cannot cover (generic code of the base library over the game's own types: async state
    /// machines, collections of its records) is compiled at run time. The runtime notes which methods one start
    /// compiled, in the data folder, and on the next start compiles them on a core of its own ahead of the main thread.
    /// </summary>
    private static void CompileAheadFromLastStart(string dataPath)
    {
        try
        {
            Directory.CreateDirectory(dataPath);
            System.Runtime.ProfileOptimization.SetProfileRoot(dataPath);
            System.Runtime.ProfileOptimization.StartProfile(StartProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a head start: the game starts the same without it, and the host reports a data folder it cannot use.
        }
    }

    private const string StartProfileName = "start.jitprofile";

    /// <summary>
    /// Waits for the start-up read; when a file could not be used: one line on the console and in log.txt naming it,
    /// and exit code 1 (null when all was read).
    /// </summary>
    private static int? CannotStart(Task<(GameSettings Settings, GameContent? Content)> read, string dataPath)
    {
        try
        {
            read.GetAwaiter().GetResult();
            return null;
        }
        catch (GameDataException e)
        {
            var line = $"Orvandel cannot start: {e.Message}";
            Console.Error.WriteLine(line);
            try
            {
                using var log = new FileLogSink(Path.Combine(dataPath, "log.txt"));
                log.Write(LogLevel.Error, line);
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Orvandel: log.txt in {dataPath} could not be written either: {io.Message}");
            }
            return 1;
        }
    }
}
