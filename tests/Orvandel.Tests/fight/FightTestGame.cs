using System.Numerics;
using Engine;
using Engine.Hosting.Testing;
using Engine.Inject;
using Engine.Scenes;
using Models;
using Orvandel.Fight;
using Orvandel.Journey;
using Orvandel.Journey.World;
using Orvandel.Scenes;
using Orvandel.Tests.Journey;
using Orvandel.UI.Input;
using Tutorial;
using static Orvandel.Tests.Journey.TestJourneys;

namespace Orvandel.Tests.FightMode;

/// <summary>
/// The whole game with the real journey and the real arena: a journey whose fight days the test plays with the
/// pointer, as a player would, on the joystick and the attack button.
/// </summary>
internal sealed class FightTestGame : IDisposable
{
    private FightTestGame(JourneyTestGame journey) => Journey = journey;

    public JourneyTestGame Journey { get; }
    public TestHost Test => Journey.Test;
    public Scene? Arena => Test.Host.Scenes.GetByName(FightScene.SceneName);
    public DiContainer ArenaContainer => Arena!.Container!;
    public T Resolve<T>() where T : class => ArenaContainer.Resolve<T>();

    public FightRuntimeModel Model => Resolve<FightRuntimeModel>();
    public FightPlayerService Fighter => Resolve<FightPlayerService>();
    public FightPlayerView FighterView => Resolve<FightPlayerView>();
    public EnemyView EnemyView => Resolve<EnemyView>();
    public JourneyRuntimeModel Runtime => Journey.Resolve<JourneyRuntimeModel>();
    public GlobalPlayerStatsModel Stats => Journey.Stats;

    /// <summary>A journey of fights against the given enemies, then a last day; the fight tutorial marked done unless asked for.</summary>
    public static FightTestGame Start(string[] enemies, bool tutorial = false, int seed = 7, Action<EnemyDataCollection>? editEnemies = null)
    {
        var days = enemies.Select((e, i) => TestJourneys.Fight(e, $"Fight {i}!", $"Won {i}.", new StatKvp(JourneyStatType.Coins, 5))).ToList();
        days.Add(Ending("home", "Home.", "Done."));
        var journey = JourneyTestGame.Start(Of(days.ToArray()), seed: seed);
        journey.Game.Resolve<TutorialModel>().FightTutorialFinished = !tutorial;
        editEnemies?.Invoke(journey.Resolve<EnemyDataCollection>());
        return new FightTestGame(journey);
    }

    /// <summary>Taps "Next day", then the fight button, and waits until the arena has loaded.</summary>
    public void EnterNextFight()
    {
        var mid = Journey.Buttons.MidButton;
        Test.RunUntil(() => Journey.IsNextDayReady || IsFightOffered, 30f, "the next day or the fight button");
        if (!IsFightOffered)
            Journey.NextDay();
        Test.RunUntil(() => IsFightOffered, 10f, "the fight button");
        Test.Click(mid);
        Test.RunUntil(() => Arena != null, 10f, "the arena scene");
    }

    private bool IsFightOffered =>
        Journey.Buttons.MidButton.GameObject.ActiveInHierarchy && Journey.Buttons.MidButton.IsInteractable && Journey.Buttons.MidButton.Label == "Fight";

    /// <summary>Waits until the fighter takes input: 2 s after the arena's start.</summary>
    public void WaitForControl() => Test.RunUntil(() => FighterView.GameObject.ActiveSelf && Test.Host.Time.Time > 0f && IsControllable, 5f, "fighter control");

    private bool IsControllable => FighterControlField();

    private bool FighterControlField()
    {
        var field = typeof(FightPlayerService).GetField("_ignorePlayerInput", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        return !(bool)field.GetValue(Fighter)!;
    }

    public Vector2 ScreenCentreOf(GameObject element)
    {
        var rect = element.RectTransform!.GetScreenRect();
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    public Vector2 AttackButtonPosition => ScreenCentreOf(Test.Get("AttackButton"));

    public void Dispose() => Journey.Dispose();
}
