/*
 * Checks when tweens start, advance and finish, and the values they pass through. The driver steps
 * a runner in frames of 1/60 s, giving it a scaled and an unscaled delta, so a test can freeze
 * game time by setting the driver's scale to 0. Setters such as SetEase and SetDelay are applied
 * before the first update, and a tween does nothing until that update. Later tests cover loops,
 * rotation, single axes and paths.
 */
using System.Numerics;
using Engine.Time;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTimingTests
{
    private readonly TweenDriver _driver = new();
    private Engine.Tweens.Tweens Tweens => _driver.Tweens;

    /// <summary>
    /// The range is 0 to 10 over 60 frames, so 30 frames give ten times the ease at 0.5: 7.5 for
    /// out-quad. The 120-frame row checks that the value stays at 10 after the end.
    /// </summary>
    [Theory]
    [InlineData(null, 30, 7.5f)]          // the default ease is out-quad
    [InlineData(Ease.Linear, 30, 5f)]
    [InlineData(Ease.InQuad, 30, 2.5f)]
    [InlineData(Ease.OutCubic, 30, 8.75f)]
    [InlineData(Ease.Linear, 60, 10f)]
    [InlineData(Ease.OutBack, 120, 10f)]
    public void A_one_second_tween_follows_its_ease(Ease? ease, int frames, float expected)
    {
        var value = 0f;
        var tween = Tweens.Float(0f, 10f, 1f, v => value = v);
        // A null row sets no ease, which leaves the default to be tested.
        if (ease is { } e) tween.SetEase(e);

        _driver.Frames(frames);

        Assert.Equal(expected, value, precision: 3);
        Assert.Equal(frames >= 60, tween.IsComplete);
    }

    [Fact]
    public void A_tween_reads_its_start_value_when_it_starts_after_its_delay()
    {
        var transform = new GameObject("box").Transform;
        var tween = Tweens.LocalMoveX(transform, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Moved after the tween was made but before its delay is over, so the start must be read
        // late. At 1 s the move is half done: 4 + (10 - 4) * 0.5 = 7, where a start of 0 would
        // give 5.
        transform.LocalPosition = new Vector3(4f, 2f, 3f);

        _driver.Seconds(1f);

        Assert.Equal(7f, transform.LocalPosition.X, precision: 4);
        Assert.Equal((2f, 3f), (transform.LocalPosition.Y, transform.LocalPosition.Z));
        _driver.Seconds(0.5f);
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, transform.LocalPosition.X);
    }

    [Fact]
    public void A_zero_second_tween_and_its_awaiter_end_on_the_next_update_not_in_the_call()
    {
        var value = 0f;
        var resumed = false;
        var tween = Tweens.Float(0f, 1f, 0f, v => value = v);
        // Starts waiting before any update. Were the tween finished inside its creating call, the
        // action would run right here.
        Awaits(tween, () => resumed = true);

        Assert.False(tween.IsComplete);
        Assert.False(resumed);
        Assert.Equal(0f, value);

        _driver.Frames(1);
        Assert.True(tween.IsComplete);
        Assert.True(resumed);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void An_unscaled_tween_finishes_while_the_time_scale_is_zero_and_a_game_one_waits()
    {
        var unscaled = Tweens.Float(0f, 1f, 0.5f, _ => { }).SetUpdate(TimeKind.Unscaled);
        var game = Tweens.Float(0f, 1f, 0.5f, _ => { });
        _driver.TimeScale = 0f;

        _driver.Seconds(0.6f);

        Assert.True(unscaled.IsComplete);
        Assert.True(game.IsActive);
        // A completed tween no longer counts as active, so just the frozen one is left.
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(TimeKind.Game, 0f, false)]
    [InlineData(TimeKind.Game, 1f, true)]
    [InlineData(TimeKind.Unscaled, 0f, true)]
    [InlineData(TimeKind.Game, 0.3f, false)]
    public void A_delayed_call_runs_on_its_own_clock(TimeKind kind, float timeScale, bool expectedCalled)
    {
        var calls = 0;
        Tweens.DelayedCall(1f, () => calls++, kind);
        _driver.TimeScale = timeScale;

        // At scale 0.3, one real second gives 0.3 s of game time, too little for the 1 s delay.
        // After five more the total is 1.8 s and the call has run.
        _driver.Seconds(1f);

        Assert.Equal(expectedCalled ? 1 : 0, calls);
        _driver.Seconds(5f);
        // Still one call after six seconds, so a delayed call does not repeat; with game time
        // frozen it never comes.
        Assert.Equal(timeScale > 0f || kind == TimeKind.Unscaled ? 1 : 0, calls);
    }

    [Fact]
    public void Restart_loops_play_again_from_the_start_value()
    {
        var value = 0f;
        var completed = 0;
        var tween = Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completed++);

        // Halfway through the second loop, so the value is 0.5 again and not carried on from 1.
        _driver.Seconds(1.5f);
        Assert.Equal(0.5f, value, precision: 3);
        _driver.Seconds(1.5f);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, value);
        // OnComplete belongs to the whole tween, not to each loop.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Rotate_takes_the_shortest_way_across_180_degrees()
    {
        var transform = new GameObject("turner").Transform;
        // From 170 to -170 is 20 degrees across 180 but 340 the other way. Halfway along the short
        // way the object faces 180 degrees, so its forward Z is -1; the long way would pass 0 and
        // give +1.
        transform.Rotation = MathX.Euler(new Vector3(0f, 170f, 0f));
        Tweens.Rotate(transform, new Vector3(0f, -170f, 0f), 1f).SetEase(Ease.Linear);

        _driver.Seconds(0.5f);

        var forward = Vector3.Transform(Vector3.UnitZ, transform.Rotation);
        Assert.Equal(-1f, forward.Z, precision: 3);
    }

    /// <summary>
    /// Each axis goes up by 10 from its start in (1, 2, 3), and the other two must keep their exact
    /// values.
    /// </summary>
    [Theory]
    [InlineData(0, 11f, 2f, 3f)]
    [InlineData(1, 1f, 12f, 3f)]
    [InlineData(2, 1f, 2f, 13f)]
    public void A_one_axis_move_changes_only_its_own_axis(int axis, float x, float y, float z)
    {
        var transform = new GameObject("mover").Transform;
        transform.LocalPosition = new Vector3(1f, 2f, 3f);
        _ = axis switch
        {
            0 => Tweens.LocalMoveX(transform, 11f, 0.5f),
            1 => Tweens.LocalMoveY(transform, 12f, 0.5f),
            _ => Tweens.LocalMoveZ(transform, 13f, 0.5f),
        };

        _driver.Seconds(1f);

        Assert.Equal(new Vector3(x, y, z), transform.LocalPosition);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void A_path_tween_runs_through_its_points_at_an_even_speed(PathType type)
    {
        var transform = new GameObject("walker").Transform;
        // The walker begins at the origin, so the path has two legs of length 3. At even speed,
        // half the time brings it to the corner (3, 0, 0).
        var path = Tweens.Path(transform, [new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 3f)], 1f, type).SetEase(Ease.Linear);

        _driver.Seconds(0.5f);
        // One decimal is enough midway, while the end point below must be exact.
        Assert.Equal(3f, transform.Position.X, precision: 1);
        Assert.Equal(0f, transform.Position.Z, precision: 1);

        _driver.Seconds(0.5f);
        Assert.True(path.IsComplete);
        Assert.Equal(new Vector3(3f, 0f, 3f), transform.Position);
    }

    /// <summary>
    /// Being async void, it returns to the caller at the await, and the action runs later, when the
    /// tween ends.
    /// </summary>
    private static async void Awaits(Tween tween, Action then)
    {
        await tween;
        then();
    }
}
