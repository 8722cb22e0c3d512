using System.Numerics;
using Engine.Hosting.Testing;
using Orvandel.Frame;
using Orvandel.Journey.World;
using Orvandel.Scenes;
using Orvandel.Tests.FightMode;

namespace Orvandel.Tests.Scenarios;

/// <summary>
/// The two scenes that run for minutes on end, the journey's walk and the fight's circling, allocate nothing frame
/// after frame once they are under way, so the collector never interrupts them. The placeholder ad banner's own
/// 30-second reload is turned off: it is the ad SDK stand-in's timer, not the scene's frames.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int MeasuredFrames = 900;

    /// <summary>
    /// Bytes this thread allocated in each of three runs of a third of the frames; <paramref name="afterEachFrame"/>
    /// (made before) only reads. A cost per frame or per attack shows in every run; a rare one-off of the runtime's own
    /// (a type first touched, the collector's bookkeeping on a loaded machine) in one at most.
    /// </summary>
    private static long[] AllocatedOver(TestHost test, int frames, Action? afterEachFrame = null)
    {
        var runs = new long[3];
        for (int run = 0; run < runs.Length; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames / runs.Length; i++)
            {
                test.Frame();
                afterEachFrame?.Invoke();
            }
            runs[run] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return runs;
    }

    private static void AssertNothingAllocated(long[] runs) =>
        Assert.True(runs.Min() == 0, $"bytes allocated in each third of the frames: {string.Join(", ", runs)}");

    [Fact]
    public void A_long_walk_allocates_nothing_once_the_scenery_strip_has_built_its_pieces()
    {
        var settings = new GameSettings();
        settings.Sdk.Mediation.BannerRefreshSeconds = 24 * 3600f;
        using var game = GameTestHost.Start(settings);
        game.RunUntilSceneShown(JourneyScene.SceneName);
        var env = game.Host.Scenes.GetByName(JourneyScene.SceneName)!.Container!.Resolve<EnvironmentScrollService>();
        // Long enough for the strip to hold a spare of every piece it lays down again.
        game.Test.StepSeconds(200f);
        float from = env.LastPiecePosition;

        AssertNothingAllocated(AllocatedOver(game.Test, MeasuredFrames));
        Assert.True(env.LastPiecePosition > from, "the player walked on while measured");
    }

    [Fact]
    public void Circling_the_enemy_through_its_attacks_allocates_nothing()
    {
        using var fight = FightTestGame.Start(new[] { "Werewolf" },
            editEnemies: FightTestGame.Attacks("Werewolf", 1_000_000, (30f, 0.8f, 0f, 1.2f), (60f, 1f, 0f, 1f)));
        fight.Journey.Game.Settings.Sdk.Mediation.BannerRefreshSeconds = 24 * 3600f;
        fight.EnterNextFight();
        fight.WaitForControl();
        // Held to one side: the fighter circles for the whole run; the banner's last 30-second wait runs out meanwhile.
        fight.Test.Press(new Vector2(700f, 960f));
        fight.Test.MoveTo(new Vector2(900f, 960f));
        fight.Test.StepSeconds(40f);
        var enemy = fight.Enemy;
        var fighter = fight.FighterView.Transform;
        var angleBefore = MathF.Atan2(fighter.LocalPosition.Z, fighter.LocalPosition.X);
        int attacks = 0;
        bool wasAttacking = enemy.IsAttacking;
        void CountAttacks()
        {
            if (enemy.IsAttacking && !wasAttacking) attacks++;
            wasAttacking = enemy.IsAttacking;
        }

        AssertNothingAllocated(AllocatedOver(fight.Test, MeasuredFrames, CountAttacks));
        // 15 s of play: several wind-ups, swings and pauses, while the fighter went on round the enemy.
        Assert.True(attacks >= 3, $"only {attacks} attacks began while measured");
        Assert.NotEqual(angleBefore, MathF.Atan2(fighter.LocalPosition.Z, fighter.LocalPosition.X), 2);
    }
}
