/*
 * Checks sequences, which place tweens, pauses and callbacks on one timeline and drive them as a
 * unit. Callbacks write to a shared event list, so the order of effects can be compared as well as
 * the values. The driver advances the runner in frames of 1/60 s, except where a test calls Update
 * itself to force one large step. A sequence is built first and then played: its first update
 * closes it to further changes.
 */
using System.Numerics;
using Engine.Time;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class SequenceTests
{
    private readonly TweenDriver _driver = new();
    private readonly List<string> _events = new();
    private Engine.Tweens.Tweens Tweens => _driver.Tweens;

    [Fact]
    public void Append_join_insert_interval_and_callbacks_play_on_one_timeline()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        // Times in seconds: a's move 0 to 1, b's joined move 0 to 0.5, "after a" at 1, b's second
        // move 1 to 1.5, the inserted scale 0.25 to 0.5, "early" at 0.1, and the pause 1.5 to 2
        // with "end" behind it.
        var sequence = Tweens.Sequence()
            .Append(Tweens.LocalMoveX(a, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => _events.Add("a")))
            .Join(Tweens.LocalMoveY(b, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => _events.Add("b")))
            .AppendCallback(() => _events.Add("after a"))
            .Append(Tweens.LocalMoveX(b, 2f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.25f, Tweens.Scale(a, 3f, 0.25f).SetEase(Ease.Linear))
            .InsertCallback(0.1f, () => _events.Add("early"))
            .AppendInterval(0.5f)
            .AppendCallback(() => _events.Add("end"))
            .OnComplete(() => _events.Add("done"));

        // Join and Insert do not lengthen the timeline here, since both end inside a's move: 1 +
        // 0.5 + 0.5 = 2.
        Assert.Equal(2f, sequence.Duration);
        _driver.Seconds(0.5f);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), a.LocalPosition);
        Assert.Equal(new Vector3(0f, 1f, 0f), b.LocalPosition);
        Assert.Equal(new Vector3(3f), a.LocalScale);

        _driver.Seconds(0.75f);
        Assert.Equal(1f, a.LocalPosition.X);
        Assert.Equal(1f, b.LocalPosition.X, precision: 3);   // halfway from 0 to 2, started at 1 s

        _driver.Seconds(0.75f);
        Assert.True(sequence.IsComplete);
        Assert.Equal(2f, b.LocalPosition.X);
        // Where several fall at the same moment, a child's own completion precedes the callback
        // appended after it, and the sequence's completion comes last.
        Assert.Equal(["early", "b", "a", "after a", "end", "done"], _events);
    }

    [Fact]
    public void A_looping_sequence_restarts_its_children_from_their_start_values()
    {
        var box = new GameObject("box").Transform;
        var sequence = Tweens.Sequence()
            .Append(Tweens.LocalMoveX(box, 2f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, Tweens.LocalMoveY(box, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => _events.Add("lap"))
            .SetLoops(2);

        // 0.25 s into the second lap: X is 2 * 0.25 = 0.5, and the Y child, which starts at 0.5 s,
        // has not begun again.
        _driver.Seconds(1.25f);
        Assert.Equal(0.5f, box.LocalPosition.X, precision: 3);
        Assert.Equal(0f, box.LocalPosition.Y);      // the later child was put back to its start
        Assert.Equal(["lap"], _events);

        _driver.Seconds(1f);
        Assert.True(sequence.IsComplete);
        Assert.Equal(new Vector3(2f, 1f, 0f), box.LocalPosition);
        Assert.Equal(["lap", "lap"], _events);
    }

    [Fact]
    public void A_first_update_that_skips_a_whole_loop_still_runs_that_loops_callbacks()
    {
        var sequence = Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => _events.Add("lap")).SetLoops(3);

        // One step of 0.75 s crosses the end of the first 0.5 s lap and stops inside the second,
        // so exactly one callback is due. The next step reaches 1.75 s, past the end at 1.5 s, and
        // owes the other two.
        Tweens.Update(0.75f, 0.75f);

        Assert.Equal(["lap"], _events);
        Tweens.Update(1f, 1f);
        Assert.True(sequence.IsComplete);
        Assert.Equal(["lap", "lap", "lap"], _events);
    }

    [Fact]
    public void An_unscaled_sequence_plays_its_children_while_the_time_scale_is_zero()
    {
        var value = 0f;
        // Only the sequence is set to unscaled time; the child keeps its default, so it must be
        // driven by its parent's clock.
        var sequence = Tweens.Sequence().Append(Tweens.Float(0f, 1f, 0.5f, v => value = v)).SetUpdate(TimeKind.Unscaled);
        _driver.TimeScale = 0f;

        _driver.Seconds(0.5f);

        Assert.True(sequence.IsComplete);
        Assert.Equal(1f, value);
    }

    [Fact]
    public async Task Killing_a_sequence_kills_its_children_and_ends_its_awaiters()
    {
        var child = Tweens.Float(0f, 1f, 1f, _ => { });
        var sequence = Tweens.Sequence().Append(child).AppendCallback(() => _events.Add("never"));
        var childTask = child.AsTask();
        var task = sequence.AsTask();
        _driver.Frames(5);

        Tweens.KillAll();
        _driver.Frames(1);

        // Both tasks end normally: a kill without a token is not reported as a cancellation.
        await Task.WhenAll(task, childTask);
        Assert.False(child.IsActive);
        Assert.Empty(_events);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_cannot_take_a_tween_twice_or_change_after_it_started()
    {
        var tween = Tweens.Float(0f, 1f, 1f, _ => { });
        var sequence = Tweens.Sequence().Append(tween);
        // The tween already belongs to the first sequence. Two owners would both drive it, so the
        // second Append throws.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(tween));

        // One update starts the sequence, after which adding to it is refused.
        _driver.Frames(1);

        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }
}
