using System.Numerics;

namespace Orvandel.Tests.FightMode;

/// <summary>
/// The clocks of a won fight's return, on both sides: the knock-out slow motion and the journey's first wait are
/// 2 real seconds; the walk back and the journey's wait for it (6.5 s) are game time.
/// </summary>
public class WinReturnTimingTests
{
    private sealed class Won
    {
        private readonly FightTestGame _game;
        private readonly float _at;

        public Won(FightTestGame game)
        {
            _game = game;
            game.EnterNextFight();
            game.WaitForControl();
            game.Test.Press(game.AttackButtonPosition);
            game.Test.RunUntil(() => game.Runtime.IsFightFinished, 10f, "the knock-out");
            _at = game.Test.Host.Time.UnscaledTime;
            game.Test.Release();
            Assert.True(game.Runtime.FightWin);
        }

        public void RunUntil(float seconds) =>
            _game.Test.RunUntil(() => _game.Test.Host.Time.UnscaledTime - _at >= seconds, seconds + 1f, $"{seconds} s after the win");

        /// <summary>Seconds from the win until the condition held; infinity when it did not within the budget.</summary>
        public float SecondsUntil(Func<bool> condition, float budget)
        {
            while (!condition())
            {
                if (_game.Test.Host.Time.UnscaledTime - _at >= budget)
                    return float.PositiveInfinity;
                _game.Test.Frame();
            }
            return _game.Test.Host.Time.UnscaledTime - _at;
        }

        public bool ResponseTold => _game.Journey.Messages.Contains("Won 0.");
    }

    private static FightTestGame Start() =>
        FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Attacks("Werewolf", 30, (30f, 1000f, 0f, 1f)));

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void The_slow_motion_and_the_journeys_first_wait_last_2_real_seconds_whatever_the_time_scale(float timeScale)
    {
        using var game = Start();
        var clock = game.Test.Host.Time;
        var won = new Won(game);
        clock.TimeScale = timeScale;

        won.RunUntil(1.9f);
        Assert.Equal(timeScale, clock.TimeScale);
        won.RunUntil(2.05f);
        Assert.Equal(1f, clock.TimeScale);

        // From here on 6.5 s of game time at full speed: the journey tells the response 8.5 s after the win.
        won.RunUntil(8.4f);
        Assert.False(won.ResponseTold);
        won.RunUntil(8.7f);
        Assert.True(won.ResponseTold);
        Assert.Null(game.Arena);
    }

    [Theory]
    [InlineData(1f, 8.5f)]
    [InlineData(0.1f, 66.5f)]    // 2.05 s, then the remaining 6.45 s of game time at a tenth
    [InlineData(0f, float.PositiveInfinity)]
    public void After_the_slow_motion_the_walk_back_and_the_journeys_wait_for_it_follow_the_time_scale(float timeScale, float expected)
    {
        using var game = Start();
        var clock = game.Test.Host.Time;
        var won = new Won(game);
        won.RunUntil(2.05f);
        clock.TimeScale = timeScale;

        var budget = float.IsInfinity(expected) ? 20f : expected + 1f;
        var closed = won.SecondsUntil(() => game.Arena == null, budget);
        var told = won.SecondsUntil(() => won.ResponseTold, budget);

        Assert.Equal(expected, closed, 0.3f);
        Assert.Equal(expected, told, 0.3f);
        clock.TimeScale = 1f;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]   // the debug window's time-scale cheat: the sweep up outlasts the camera's 3 real seconds
    [InlineData(0.1f)]
    public void After_a_won_fight_the_journey_camera_looks_at_the_road_as_before_whatever_the_time_scale_of_the_walk_in(float timeScale)
    {
        using var game = Start();
        var test = game.Test;
        var camera = game.Journey.Resolve<Orvandel.Journey.World.JourneyCameraView>().Transform;
        var player = game.Journey.Resolve<Orvandel.Journey.World.JourneyPlayerView>().Transform;
        var rotation = camera.Rotation;
        var offset = camera.Position - player.Position;

        test.Host.Time.TimeScale = timeScale;
        game.EnterNextFight();
        test.RunUntil(() => game.Fighter.AcceptsInput, 30f, "fighter control");
        test.Press(game.AttackButtonPosition);
        test.RunUntil(() => game.Runtime.IsFightFinished, 60f, "the knock-out");
        test.Release();
        Assert.True(game.Runtime.FightWin);
        test.RunUntil(() => game.Arena == null, 30f, "the return to the journey");
        test.Frame();

        Assert.True(Quaternion.Dot(rotation, camera.Rotation) > 0.9999f, $"the camera turned to {camera.Rotation}");
        Assert.True(Vector3.Distance(player.Position + offset, camera.Position) < 1e-3f, "the camera does not follow the player");
    }
}
