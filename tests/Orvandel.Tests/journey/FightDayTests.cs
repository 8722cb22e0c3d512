using System.Numerics;
using Engine.Inject;
using Engine.Scenes;
using Engine.Time;
using Models;
using Orvandel.Journey;
using Orvandel.Journey.UI;
using Orvandel.Journey.World;
using static Orvandel.Tests.Journey.TestJourneys;

namespace Orvandel.Tests.Journey;

public class FightDayTests
{
    /// <summary>Stands in for the arena: one root object, and a fight that the test ends by the hand-over flags.</summary>
    private static SceneLayout ArenaStandIn() => new(EnvironmentScrollService.FightSceneName, scene => scene.CreateRoot("ArenaRoot"));

    /// <summary>
    /// The days in before come first, then the fight, then the ending. With one quiet day in front,
    /// a single NextDay reaches the fight.
    /// </summary>
    private static JourneyDataCollection FightJourney(params JourneyDayData[] before) => Of(before.Concat(new[]
    {
        TestJourneys.Fight("Werewolf", "A wolf!", "The wolf runs off.", new StatKvp(JourneyStatType.CurrentHp, 20)),
        Ending("home", "Home.", "Done."),
    }).ToArray());

    /// <summary>
    /// Ends with the arena loaded and its octagon found, but the fight still undecided. The game is
    /// returned running, so the caller has to dispose it.
    /// </summary>
    private static (JourneyTestGame Game, FightOctagonView Octagon) PlayUntilTheArena()
    {
        var game = JourneyTestGame.Start(FightJourney(Quiet("calm", "Calm.")), fightScene: ArenaStandIn());
        // Registered for every caller, though only the test that unloads a scene other than the
        // arena loads it.
        game.Host.Scenes.Register(new SceneLayout("Unrelated", scene => scene.CreateRoot("Nothing")));
        game.NextDay();
        Assert.Equal("Fight", game.Buttons.MidButton.Label);
        game.Test.Click(game.Buttons.MidButton);
        game.Test.RunUntil(() => game.Host.Scenes.GetByName(EnvironmentScrollService.FightSceneName) != null, 5f, "the arena scene");
        FightOctagonView? octagon = null;
        // The scene can be found by name before the octagon exists, hence a second wait; the
        // assignment inside the condition keeps the view that ended it.
        game.Test.RunUntil(() => (octagon = game.Test.FindComponent<FightOctagonView>()) != null, 5f, "the arena");
        return (game, octagon!);
    }

    [Fact]
    public void The_fight_day_hands_over_to_the_arena_and_after_a_win_rewards_and_walks_on()
    {
        var (game, octagon) = PlayUntilTheArena();
        using var _ = game;
        var test = game.Test;
        var runtime = game.Resolve<JourneyRuntimeModel>();
        var player = game.Resolve<JourneyPlayerView>();
        var arenaScene = test.Host.Scenes.GetByName(EnvironmentScrollService.FightSceneName)!;

        Assert.Equal("Werewolf", runtime.CurrentEnemy!.Name);
        Assert.Same(arenaScene, test.Host.Scenes.ActiveScene);
        Assert.Equal(arenaScene.RootObjects[0].Transform.Position, octagon.Transform.Position);
        // The arena's context is a child of the journey's: the fight sees the same hand-over record.
        Assert.Same(runtime, arenaScene.Container!.Resolve<JourneyRuntimeModel>());

        test.RunUntil(() => !player.GameObject.ActiveSelf, 3f, "the player to be handed over");
        test.StepSeconds(1.2f);
        // Both gates rest at height 0 while the fight is on; the entry gate is found 2.9 lower
        // once the player has walked on.
        Assert.Equal(0f, octagon._enter.LocalPosition.Y, 3);
        Assert.Equal(0f, octagon._exit.LocalPosition.Y, 3);

        // The fight leaves 50 hit points and is won.
        game.Stats.Hp = 50;
        // The result is written before the finished flag, so whatever reacts to the end of the
        // fight finds the outcome already in place.
        runtime.FightWin = true;
        runtime.IsFightFinished = true;
        int before = game.Chat.Messages.Count;
        // Brackets the return: nothing may have changed 8.3 s after the end of the fight, and 0.4
        // s later, at 8.7 s, the player must be back.
        test.StepSeconds(8.3f);
        Assert.Equal(before, game.Chat.Messages.Count);
        Assert.False(player.GameObject.ActiveSelf);
        test.StepSeconds(0.4f);
        Assert.True(player.GameObject.ActiveSelf);
        // The fight day's stat of 20 acts as a percentage: 50 + 20 % of 50 = 60, where a flat 20
        // would give 70.
        Assert.Equal(60, game.Stats.Hp); // +20 % on what the fight left
        test.RunUntil(() => game.Chat.Messages.Count == before + 1, 2f, "the response");
        Assert.Equal("The wolf runs off.", game.Chat.Messages[^1].Message);
        Assert.False(game.Chat.Messages[^1].IsDayShown);
        test.StepSeconds(1.2f);
        Assert.Equal(-2.9f, octagon._enter.LocalPosition.Y, 3);
        Assert.True(game.Resolve<JourneyPlayerMovementService>().IsMoving);
        Assert.True(game.IsNextDayReady);
    }

