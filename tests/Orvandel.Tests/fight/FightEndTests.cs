/*
 * Covers what follows the deciding blow of a fight, for both outcomes. Some tests reach the end by
 * holding the attack button or waiting for the enemy's swing, others by writing 0 to the model's
 * enemy hit points. From there they follow the body into the sand, the slow motion and KO sign,
 * the lose popup, the report to the publisher SDK and the return to the journey or the menu. Steps
 * within a test build on each other: the arena has to close before the journey's state is read or
 * the next fight is entered.
 */
using System.Numerics;
using Engine.Animation;
using Orvandel.Fight;
using Orvandel.Journey;
using Orvandel.Scenes;
using Sdk.Core;
using Services;

namespace Orvandel.Tests.FightMode;

public class FightEndTests
{
    /// <summary>Holds the attack button until the enemy's hit points reach 0; returns the unscaled time of the win.</summary>
    private static float WinByAttacking(FightTestGame game)
    {
        // Control has to be handed over first. The button then stays pressed until the fight is
        // finished, so one press has to produce as many blows as the enemy's hit points take.
        game.WaitForControl();
        game.Test.Press(game.AttackButtonPosition);
        game.Test.RunUntil(() => game.Runtime.IsFightFinished, 10f, "the knock-out");
        game.Test.Release();
        return game.Test.Host.Time.UnscaledTime;
    }

    // The arena's sand is a little above y = 0; a fallen body lies on it and then sinks out of sight whole.
    [Theory]
    [InlineData("Werewolf")]
    [InlineData("Golem")]
    [InlineData("Bandit")]     // a sword
    [InlineData("Scarecrow")]  // a pitchfork
    [InlineData("Ogre")]
    public void A_knocked_out_enemy_falls_onto_the_sand_and_sinks_wholly_below_it(string enemy)
    {
        using var game = FightTestGame.Start(new[] { enemy }, editEnemies: FightTestGame.Harmless(enemy));
        game.EnterNextFight();
        game.WaitForControl();
        var body = game.Test.Get(enemy);
        // Writing 0 to the model decides the fight without a blow, so the fall starts at a known
        // moment and the next 3 seconds are counted from it.
        game.Model.EnemyHp = 0f;

        game.Test.StepSeconds(3f);
        // The bounds are collected into a list once, so the lowest and highest points below come
        // from the same pose of the body.
        var lying = body.GetComponentsInChildren<Engine.Rendering.Primitive>().Select(PrimitiveBounds.Of).ToList();
        // On the sand, not in it (the scarecrow's wide hat brim may touch it by a centimetre).
        Assert.InRange(lying.Min(b => b.Min.Y), -0.02f, 0.2f);
        Assert.True(lying.Max(b => b.Max.Y) < 1.5f, "the body has fallen");

        // What it held (a sword, a pitchfork) lies with it and goes under with it, never left standing in the sand:
        // once the torso is under, nothing stands more than a head above it.
        var torso = body.Transform.Find("Body")!.Find("Capsule")!.GameObject.GetComponent<Engine.Rendering.Primitive>()!;
        // The torso's top passing y = 0 marks the moment to compare the other parts. They may
        // still reach up to 0.3 then, and have 1.5 seconds more to go under completely.
        game.Test.RunUntil(() => PrimitiveBounds.Of(torso).Max.Y < 0f, 6f, "the body under the sand");
        foreach (var part in body.GetComponentsInChildren<Engine.Rendering.Primitive>())
            Assert.True(PrimitiveBounds.Of(part).Max.Y < 0.3f,
                $"{part.Transform.Parent?.GameObject.Name}/{part.GameObject.Name} still stands up to y {PrimitiveBounds.Of(part).Max.Y:F2} after the body went under");

        game.Test.StepSeconds(1.5f);
        // The arena must still be there, otherwise the body would be out of sight because its
        // scene had closed and not because it sank.
        Assert.NotNull(game.Arena);
        foreach (var part in body.GetComponentsInChildren<Engine.Rendering.Primitive>())
            Assert.True(PrimitiveBounds.Of(part).Max.Y < 0f, $"{part.Transform.Parent?.GameObject.Name}/{part.GameObject.Name} still shows, up to y {PrimitiveBounds.Of(part).Max.Y:F2}");
    }

    /// <summary>
    /// Walking on to the road after a won fight, the traveller passes no gate post: the open gates take their posts
    /// down with them, and nothing of the arena stands between the camera and the traveller.
    /// </summary>
    [Fact]
    public void Nothing_of_the_arena_hides_the_traveller_walking_out_after_a_won_fight()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        game.Model.EnemyHp = 0f;
        // The arena going away marks the hand-back. The octagon, camera and traveller used below
        // belong to the journey.
        game.Test.RunUntil(() => game.Arena == null, 15f, "the win return");
        var octagon = game.Test.FindComponent<FightOctagonView>()!;
        var camera = game.Journey.Resolve<Orvandel.Journey.World.JourneyCameraService>().Camera.Transform;
        var traveller = game.Journey.Resolve<Orvandel.Journey.World.JourneyPlayerView>().Transform;
        var start = traveller.Position.X;

