using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Time;

namespace Engine.Hosting.Testing;

/// <summary>
/// Drives a headless host for tests: null back ends, a temp data folder, a manual clock stepping a fixed time, pointer
/// input in screen pixels (y-up; the default 1080 × 1920 screen is the reference canvas). Each press and each release
/// takes a frame of its own, as a real click does.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly TestInput _input;
    private readonly bool _ownsDataPath;

    private TestHost(TestHostOptions options)
    {
        Options = options;
        Step = options.Step;
        Clock = new ManualClock(options.StartDate);
        _input = new TestInput(options.ScreenWidth, options.ScreenHeight);
        _ownsDataPath = options.DataPath is null;
        DataPath = options.DataPath ?? Path.Combine(Path.GetTempPath(), "engine-test-" + Guid.NewGuid().ToString("N"));
        Logs = new MemoryLogSink();
        Host = new EngineHost(new HostOptions
        {
            RealClock = Clock,
            WallClock = Clock,
            Input = _input,
            DataPath = DataPath,
            Identifier = options.Identifier,
            ContentPath = options.ContentPath ?? Path.Combine(AppContext.BaseDirectory, "content"),
            LogSinks = new ILogSink[] { Logs },
            LogToFile = false,
            RandomSeed = options.RandomSeed,
            SystemLanguage = options.SystemLanguage,
            IsDebugBuild = options.IsDebugBuild,
            Startup = options.Startup,
        });
    }

    public TestHostOptions Options { get; }
    public EngineHost Host { get; }
    public ManualClock Clock { get; }
    public MemoryLogSink Logs { get; }
    public string DataPath { get; }
    public float Step { get; set; }

    public static TestHost Create(Action<EngineHost>? setup = null, TestHostOptions? options = null)
    {
        var host = new TestHost(options ?? new TestHostOptions());
        setup?.Invoke(host.Host);
        return host;
    }

    /// <summary>Boots a start layout (its installers form the project context) and runs one frame.</summary>
    public Scene Boot(ISceneLayout layout)
    {
        var scene = Host.Boot(layout);
        Frame();
        return scene;
    }

    /// <summary>One frame: real time moves by the step, then the host runs the frame.</summary>
    public void Frame()
    {
        Clock.Advance(Step);
        Host.RunFrame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Step - 1e-4f);
        Frames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; fails with what it waited for when the budget runs out.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 10f, string? what = null)
    {
        float elapsed = 0f;
        while (!condition())
        {
            if (elapsed >= maxSeconds)
                throw new TimeoutException($"Waited {maxSeconds} s of game frames for {what ?? "a condition"}; it never held");
            Frame();
            elapsed += Step;
        }
    }

    /// <summary>Pauses the app as a phone does in the background, for the given real time, then resumes.</summary>
    public void Background(double seconds)
    {
        _input.Minimized = true;
        Host.RunFrame();
        Clock.Advance(seconds);
        _input.Minimized = false;
    }

    public void Press(Vector2 screenPosition)
    {
        _input.Set(screenPosition, down: true);
        Frame();
    }

    public void MoveTo(Vector2 screenPosition)
    {
        _input.Set(screenPosition, down: _input.Down);
        Frame();
    }

    public void Release()
    {
        _input.Set(_input.Position, down: false);
        Frame();
    }

    public void Release(Vector2 screenPosition)
    {
        _input.Set(screenPosition, down: false);
        Frame();
    }

    /// <summary>Press and release at a point, each in a frame of its own.</summary>
    public void Click(Vector2 screenPosition)
    {
        Press(screenPosition);
        Release(screenPosition);
    }

    /// <summary>Press and release at the centre of a UI element.</summary>
    public void Click(GameObject element)
    {
        var rect = element.RectTransform?.GetScreenRect()
                   ?? throw new ArgumentException($"'{element.Name}' is not a UI element", nameof(element));
        Click(rect.Center);
    }

    public void Click(Component element) => Click(element.GameObject);

    /// <summary>Press at from, move to to over the given frames, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        for (int i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        Release(to);
    }

    public void Type(string text)
    {
        _input.Typed = text;
        Frame();
    }

    public void PressKey(Key key)
    {
        _input.Keys.Add(key);
        Frame();
    }

    public void Quit()
    {
        _input.CloseRequested = true;
        Frame();
    }

    public GameObject? Find(string name) => Host.Scenes.FindObject(name);

    public GameObject Get(string name) => Find(name) ?? throw new InvalidOperationException($"No object named '{name}' in any loaded scene");

    public T? FindComponent<T>(bool includeInactive = false) where T : class => Host.Scenes.FindComponent<T>(includeInactive);

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class => Host.Scenes.FindComponents<T>(includeInactive);

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsDataPath)
        {
            try { Directory.Delete(DataPath, recursive: true); }
            catch (IOException ex) { Console.Error.WriteLine($"[TestHost] temp folder {DataPath} left behind: {ex.Message}"); }
        }
    }

    private sealed class TestInput : IInputSource
    {
        private readonly int _width;
        private readonly int _height;

        public TestInput(int width, int height)
        {
            _width = width;
            _height = height;
        }

        public Vector2 Position;
        public bool Down;
        public bool Minimized;
        public bool CloseRequested;
        public string Typed = "";
        public readonly List<Key> Keys = new();

        public void Set(Vector2 position, bool down)
        {
            Position = position;
            Down = down;
        }

        public void Poll(RawInput raw)
        {
            raw.ScreenWidth = _width;
            raw.ScreenHeight = _height;
            raw.PointerX = Position.X;
            raw.PointerY = _height - Position.Y;
            raw.PointerDown = Down;
            raw.Minimized = Minimized;
            raw.CloseRequested = CloseRequested;
            CloseRequested = false;
            raw.Typed.Append(Typed);
            Typed = "";
            raw.KeysPressed.AddRange(Keys);
            Keys.Clear();
        }
    }
}
