using Models;
using Orvandel.Journey;
using Orvandel.Journey.UI;
using Orvandel.Journey.World;
using Sdk.Core;
using static Orvandel.Tests.Journey.TestJourneys;

namespace Orvandel.Tests.Journey;

/// <summary>The lose watcher: what one loss tells the publisher SDK, and that a journey is lost only once.</summary>
public class LoseWatcherTests
{
    /// <summary>A journey whose second day takes every hit point, played to the lethal effect.</summary>
    internal static JourneyTestGame LoseOnTheSecondDay()
    {
        var game = JourneyTestGame.Start(Of(new[]
        {
            Quiet("a", "One."),
            Luck("doom", JourneyDayType.BadLuck, JourneyStatType.CurrentHp, -100, "Doom."),
            Ending("z", "Never told.", "Never shown."),
        }));
        game.NextDay();
        game.Test.RunUntil(() => game.Stats.Hp <= 0, 2f, "the lethal effect");
        return game;
    }

    [Fact]
    public void A_journey_lost_on_the_road_reports_one_loss_to_the_publisher_sdk()
    {
        using var game = LoseOnTheSecondDay();
        var root = MwManager.instance!;

        var session = root.analyticsManager.GetSession();
        Assert.False(root.HasGameStarted);
        Assert.Equal("LOSE", session.games[^1].status);
        Assert.Equal(1, session.nb_lose);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_fall_to_zero_after_the_loss_does_not_start_the_lose_sequence_again(bool throughTheMaximum)
    {
        using var game = LoseOnTheSecondDay();
        game.Test.StepSeconds(3f);
        var lose = game.Test.FindComponent<JourneyLosePopup>()!;
        Assert.True(lose.GameObject.ActiveInHierarchy);
        var animator = game.Resolve<JourneyPlayerView>()._animationController;
        Assert.Equal("player_death", animator.CurrentStateName);
        var plays = animator.PlayCount;

        // Two routes to a second fall: a new maximum rescales hit points from 0 to 0, while
        // setting -10 writes another value below zero directly.
        if (throughTheMaximum)
            game.Stats.MaxHp = 50;
        else
            game.Stats.Hp = -10;
        game.Test.StepSeconds(3f);

        // A second sequence would idle the player at once and play the fall again.
        Assert.Equal(plays, animator.PlayCount);
        Assert.Equal("player_death", animator.CurrentStateName);
        Assert.True(lose.GameObject.ActiveInHierarchy);
    }
}