        // The condition doubles as the check: whenever it is evaluated it tests the sight lines,
        // and it ends the run only when the traveller is 8 units past his start. A post that hides
        // him for a moment on the way therefore fails the test, even if he is in view at the end.
        game.Test.RunUntil(() =>
        {
            var parts = octagon.GameObject.GetComponentsInChildren<Engine.Rendering.Primitive>();
            // Three sight lines, to points 0.6, 1.2 and 1.7 above the traveller's position, so a
            // part that covers just a stretch of his body is noticed too.
            foreach (var height in new[] { 0.6f, 1.2f, 1.7f })
            {
                var seen = traveller.Position + new Vector3(0f, height, 0f);
                foreach (var part in parts)
                {
                    var (min, max) = PrimitiveBounds.Of(part);
                    Assert.False(SegmentHitsBox(camera.Position, seen, min, max),
                        $"the {part.Transform.Parent?.GameObject.Name}/{part.GameObject.Name} at {(min + max) / 2f} hides the traveller at {traveller.Position}");
                }
            }
            return traveller.Position.X > start + 8f;
        }, 15f, "the traveller 8 units on");
    }

    /// <summary>
    /// Clips the segment against the box one axis at a time, with 0 at the start and 1 at the end.
    /// From (0, 0, 0) to (10, 0, 0), a box spanning x 4 to 6 around the axis is entered at 0.4 and
    /// left at 0.6, so it is hit. A box at x 12 to 14 would be entered at 1.2, past the end at 1,
    /// so it is missed.
    /// </summary>
    private static bool SegmentHitsBox(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        float enter = 0f, leave = 1f;
        var d = to - from;
        for (var axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z, v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z, hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // Along this axis the segment hardly moves, and dividing by v would blow up. It either
            // lies between the two faces all the way, which puts no limit on the other axes, or it
            // can't touch the box at all.
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / v, t2 = (hi - o) / v;
            // A negative direction swaps which face comes first, so the smaller value counts as
            // the entry and the larger as the exit. The box is hit only while the latest entry is
            // not past the earliest exit.
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            if (enter > leave) return false;
        }
        return true;
    }

    [Fact]
    public void A_won_fight_slows_time_for_2_real_seconds_shows_KO_and_hands_back_to_the_journey_after_8_5_s()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Attacks("Werewolf", 30, (30f, 1000f, 0f, 1f)));
        game.EnterNextFight();
        var test = game.Test;
        var clock = test.Host.Time;
        var koSign = game.Resolve<FightSignsService>().KoSign;
        // Read before the win, so the 5 coins asserted at the end are the gain from this fight and
        // the day's response.
        var coins = game.Journey.Currencies.Get(CurrencyType.Soft);
        var won = WinByAttacking(game);

        Assert.True(game.Runtime.FightWin);
        Assert.Equal(0.3f, clock.TimeScale);
        Assert.Equal("enemy_death", game.EnemyView.AnimationController!.CurrentStateName);
        // The journey's hit points are whole numbers, so the model's value is cut to an int before
        // comparing.
        Assert.Equal(game.Stats.Hp, (int)game.Model.PlayerHp);

        // Seconds count from the win, not from the previous call, and in unscaled time: at a time
        // scale of 0.3, game time would reach only 0.6 s after 2 real seconds. Pairs of marks
        // close in on a change, such as 1.9 and 2.1 around the end of the slow motion, or 8.3 and
        // 8.8 around the closing of the arena.
        void RunUntilUnscaled(float seconds) => test.RunUntil(() => clock.UnscaledTime - won >= seconds, seconds + 1f, $"{seconds} s after the win");
        RunUntilUnscaled(1.9f);
        Assert.Equal(0.3f, clock.TimeScale);
        RunUntilUnscaled(2.1f);
        Assert.Equal(1f, clock.TimeScale);
        RunUntilUnscaled(2.3f);
        // At 2.3 s the sign is on show, between 150 and 200. By 4.7 s it has slid out to -1000.
        Assert.InRange(koSign.AnchoredX, 150f, 200f);
        RunUntilUnscaled(4.7f);
        Assert.Equal(-1000f, koSign.AnchoredX, 1);
        Assert.Equal("player_win", game.FighterView.GameObject.GetComponent<Animator>()!.CurrentStateName);

        RunUntilUnscaled(8.3f);
        Assert.NotNull(game.Arena);
        RunUntilUnscaled(8.8f);
        Assert.Null(game.Arena);
        Assert.Equal(JourneyScene.SceneName, test.Host.Scenes.ActiveScene?.Name);

        test.RunUntil(() => game.Journey.Messages.Contains("Won 0."), 3f, "the fight day's response");
        Assert.Equal(coins + 5, game.Journey.Currencies.Get(CurrencyType.Soft));
        test.StepSeconds(1.2f);
        var octagon = test.FindComponent<FightOctagonView>()!;
        // The arena's closing is not the last change: a little later the entrance has to be down
        // at -2.9, with time running at normal speed.
        Assert.Equal(-2.9f, octagon._enter.LocalPosition.Y, 2);
        Assert.Equal(1f, clock.TimeScale);
    }

    [Fact]
    public void A_lost_fight_plays_the_death_and_its_popup_shows_the_coins_earned_then_goes_back_to_the_menu()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Attacks("Werewolf", 100000, (180f, 0.5f, 1000f, 1f)));
        // 1000 coins brought into the journey and 42 earned on it: the HUD shows the balance, the popup the 42.
        game.Runtime.CoinsOnJourneyStart = 1000;
        // Adds the difference to the current balance, so it lands on 1042 whatever the journey
        // started with. Less the 1000 brought in, the popup has to show 42, while the HUD shortens
        // the whole balance to 1.04k.
        game.Journey.Currencies.Add(CurrencyType.Soft, 1042 - (int)game.Journey.Currencies.Get(CurrencyType.Soft));
        game.EnterNextFight();
        var test = game.Test;

        test.RunUntil(() => game.Runtime.IsFightFinished, 8f, "the lethal swing");
        Assert.False(game.Runtime.FightWin);
        Assert.Equal(0, game.Stats.Hp);
        Assert.Equal(0f, game.Model.PlayerHp);
        Assert.Equal("player_death", game.FighterView.GameObject.GetComponent<Animator>()!.CurrentStateName);

        var popup = test.Get("FightLosePopup");
        // The popup opens a moment after the fight is decided, so it is waited for before its
        // texts and rectangles are read.
        test.RunUntil(() => popup.ActiveInHierarchy, 1f, "the fight's lose popup");
        Assert.Equal("42", popup.Transform.Find("Card/Coins/Count")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Contains("1.04k", game.Journey.Game.Texts());
        // The coin row and the menu button lie apart on the card.
        var coins = ((Engine.UI.RectTransform)popup.Transform.Find("Card/Coins")!).GetScreenRect();
        var menu = ((Engine.UI.RectTransform)popup.Transform.Find("Card/MenuButton")!).GetScreenRect();
        // Screen y grows upwards, so the button's top edge is Y plus Height, and it has to stay
        // under the coin row's lower edge.
        Assert.True(menu.Y + menu.Height < coins.Y, $"menu button top {menu.Y + menu.Height} over the coin row's bottom {coins.Y}");
        test.Click(test.Get("MenuButton"));
        game.Journey.Game.RunUntilSceneShown(SceneLoadService.MetaSceneName);
        Assert.Null(game.Arena);
        // Leaving by the menu button must also leave time at normal speed, since the clock
        // outlives the arena.
        Assert.Equal(1f, test.Host.Time.TimeScale);
    }

    [Fact]
    public void A_lost_fight_reports_the_loss_to_the_publisher_sdk_by_itself()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Attacks("Werewolf", 100000, (180f, 0.5f, 1000f, 1f)));
        game.EnterNextFight();
        // The journey's lose watcher reports a loss too, and first; unhook it so only the arena's report is left.
        game.Journey.Resolve<PlayerHpMonitoringService>().Dispose();
        var root = MwManager.instance!;
        // The SDK has to count a game as running beforehand. Otherwise the False after the loss
        // would hold without any report.
        Assert.True(root.HasGameStarted);

        game.Test.RunUntil(() => game.Runtime.IsFightFinished, 8f, "the lethal swing");

        Assert.False(root.HasGameStarted);
        // The last entry of the session is the game that was just lost.
        Assert.Equal("LOSE", root.analyticsManager.GetSession().games[^1].status);
    }

    [Fact]
    public void A_second_fight_starts_with_the_first_one_finished_flag_and_still_gives_its_enemy_full_hit_points()
    {
        // The start takes a single edit, so both enemies are changed inside one lambda. Their hit
        // points differ, 30 against 500, so a value left over from the first fight can't pass for
        // the second enemy's full health.
        using var game = FightTestGame.Start(new[] { "Werewolf", "Goblin" },
            editEnemies: e =>
            {
                FightTestGame.Attacks("Werewolf", 30, (30f, 1000f, 0f, 1f))(e);
                FightTestGame.Attacks("Goblin", 500, (30f, 1000f, 0f, 1f))(e);
            });
        game.EnterNextFight();
        WinByAttacking(game);
        game.Test.RunUntil(() => game.Arena == null, 10f, "the first arena to close");
        // The flag outlives the first arena. Entering the second fight has to clear it before the
        // Goblin's hit points, bar and body are checked.
        Assert.True(game.Runtime.IsFightFinished);

        game.EnterNextFight();
        Assert.Equal("Goblin", game.Runtime.CurrentEnemy!.Name);
        Assert.False(game.Runtime.IsFightFinished);
        Assert.Equal(500f, game.Model.EnemyHp);
        Assert.True(game.Test.Get("EnemyHpBar").ActiveSelf);
        Assert.True(game.Test.Get("Goblin").ActiveSelf);
    }
}