    [Fact]
    public void Pieces_cleared_for_the_arena_come_back_whole_when_the_strip_lays_them_down_again_further_on()
    {
        var (game, octagon) = PlayUntilTheArena();
        using var _ = game;
        var centre = octagon.Transform.Position;
        var env = game.Resolve<EnvironmentScrollService>();
        var player = game.Resolve<JourneyPlayerView>().Transform;
        // From here the test moves the player by hand, so the movement service must not add steps
        // of its own.
        game.Resolve<JourneyPlayerMovementService>().Stop();
        // A piece counts as cleared when at least one of its direct children is switched off. The
        // list is taken now because the same piece objects are looked for again further on.
        var clearedNearTheArena = env.Pieces.Where(p => p.Transform.Children.Any(c => !c.GameObject.ActiveSelf)).ToList();
        Assert.NotEmpty(clearedNearTheArena);

        // A long walk on: the pieces around the arena fall behind, are put aside and are laid down again ahead,
        // each one when the strip draws its template again.
        var reused = new List<EnvPieceView>();
        // Steps of 0.5 a frame up to 4000 units past the arena bound the search, so a strip that
        // never reuses a piece fails at the assertion below instead of looping for ever.
        while (reused.Count == 0 && player.Position.X < centre.X + 4000f)
        {
            player.Position = player.Position + new Vector3(0.5f, 0f, 0f);
            game.Test.Frame();
            // Nearer than 400 units a cleared piece may still be lying at the arena with its parts
            // rightly hidden; only past that does finding one mean it was laid down again.
            if (player.Position.X > centre.X + 400f)
                reused = env.Pieces.Where(clearedNearTheArena.Contains).ToList();
        }

        Assert.NotEmpty(reused);
        Assert.All(reused, p => Assert.All(p.Transform.Children, part => Assert.True(part.GameObject.ActiveSelf, $"{part.Name} of {p.Name}")));
    }

    [Fact]
    public void No_scenery_prop_stands_inside_the_arena_and_pieces_laid_later_keep_the_clearing()
    {
        var (game, octagon) = PlayUntilTheArena();
        using var _ = game;
        var centre = octagon.Transform.Position;
        var env = game.Resolve<EnvironmentScrollService>();
        // Walk the strip on past the arena, so new pieces are laid over its footprint too.
        float end = env.LastPiecePosition;
        while (env.LastPiecePosition < centre.X + 20f) env.SpawnNewEnvPiece();
        // Proves that the loop laid something. Had the strip already reached 20 units past the
        // centre, the checks below would say nothing about later pieces.
        Assert.True(env.LastPiecePosition > end);

        // Parts above local height 0 count as props, the rest as ground or road. Distance is
        // measured flat from each part's own position, not its edges, and compared squared: an
        // offset of 3 in x and 4 in z gives 25 against the squared radius.
        var standingProps = env.Pieces
            .SelectMany(p => p.Transform.Children)
            .Where(part => part.LocalPosition.Y > 0f && part.GameObject.ActiveSelf)
            .Select(part => part.Position - centre)
            .Where(o => o.X * o.X + o.Z * o.Z < EnvironmentScrollService.ArenaClearingRadius * EnvironmentScrollService.ArenaClearingRadius);
        Assert.Empty(standingProps);
        // The ground and the road under the arena stay.
        Assert.All(env.Pieces, p => Assert.True(p.Transform.Children.Where(c => c.LocalPosition.Y <= 0f).All(c => c.GameObject.ActiveSelf)));
    }

