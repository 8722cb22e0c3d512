/*
 * Checks that punch and shake tweens bring a transform's scale back to rest, whether they run out,
 * overlap, are killed or loop in a sequence. Each test starts them on a TweenDriver's runner,
 * steps it by hand at 60 frames a second and compares the scale with the rest value. xUnit builds
 * a new instance for each case, so no tween or scale carries over.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class ScaleVibrationTests
{
    private static readonly Vector3 Rest = new(1.5f, 1.5f, 1.5f);

    private readonly TweenDriver _driver = new();
    private readonly Transform _transform = new GameObject("button").Transform;
    private Engine.Tweens.Tweens Tweens => _driver.Tweens;

    public ScaleVibrationTests() => _transform.LocalScale = Rest;

    public enum Ending { BothRunOut, FirstKilled, SecondKilled, TargetKilled, BothCompletedByKill }

    [Theory]
    [InlineData(Ending.BothRunOut)]
    [InlineData(Ending.FirstKilled)]
    [InlineData(Ending.SecondKilled)]
    [InlineData(Ending.TargetKilled)]
    [InlineData(Ending.BothCompletedByKill)]
    public void Overlapping_punches_leave_the_scale_at_its_rest_value(Ending ending)
    {
        var first = Tweens.PunchScale(_transform, 0.3f, 0.5f);
        _driver.Frames(4);
        Assert.NotEqual(Rest, _transform.LocalScale);
        // Started while the first has the scale away from rest: it must swing around the same rest value.
        var second = Tweens.PunchScale(_transform, new Vector3(0.2f, 0.4f, 0f), 0.5f, vibrato: 6, elasticity: 0.5f);
        // The first punch is now 11 frames into its 30 and the second 7 into its own, so both are
        // still running when the ending is applied.
        _driver.Frames(7);

        switch (ending)
        {
            case Ending.FirstKilled: first.Kill(); break;
            case Ending.SecondKilled: second.Kill(); break;
            case Ending.TargetKilled: Tweens.Kill(_transform); break;
            case Ending.BothCompletedByKill: Tweens.Kill(_transform, complete: true); break;
        }
        // In the other cases a punch is still swinging here, so rest is required at once only
        // where both were stopped.
        if (ending is Ending.TargetKilled or Ending.BothCompletedByKill) Assert.Equal(Rest, _transform.LocalScale);

        _driver.Seconds(1f);

        Assert.False(first.IsActive || second.IsActive);
        Assert.Equal(Rest, _transform.LocalScale);
    }

    [Fact]
    public void A_punch_puts_the_rest_value_back_once_so_a_kill_before_it_started_or_after_it_ended_moves_nothing()
    {
        Tweens.PunchScale(_transform, 0.3f, 0.2f).Kill();
        Assert.Equal(Rest, _transform.LocalScale);

        var punch = Tweens.PunchScale(_transform, 0.3f, 0.2f);
        _driver.Frames(3);
        punch.Kill();
        // A scale set by hand shows whether the second kill, on a punch that has already ended,
        // writes the old rest value again.
        _transform.LocalScale = Vector3.One;
        punch.Kill(complete: true);
        _driver.Frames(2);
        Assert.Equal(Vector3.One, _transform.LocalScale);
    }

    [Fact]
    public void A_punch_started_after_another_ended_takes_the_new_rest_value()
    {
        Tweens.PunchScale(_transform, 0.3f, 0.2f);
        _driver.Seconds(0.5f);
        _transform.LocalScale = Vector3.One;

        Tweens.PunchScale(_transform, 0.3f, 0.2f);
        _driver.Seconds(0.5f);

        Assert.Equal(Vector3.One, _transform.LocalScale);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_shake_moves_the_scale_and_returns_it_to_rest(bool fadeOut, bool killHalfway)
    {
        var shake = Tweens.ShakeScale(_transform, 1f, strength: 0.5f, vibrato: 12, fadeOut: fadeOut);
        var moved = 0f;
        for (var i = 0; i < 30; i++)
        {
            _driver.Frames(1);
            moved = MathF.Max(moved, Vector3.Distance(_transform.LocalScale, Rest));
        }
        // Each axis may stray by 0.5, so the distance is at most 0.5 * √3, about 0.866; the lower
        // limit proves that the scale moved.
        Assert.InRange(moved, 0.05f, 0.5f * MathF.Sqrt(3f) + 1e-4f);

        if (killHalfway) shake.Kill();
        _driver.Seconds(1f);

        Assert.False(shake.IsActive);
        Assert.Equal(Rest, _transform.LocalScale);
    }

    [Fact]
    public void A_punch_inside_a_looping_sequence_ends_each_loop_at_rest()
    {
        var sequence = Tweens.Sequence().Append(Tweens.PunchScale(_transform, 0.5f, 0.3f)).AppendInterval(0.2f).SetLoops(3);

        // One loop is 0.3 + 0.2 = 0.5 s, so 0.4 s falls in the first pause, 0.6 s is 0.1 s into
        // the second punch, and 1.6 s is past the end at 1.5 s.
        _driver.Seconds(0.4f);
        Assert.Equal(Rest, _transform.LocalScale);
        _driver.Seconds(0.2f);
        Assert.NotEqual(Rest, _transform.LocalScale);
        _driver.Seconds(1f);

        Assert.True(sequence.IsComplete);
        Assert.Equal(Rest, _transform.LocalScale);
    }
}
