using Engine;
using Engine.Hosting;
using Engine.Hosting.Testing;
using Orvandel.Frame;
using Orvandel.Platform;
using Orvandel.Tests.Sdk.Fakes;
using Services;
using Services.Save;

namespace Orvandel.Tests;

/// <summary>
/// The whole game booted headless, as the desktop program boots it, on a temp data folder of its own and the given
/// settings. <see cref="Restart"/> shuts the game down (the last save happens) and boots it again on the same folder.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private readonly bool _ownsDataPath;
    private readonly bool _realHttp;

    private GameTestHost(GameSettings settings, string dataPath, bool ownsDataPath, TestHostOptions? options, bool realHttp)
    {
        _realHttp = realHttp;
        Settings = settings;
        DataPath = dataPath;
        _ownsDataPath = ownsDataPath;
        Options = options ?? new TestHostOptions();
        Test = TestHost.Create(options: new TestHostOptions
        {
            DataPath = dataPath,
            Identifier = GameEntry.Identifier,
            ContentPath = Options.ContentPath,
            Step = Options.Step,
            ScreenWidth = Options.ScreenWidth,
            ScreenHeight = Options.ScreenHeight,
            RandomSeed = Options.RandomSeed,
            SystemLanguage = Options.SystemLanguage,
            StartDate = Options.StartDate ?? new DateTime(2026, 3, 1, 12, 0, 0),
            IsDebugBuild = Options.IsDebugBuild,
        });
        // The game's own stand-ins, but unless asked for the real one, an HTTP client that answers at once: the test
        // stays off the network, and no answer arrives from another thread at a moment of its own choosing.
        var standIns = GameEntry.CreateStandIns(Test.Host, settings);
        GameEntry.Boot(Test.Host, settings,
            new GamePlatform(standIns.Metrics, standIns.Social, standIns.Haptics) { Http = realHttp ? null : Http });
        Test.Frame();
    }

    public TestHost Test { get; private set; }

    /// <summary>Every POST the publisher SDK sent, each answered at once with success; empty with the real HTTP client.</summary>
    public FakeHttpClient Http { get; } = new();

    public EngineHost Host => Test.Host;

    public GameSettings Settings { get; }

    public TestHostOptions Options { get; }

    public string DataPath { get; }

    public string SaveFilePath => Path.Combine(DataPath, SaveService.SaveName);

    /// <summary>
    /// Boots the game; without a data folder it gets a fresh temp one that it deletes when disposed. With
    /// <paramref name="realHttp"/> the publisher SDK's requests go out to the address the settings name.
    /// </summary>
    public static GameTestHost Start(GameSettings? settings = null, string? dataPath = null, TestHostOptions? options = null,
        bool realHttp = false)
    {
        var owns = dataPath == null;
        dataPath ??= Path.Combine(Path.GetTempPath(), "orvandel-game-" + Guid.NewGuid().ToString("N"));
        return new GameTestHost(settings ?? new GameSettings(), dataPath, owns, options, realHttp);
    }

    /// <summary>Resolves from the project context.</summary>
    public T Resolve<T>() where T : class => Host.ProjectContainer!.Resolve<T>();

    public IEnumerable<string> Logs => Test.Logs.Lines;

    /// <summary>The texts the player sees: every active text of the loaded scenes.</summary>
    public List<string> Texts() =>
        Test.FindComponents<Engine.UI.Text>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Value).ToList();

    public string? ActiveSceneName => Host.Scenes.ActiveScene?.Name;

    public GameObject Find(string name) =>
        Host.Scenes.FindObject(name) ?? throw new InvalidOperationException($"no object named \"{name}\" in the loaded scenes");

    /// <summary>Runs frames until a switch to the scene has ended (loaded, active, loading screen gone).</summary>
    public void RunUntilSceneShown(string sceneName, float maxSeconds = 10f) =>
        Test.RunUntil(() => ActiveSceneName == sceneName && !Resolve<SceneLoadService>().IsSwitching, maxSeconds, $"{sceneName} shown");

    /// <summary>Shuts the game down as the window's close does, then boots it again on the same data folder.</summary>
    public void Restart()
    {
        Test.Dispose();
        var next = new GameTestHost(Settings, DataPath, ownsDataPath: false, Options, _realHttp);
        Test = next.Test;
    }

    public void Dispose()
    {
        Test.Dispose();
        if (_ownsDataPath && Directory.Exists(DataPath))
            Directory.Delete(DataPath, recursive: true);
    }
}
