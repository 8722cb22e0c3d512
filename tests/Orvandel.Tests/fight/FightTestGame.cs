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
    public static FightTestGame Start(string[] enemies, bool tutorial = false, int seed = 7, Action<EnemyDataCollection>? editEnemies = null,
        int screenWidth = 1080, int screenHeight = 1920, string systemLanguage = "English")
    {
        var days = enemies.Select((e, i) => TestJourneys.Fight(e, $"Fight {i}!", $"Won {i}.", new StatKvp(JourneyStatType.Coins, 5))).ToList();
        days.Add(Ending("home", "Home.", "Done."));
        var journey = JourneyTestGame.Start(Of(days.ToArray()), seed: seed, screenWidth: screenWidth, screenHeight: screenHeight,
            systemLanguage: systemLanguage);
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
    public void WaitForControl() => Test.RunUntil(() => FighterView.GameObject.ActiveSelf && Fighter.AcceptsInput, 5f, "fighter control");

    public Vector2 ScreenCentreOf(GameObject element)
    {
        var rect = element.RectTransform!.GetScreenRect();
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    public Vector2 AttackButtonPosition => ScreenCentreOf(Test.Get("AttackButton"));

    public EnemyAttackService Enemy => Resolve<EnemyAttackService>();

    /// <summary>The fighter's place in the arena, relative to the enemy's start.</summary>
    public Vector3 FighterLocal => FighterView.Transform.LocalPosition;

    public bool ToastShown(string text) =>
        Test.FindComponents<Orvandel.UI.Notification>().Any(n => n.GameObject.ActiveInHierarchy && n._text.Value == text);

    /// <summary>A point on the joystick's band, on the left or the right half of the screen.</summary>
    public Vector2 JoystickPoint(bool right) => new(right ? 860f : 220f, 960f);

    public void Tap(Vector2 at)
    {
        Test.Press(at);
        Test.Release(at);
    }

    /// <summary>Gives an enemy many hit points and attacks that never land, so a test can watch the fighter alone.</summary>
    public static Action<EnemyDataCollection> Harmless(string name = "Werewolf", int hp = 100000) => enemies =>
    {
        var enemy = enemies.EnemyDatas.First(e => e.Name == name);
        enemy.Hp = hp;
        foreach (var attack in enemy.Attacks)
        {
            attack.Damage = 0f;
            attack.Duration = 1000f;
        }
    };

    /// <summary>Replaces an enemy's attacks (their animations stay the enemy's own, in order).</summary>
    public static Action<EnemyDataCollection> Attacks(string name, int hp, params (float Angle, float Duration, float Damage, float Cooldown)[] attacks) => enemies =>
    {
        var enemy = enemies.EnemyDatas.First(e => e.Name == name);
        enemy.Hp = hp;
        var animations = enemy.Attacks.Select(a => a.Animation).ToList();
        enemy.Attacks = attacks.Select((a, i) => new EnemyAttackData
        {
            Animation = animations[i % animations.Count], Angle = a.Angle, Duration = a.Duration, Damage = a.Damage, Cooldown = a.Cooldown,
        }).ToList();
    };

    public void Dispose() => Journey.Dispose();
}
