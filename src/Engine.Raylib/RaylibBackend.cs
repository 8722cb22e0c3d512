using Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop back end: the window, its input source, renderer and UI drawer, and the frame loop that drives an
/// <see cref="EngineHost"/>. Open it before building the host (the host takes <see cref="Input"/> and
/// <see cref="Renderer"/>), run it, then dispose it to close the window.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private const int WarmUpFrames = 10;
    // While minimised the loop sleeps in the window system; a restore, a close or a signal's wake-up ends the sleep
    // at once, so this only bounds how long anything else waits to be noticed.
    private const double MinimisedWaitSeconds = 0.5;

    /// <summary>The start-up stage that ends when the first frame has been handed to the window system.</summary>
    public const string FirstFrameShown = "first frame: shown";

    private WindowEvents? _events;
    private WindowOpening? _opening;

    private RaylibBackend(WindowOpening? opening)
    {
        _opening = opening;
        Input = new RaylibInput();
        Renderer = new RaylibRenderer();
        Ui = new Ui.RaylibUiRenderer();
        Renderer.WorldPasses.Add(Ui);
        Renderer.ScreenPasses.Add(Ui);
        if (opening is null) WindowReady();
    }

    private void WindowReady()
    {
        _events = WindowEvents.Attach();
        Input.Attach(_events);
        Renderer.Load();
        Ui.Load();
    }

    public RaylibInput Input { get; }
    public RaylibRenderer Renderer { get; }
    /// <summary>Draws the engine's canvases after the 3D world, and world canvases and particles inside it.</summary>
    public Ui.RaylibUiRenderer Ui { get; }

    /// <summary>Why quick clicks may be missed (the window's own events could not be reached), or null; null too while
    /// the window is still opening, before the events are tried.</summary>
    public string? InputLimitation => _opening == null && _events == null
        ? $"clicks and key presses come from raylib's per-frame state only ({WindowEvents.Unavailable})"
        : null;

    /// <summary>Opens the window. Throws (instead of letting raylib crash) when there is no display.</summary>
    public static RaylibBackend Open(WindowOptions options)
    {
        RaylibWindow.Open(options);
        try
        {
            return new RaylibBackend(null);
        }
        catch
        {
            RaylibWindow.Close();
            throw;
        }
    }

    /// <summary>
    /// Starts opening the window on a thread of its own (<see cref="RaylibWindow.StartOpening"/>) and returns at once:
    /// <see cref="Input"/> and <see cref="Renderer"/> can be handed to a host, which can boot, meanwhile; neither is
    /// polled or drawn before <see cref="WaitForWindow"/>, which <see cref="Run"/> calls first.
    /// </summary>
    public static RaylibBackend StartOpening(WindowOptions options) => new(RaylibWindow.StartOpening(options));

    /// <summary>Waits for the window <see cref="StartOpening"/> began and makes it this thread's, which polls and draws
    /// from then on. Throws what opening the window threw. Does nothing for a window that is open already.</summary>
    public void WaitForWindow()
    {
        if (_opening is not { } opening) return;
        opening.Take();
        _opening = null;
        WindowReady();
    }

    /// <summary>Runs frames until the game quits, the window closes or the frame budget is spent, then shuts the host
    /// down (quit and destroy callbacks, preferences saved).</summary>
    public RunResult Run(EngineHost host, RunOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        options ??= new RunOptions();
        WaitForWindow();
        // Frame times are kept only for a counted run: an open-ended one would grow the list for hours.
        var times = new List<double>(options.Frames ?? 0);
        int frames = 0, fps = -1, drawn = 0, shapes = 0, colours = 0;
        double last = RL.GetTime();
        try
        {
            while (!host.QuitRequested && (options.Frames is not { } n || frames < n))
            {
                if (RL.IsWindowMinimized())
                {
                    // Minimised is the background: the poll alone raises the pause (once) and sees a close; no frame
                    // runs and nothing is drawn until the window comes back.
                    host.RunFrame();
                    if (host.QuitRequested) break;
                    WaitForEvents();
                    continue;
                }

                int wanted = options.Uncapped ? 0 : options.FrameRate ?? host.Time.TargetFrameRate;
                if (wanted != fps) RL.SetTargetFPS(fps = wanted);

                RL.BeginDrawing();
                host.RunFrame();
                RL.EndDrawing();
                if (++frames == 1)
                {
                    host.Startup?.Mark(FirstFrameShown);
                    options.FirstFrameShown?.Invoke();
                }

                double now = RL.GetTime();
                if (options.Frames is not null && frames > WarmUpFrames) times.Add((now - last) * 1000.0);
                last = now;
            }
            if (options.ScreenshotPath is { } path) colours = RaylibWindow.SaveScreenshot(path);
            drawn = Renderer.DrawnPrimitives;
            shapes = host.World.Primitives.Count;
        }
        finally
        {
            host.Shutdown();
        }
        if (times.Count == 0) return new RunResult(frames, 0, 0, drawn, shapes, colours);
        times.Sort();
        double At(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        return new RunResult(frames, At(0.5), At(0.95), drawn, shapes, colours);
    }

    private void WaitForEvents()
    {
        if (_events != null)
        {
            _events.Wait(MinimisedWaitSeconds);
            return;
        }
        // Without the window system's wait, look at the window a few times a second.
        RL.WaitTime(0.1);
        RL.PollInputEvents();
    }

    public void Dispose()
    {
        // A start that ended before it took the window still closes one that opened.
        var opening = _opening;
        _opening = null;
        if (opening is not null && !opening.Abandon()) return;
        // First: a signal handler asking for a close from now on calls nothing in the window system.
        Input.Detach();
        _events?.Detach();
        Ui.Dispose();
        Renderer.Dispose();
        RaylibWindow.Close();
    }
}