    [Fact]
    public void A_fight_won_in_the_real_arena_brings_the_player_back_to_walk_on()
    {
        // No fightScene is passed here, so the arena's own scene is loaded and its own fight has
        // to report the win.
        using var game = JourneyTestGame.Start(FightJourney(Quiet("calm", "Calm.")));
        game.NextDay();
        game.Test.Click(game.Buttons.MidButton);
        // Resolves anew on each call and relies on the scene and its container being there, which
        // is why the first wait below checks for the container without calling it.
        Orvandel.Fight.FightRuntimeModel Fight() =>
            game.Host.Scenes.GetByName(EnvironmentScrollService.FightSceneName)!.Container!.Resolve<Orvandel.Fight.FightRuntimeModel>();
        game.Test.RunUntil(() => game.Host.Scenes.GetByName(EnvironmentScrollService.FightSceneName)?.Container != null, 10f, "the arena");
        // A positive maximum shows that the enemy has been set up, so the zero written to its hit
        // points below means a defeat.
        game.Test.RunUntil(() => Fight().EnemyMaxHp > 0, 5f, "the arena's fight");
        game.Test.StepSeconds(1f);
        Fight().EnemyHp = 0f;
        game.Test.RunUntil(() => game.Chat.Messages[^1].Message == "The wolf runs off.", 20f, "the response after the win");
        game.Test.RunUntil(() => game.IsNextDayReady, 5f, "Next day after the fight");
        Assert.Null(game.Host.Scenes.GetByName(EnvironmentScrollService.FightSceneName));
        Assert.Same(game.Journey, game.Host.Scenes.ActiveScene);
        Assert.True(game.Resolve<JourneyPlayerView>().GameObject.ActiveSelf);
        Assert.True(game.Resolve<JourneyPlayerMovementService>().IsMoving);
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void A_lost_fight_never_returns_to_the_journey_and_leaves_the_ending_to_the_arena()
    {
        var (game, _) = PlayUntilTheArena();
        // The game came out of a tuple, so this second variable takes over its disposal at the end
        // of the test, even when an assertion fails.
        using var __ = game;
        var runtime = game.Resolve<JourneyRuntimeModel>();
        game.Stats.Hp = 0;
        runtime.FightWin = false;
        runtime.IsFightFinished = true;
        // Well past the 8.7 s within which a won fight brings the player back, so a late return
        // would show up here.
        game.Test.StepSeconds(12f);
        Assert.False(game.Resolve<JourneyPlayerView>().GameObject.ActiveSelf);
        Assert.False(game.Buttons.MidButton.GameObject.ActiveInHierarchy);
        // The arena shows its own lose popup; the journey's does not open behind it.
        Assert.False(game.Test.FindComponent<JourneyLosePopup>(includeInactive: true)!.GameObject.ActiveInHierarchy);
        // The journey still has to register the loss, even though it leaves showing it to the
        // arena.
        Assert.True(game.Resolve<PlayerHpMonitoringService>().IsLost);
    }

    [Fact]
    public void Only_the_arena_unloading_gives_the_journey_back_its_active_scene()
    {
        var (game, _) = PlayUntilTheArena();
        using var __ = game;
        var scenes = game.Host.Scenes;
        var arena = scenes.GetByName(EnvironmentScrollService.FightSceneName)!;
        var other = scenes.LoadAsync("Unrelated", game.Journey.Container);
        game.Test.RunUntil(() => other.IsCompleted, 5f, "another scene");
        // Makes the arena active whatever loading the other scene did, so the check after the
        // unload has a known starting point.
        scenes.SetActiveScene(arena);
        var unload = scenes.UnloadAsync(other.Result);
        game.Test.RunUntil(() => unload.IsCompleted, 5f, "the other scene to unload");
        Assert.Same(arena, scenes.ActiveScene);

        var unloadArena = scenes.UnloadAsync(arena);
        game.Test.RunUntil(() => unloadArena.IsCompleted, 5f, "the arena to unload");
        // With the arena gone the journey must be active again, which the unload of the other
        // scene was not allowed to cause.
        Assert.Same(game.Journey, scenes.ActiveScene);
    }

    [Fact]
    public void Closing_the_journey_scene_unloads_an_arena_still_loaded()
    {
        var (game, _) = PlayUntilTheArena();
        using var __ = game;
        var unload = game.Host.Scenes.UnloadAsync(game.Journey);
        game.Test.RunUntil(() => unload.IsCompleted, 5f, "the journey to unload");
        // The awaited task is that of the journey's unload; the extra frames leave time for the
        // arena to follow.
        game.Test.Frames(5);
        Assert.Null(game.Host.Scenes.GetByName(EnvironmentScrollService.FightSceneName));
    }
}
