/*
 * Checks how a frame's real step becomes game time, through a booted host, and which time scales
 * the clock refuses.
 */
using Engine.Hosting.Testing;
using Engine.Scenes;
using Engine.Time;

namespace Engine.Tests.Time;

public class ClockTests
{
    [Theory]
    [InlineData(1f, 0.1f, 0.1f)]
    [InlineData(0.3f, 0.1f, 0.03f)]
    [InlineData(0f, 0.1f, 0f)]
    [InlineData(1f, 0.5f, 1f / 3f)]  // game time is clamped to 1/3 s a frame, unscaled time is not
    public void Game_time_is_clamped_unscaled_time_times_the_scale(float scale, float step, float expectedDelta)
    {
        // The step acts as the frame's real duration. With step 0.1 and scale 0.3 the game delta
        // is 0.03, while the unscaled delta stays 0.1.
        using var host = TestHost.Create(options: new TestHostOptions { Step = step });
        host.Boot(new SceneLayout("Start", _ => { }));
        host.Host.Time.TimeScale = scale;
        host.Frame();
        Assert.Equal(expectedDelta, host.Host.Time.DeltaTime, 5);
        Assert.Equal(step, host.Host.Time.UnscaledDeltaTime, 5);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Time_scale_rejects_negative_and_non_finite_values(float value)
    {
        var clock = new GameClock(new ManualClock());
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = value);
        // The refused value must not be stored: the scale keeps its initial 1.
        Assert.Equal(1f, clock.TimeScale);
    }
}
