using Engine.Async;
using Engine.Audio;
using Engine.Inject;
using Engine.Input;
using Engine.Logging;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.Time;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// One running game: its clocks, scenes, contexts, input and back ends. <see cref="RunFrame"/> holds the frame order.
/// The host installs its main-thread context on the creating thread for its whole life.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly IInputSource _input;
    private readonly IRenderer _renderer;
    private readonly RawInput _raw = new();
    private readonly MainThreadContext _context;
    private readonly SynchronizationContext? _previousContext;
    private readonly FileLogSink? _fileLog;
    private bool _shutDown;
    private bool _booted;
    private bool _firstFrameRun;

    public EngineHost(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Directory.CreateDirectory(options.DataPath);
        Log = new Log(options.LogSinks.ToArray());
        if (options.LogToFile)
        {
            _fileLog = new FileLogSink(Path.Combine(options.DataPath, "log.txt"));
            Log.AddSink(_fileLog);
        }
        _input = options.Input;
        _renderer = options.Renderer;
        Audio = options.Audio;
        Startup = options.Startup;
        WallClock = options.WallClock;
        Time = new GameClock(options.RealClock);
        Flow = new Flow(Time);
        Input = new InputState();
        Screen = new Screen();
        World = new RenderWorld();
        Prefs = new Preferences(Path.Combine(options.DataPath, "prefs.json"), Log.Warning);
        Content = new ContentLoader(options.ContentPath);
        Random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
        // Read through a function: a test may replace the host's random source after start.
        Tweens = new Tweens.Tweens(() => Random, ex => Log.Exception(ex, "Tweens"));
        App = new Application(this, options);
        Lifecycle = new ComponentLifecycle(this, Log);
        Scenes = new SceneManager(this);
        Events = new EventSystem(this);

        EngineContainer = new DiContainer("Engine", null, Log);
        EngineContainer.BindInstance(this);
        EngineContainer.BindInstance(Time);
        EngineContainer.BindInstance(Flow);
        EngineContainer.BindInstance(Tweens);
        EngineContainer.BindInstance(Input);
        EngineContainer.BindInstance(Screen);
        EngineContainer.BindInstance(World);
        EngineContainer.BindInstance(Prefs);
        EngineContainer.BindInstance(Content);
        EngineContainer.BindInstance(Log);
        EngineContainer.BindInstance(App);
        EngineContainer.BindInstance(Scenes);
        EngineContainer.BindInstance(Events);
        EngineContainer.BindInstance(Audio);
        EngineContainer.BindInstance(WallClock);
        EngineContainer.BindInstance(Random);
        Scenes.PersistentScene.Container = EngineContainer;

        _context = new MainThreadContext(Log);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);

        // The first frame must not carry the start-up time in its delta.
        _input.Poll(_raw);
        Screen.Resize(_raw.ScreenWidth, _raw.ScreenHeight);
    }

    public Log Log { get; }
    public GameClock Time { get; }
    public Flow Flow { get; }
    public Tweens.Tweens Tweens { get; }
    public InputState Input { get; }
    public Screen Screen { get; }
    public RenderWorld World { get; }
    public Preferences Prefs { get; }
    public ContentLoader Content { get; }
    public Random Random { get; set; }
    public Application App { get; }
    public SceneManager Scenes { get; }
    public EventSystem Events { get; }
    public IAudioDevice Audio { get; }
    public IWallClock WallClock { get; }
    public MainThreadContext MainThread => _context;

    /// <summary>The start-up time stamps the host marks, when the program asked for them.</summary>
    public StartupTrace? Startup { get; }

    /// <summary>Holds the engine's own services; the project context's parent.</summary>
    public DiContainer EngineContainer { get; }

    /// <summary>The context of the start scene's installers, alive for the whole run.</summary>
    public DiContainer? ProjectContainer { get; private set; }

    internal ComponentLifecycle Lifecycle { get; }

    /// <summary>Start-up hooks that run in <see cref="Boot"/> before the first scene is built.</summary>
    public event Action<EngineHost>? BeforeFirstScene;

    public bool QuitRequested => App.IsQuitRequested;
    public bool IsShutDown => _shutDown;

    /// <summary>Runs the start-up hooks, then builds the start layout; its installers form the project context.</summary>
    public Scene Boot(ISceneLayout startLayout)
    {
        if (_booted) throw new InvalidOperationException("The host is already booted");
        _booted = true;
        BeforeFirstScene?.Invoke(this);
        Startup?.Mark("start-up hooks");
        var scene = Scenes.LoadNow(startLayout, EngineContainer, isProject: true);
        Scenes.SetActiveScene(scene);
        return scene;
    }

    internal void SetProjectContainer(DiContainer container)
    {
        ProjectContainer = container;
        Scenes.PersistentScene.Container = container;
    }

    /// <summary>
    /// One frame, in the engine's fixed order. Returns false when no frame ran (the app is paused in the background,
    /// or it has quit).
    /// </summary>
    public bool RunFrame()
    {
        if (_shutDown) return false;

        // 1. Window and input. Minimised is the background: pause once and run no frames until restored.
        _raw.ClearFrame();
        _input.Poll(_raw);
        if (_raw.CloseRequested) App.Quit();
        if (_raw.Minimized)
        {
            if (!App.IsPaused) SetPaused(true);
            return false;
        }
        if (App.IsPaused) SetPaused(false);
        Screen.Resize(_raw.ScreenWidth, _raw.ScreenHeight);
        Input.Update(_raw, Screen);

        // 2. Clocks (the first frame after a pause carries the whole pause in its unscaled time).
        Time.Advance();

        // 3. Main-thread continuations: waits that came due, then what they posted.
        Flow.Poll();
        _context.Pump();

        // 4. Start of components enabled since the last frame.
        Lifecycle.RunStarts();

        // 5. Container ticks: the project context, then scene contexts in load order.
        Scenes.TickContexts();

        // 6. UI pointer events, after the ticks that read the same touch.
        Events.Dispatch();

        // 7. Component updates.
        Lifecycle.RunUpdates();

        // 8. Tweens.
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

        // 9. Late ticks, then late updates.
        Scenes.LateTickContexts();
        Lifecycle.RunLateUpdates();

        // 10. Draw.
        Audio.Update(Time.UnscaledDeltaTime);
        if (!_firstFrameRun) Startup?.Mark("first frame: update");
        _renderer.Render(World);
        if (!_firstFrameRun) Startup?.Mark("first frame: draw");
        _firstFrameRun = true;

        // 11. Deferred destruction.
        Lifecycle.RunDestroyQueue();

        if (App.IsQuitRequested) Shutdown();
        return true;
    }

    private void SetPaused(bool paused)
    {
        App.RaisePaused(paused);
        Lifecycle.BroadcastPause(paused);
        if (paused) Prefs.Save();
    }

    /// <summary>Quit callbacks, then destroy callbacks of every object, contexts disposed, preferences saved.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        Startup?.Mark("frames run");
        App.Quit();
        Lifecycle.BroadcastQuit();
        Startup?.Mark("quit callbacks");
        _context.Pump();
        Scenes.DestroyAll();
        _context.Pump();
        Startup?.Mark("scenes destroyed");
        // Preferences report their own write failures and keep the changes pending.
        Prefs.Save();
    }

    public void Dispose()
    {
        Shutdown();
        _fileLog?.Dispose();
        if (SynchronizationContext.Current == _context) SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
