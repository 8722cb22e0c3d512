using Engine.Hosting;
using Engine;
using Engine.Hosting.Testing;
using Engine.Scenes;
using Models;
using Orvandel.Journey;
using Orvandel.Journey.UI;
using Orvandel.Journey.World;
using Orvandel.Scenes;
using Services;
using Services.Meta;

namespace Orvandel.Tests.Journey;

/// <summary>
/// The whole game with the real "JourneyScene", played through its buttons on journeys that each test builds.
/// </summary>
internal sealed class JourneyTestGame : IDisposable
{
    private JourneyTestGame(GameTestHost game) => Game = game;

    public GameTestHost Game { get; }
    public TestHost Test => Game.Test;
    public EngineHost Host => Game.Host;
    public Scene Journey { get; private set; } = null!;

    /// <summary>
    /// Boots the whole game (a first start goes straight into a journey), puts the test's journeys in place of the
    /// designer data and starts the journey at <paramref name="journeyIndex"/> through the scene switch.
    /// </summary>
    public static JourneyTestGame Start(JourneyDataCollection journeys, int journeyIndex = 0, ISceneLayout? fightScene = null, int seed = 7,
        int screenWidth = 1080, int screenHeight = 1920, string systemLanguage = "English")
    {
        var host = GameTestHost.Start(options: new TestHostOptions
        {
            RandomSeed = seed, ScreenWidth = screenWidth, ScreenHeight = screenHeight, SystemLanguage = systemLanguage,
        });
        var game = new JourneyTestGame(host);
        host.RunUntilSceneShown(JourneyScene.SceneName);
        ReplaceDesignerData(host.Resolve<JourneyDataCollection>(), journeys);
        host.Resolve<LevelProgressionModel>().CurrentJourneyIndex = journeyIndex;
        if (fightScene != null)
            host.Host.Scenes.Register(fightScene);
        // Stats left odd by the start-up journey; the next journey's start must reset them.
        var stats = host.Resolve<GlobalPlayerStatsModel>();
        stats.MaxHp = 300;
        stats.Hp = 7;
        stats.Attack = 999;
        var first = host.Host.Scenes.GetByName(JourneyScene.SceneName);
        host.Resolve<SceneLoadService>().LoadCore();
        host.Test.RunUntil(() => host.Host.Scenes.GetByName(JourneyScene.SceneName) is { } s && s != first, 10f, "a new journey scene");
        game.Journey = host.Host.Scenes.GetByName(JourneyScene.SceneName)!;
        host.RunUntilSceneShown(JourneyScene.SceneName);
        return game;
    }

    private static void ReplaceDesignerData(JourneyDataCollection target, JourneyDataCollection source)
    {
        target.Journeys.Clear();
        target.Journeys.AddRange(source.Journeys);
        foreach (var type in Enum.GetValues<JourneyDayType>())
        {
            target.PoolOf(type).Clear();
            target.PoolOf(type).AddRange(source.PoolOf(type));
        }
    }

    public T Resolve<T>() where T : class => Journey.Container!.Resolve<T>();

    public JourneyChat Chat => Test.FindComponent<JourneyChat>()!;
    public JourneyButtonsArea Buttons => Test.FindComponent<JourneyButtonsArea>()!;
    public GlobalPlayerStatsModel Stats => Resolve<GlobalPlayerStatsModel>();
    public CurrenciesService Currencies => Resolve<CurrenciesService>();
    public List<string> Messages => Chat.Messages.Select(m => m.Message).ToList();

    public bool IsNextDayReady =>
        Buttons.MidButton.GameObject.ActiveInHierarchy && Buttons.MidButton.IsInteractable && Buttons.MidButton.Label == JourneyService.NextDayText;

    /// <summary>Taps "Next day" and waits until the day has told its first message.</summary>
    public void NextDay()
    {
        Test.RunUntil(() => IsNextDayReady, 20f, "the Next day button");
        int before = Chat.Messages.Count;
        Test.Click(Buttons.MidButton);
        Test.RunUntil(() => Chat.Messages.Count > before, 10f, "the day's message");
    }

    public void Choose(bool right)
    {
        var button = right ? Buttons.RightButton : Buttons.LeftButton;
        Test.RunUntil(() => button.GameObject.ActiveInHierarchy, 10f, "the choice buttons");
        Test.Click(button);
    }

    public List<string> Errors => Test.Logs.Entries.Where(e => e.Level == Engine.Logging.LogLevel.Error).Select(e => e.Line).ToList();

    /// <summary>Ends the game; an error logged during the test (a day that failed quietly) fails it.</summary>
    public void Dispose()
    {
        var errors = Errors;
        Game.Dispose();
        if (errors.Count > 0)
            throw new Xunit.Sdk.XunitException("errors were logged:\n" + string.Join("\n", errors));
    }
}

/// <summary>Small journeys for the scene tests: a day of each kind, built here rather than copied from the designer data.</summary>
internal static class TestJourneys
{
    public static JourneyDayData Quiet(string id, string message) =>
        new() { Id = id, Type = JourneyDayType.Nothing, Message = message };

    public static JourneyDayData Luck(string id, JourneyDayType type, JourneyStatType stat, int value, string message) =>
        new() { Id = id, Type = type, Message = message, Buttons = { new JourneyButtonData { Stats = { new StatKvp(stat, value) } } } };

    public static JourneyDayData Meet(string id, string message, JourneyButtonData left, JourneyButtonData right) =>
        new() { Id = id, Type = JourneyDayType.MeetNpc, Message = message, Buttons = { left, right } };

    public static JourneyButtonData Answer(string text, string response, params StatKvp[] stats) =>
        new() { Text = text, ResponseMessage = response, Stats = stats.ToList() };

    public static JourneyDayData Fight(string enemy, string message, string response, StatKvp reward) =>
        new() { Id = enemy, Type = JourneyDayType.MobFight, Message = message, Buttons = { new JourneyButtonData { Text = "Fight", ResponseMessage = response, Stats = { reward } } } };

    public static JourneyDayData Ending(string id, string message, string response) =>
        new() { Id = id, Type = JourneyDayType.Custom, Message = message, Buttons = { new JourneyButtonData { Text = "", ResponseMessage = response } } };

    /// <summary>Two quiet days, then a last day.</summary>
    public static JourneyDataCollection Quiet3() => Of(new[] { Quiet("a", "One."), Quiet("b", "Two."), Ending("c", "Three.", "End.") });

    /// <summary>One journey per list of days, each day named by its id; the days go into the pools of their types.</summary>
    public static JourneyDataCollection Of(params JourneyDayData[][] journeys)
    {
        var collection = new JourneyDataCollection();
        for (int j = 0; j < journeys.Length; j++)
        {
            var journey = new JourneyDataCollection.JourneyData { JourneyId = "J" + j };
            foreach (var day in journeys[j])
            {
                if (!collection.All.Contains(day))
                    collection.PoolOf(day.Type).Add(day);
                journey.Events.Add(new JourneyDataCollection.EventTypes { Events = { day.Id } });
            }
            collection.Journeys.Add(journey);
        }
        return collection;
    }
}
