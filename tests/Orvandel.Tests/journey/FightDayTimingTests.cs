/*
 * Checks that the journey camera's three-second release at the start of a fight runs on unscaled
 * time, by sampling it on either side of that mark at normal, slowed and stopped time scales.
 */
using Orvandel.Journey.World;
using Orvandel.Tests.FightMode;

namespace Orvandel.Tests.Journey;

public class FightDayTimingTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void The_journey_camera_is_put_back_3_real_seconds_into_the_fight_whatever_the_time_scale(float timeScale)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        var test = game.Test;
        var clock = test.Host.Time;
        var camera = game.Journey.Resolve<JourneyCameraService>();
        // The walk into the arena takes the camera off the player, for 3 s.
        test.RunUntil(() => !camera.IsFollowing, 1f, "the camera let go of the player");
        var entered = clock.UnscaledTime;
        // Changed only once the camera has let go, so just the wait is affected. At 0.1 three real
        // seconds are 0.3 scaled ones, and at 0 a scaled wait would never end.
        clock.TimeScale = timeScale;

        test.RunUntil(() => clock.UnscaledTime - entered >= 2.8f, 4f, "2.8 s into the fight");
        Assert.False(camera.IsFollowing);
        test.RunUntil(() => clock.UnscaledTime - entered >= 3.2f, 4f, "3.2 s into the fight");
        Assert.True(camera.IsFollowing);
        clock.TimeScale = 1f;
    }
}
