using Engine.Hosting.Testing;
using Engine.Inject;
using Engine.Scenes;
using Models;
using Orvandel.Fight;
using Orvandel.Frame;
using Orvandel.Journey;
using Orvandel.Journey.UI;
using Orvandel.Scenes;
using Services;
using Tutorial;

namespace Balance;

/// <summary>
/// The whole game booted headless on a data folder of its own, as on a first start, with the fight tutorial
/// marked done: the scripted players start journeys through the real scene switch and play them with the pointer.
/// </summary>
internal sealed class GameRig : IDisposable
{
    private readonly string _dataPath;

    public GameRig(int seed, string? content = null)
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "orvandel-balance-" + Guid.NewGuid().ToString("N"));
        Test = TestHost.Create(options: new TestHostOptions { DataPath = _dataPath, RandomSeed = seed, ContentPath = content });
        GameEntry.Boot(Test.Host, new GameSettings());
        Test.Frame();
        Test.RunUntil(() => Test.Host.Scenes.GetByName(JourneyScene.SceneName) != null && !Loader.IsSwitching, 20f, "the first journey");
        Resolve<TutorialModel>().FightTutorialFinished = true;
    }

    public TestHost Test { get; }

    public T Resolve<T>() where T : class => Test.Host.ProjectContainer!.Resolve<T>();

    public SceneLoadService Loader => Resolve<SceneLoadService>();

    public JourneyDataCollection Journeys => Resolve<JourneyDataCollection>();

    public Scene Journey => Test.Host.Scenes.GetByName(JourneyScene.SceneName)!;

    public DiContainer JourneyContainer => Journey.Container!;

    public Scene? Arena => Test.Host.Scenes.GetByName(FightScene.SceneName);

    public JourneyButtonsArea Buttons => JourneyContainer.Resolve<JourneyButtonsArea>();

    public GlobalPlayerStatsModel Stats => Resolve<GlobalPlayerStatsModel>();

    /// <summary>Starts the journey at the index with a fresh draw, through the scene switch the play button uses.</summary>
    public void StartJourney(int index)
    {
        Resolve<LevelProgressionModel>().CurrentJourneyIndex = index;
        var before = Test.Host.Scenes.GetByName(JourneyScene.SceneName);
        Loader.LoadCore();
        Test.RunUntil(() => Test.Host.Scenes.GetByName(JourneyScene.SceneName) is { } s && s != before && !Loader.IsSwitching,
            20f, "the new journey");
    }

    /// <summary>The mid button takes a tap: "Next day" or a fight's button.</summary>
    public bool MidButtonReady
    {
        get
        {
            var mid = Buttons.MidButton;
            return mid.GameObject.ActiveInHierarchy && mid.IsInteractable;
        }
    }

    public Tutorial.TutorialModel Tutorial => Resolve<TutorialModel>();

    public bool ChoiceReady => Buttons.LeftButton.GameObject.ActiveInHierarchy && Buttons.LeftButton._btn.IsInteractable();

    public int ErrorCount => Test.Logs.Entries.Count(e => e.Level == Engine.Logging.LogLevel.Error);

    public IEnumerable<string> Errors => Test.Logs.Entries.Where(e => e.Level == Engine.Logging.LogLevel.Error).Select(e => e.Line);

    public void Dispose()
    {
        Test.Dispose();
        if (Directory.Exists(_dataPath))
            Directory.Delete(_dataPath, recursive: true);
    }
}
