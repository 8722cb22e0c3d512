/*
 * Checks the ways a tween can end before its time: by its own Kill, by target, through a cancelled
 * token, or because its callback throws. Each test looks at what is left behind, such as the
 * tween's flags, its tasks, the animated value and the number of active tweens. The last test
 * measures memory instead, and holds the running update to zero allocations.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenKillTests
{
    private readonly TweenDriver _driver = new();
    private Engine.Tweens.Tweens Tweens => _driver.Tweens;

    [Fact]
    public async Task Killing_ends_the_awaiter_and_the_task_without_an_exception()
    {
        var transform = new GameObject("box").Transform;
        var tween = Tweens.LocalMoveX(transform, 10f, 1f);
        var task = tween.AsTask();
        var kills = 0;
        _ = tween.OnKill(() => kills++).OnComplete(() => throw new InvalidOperationException("not completed"));
        _driver.Frames(10);
        // Taken just before the kill: a plain Kill must leave the value where it was, neither
        // jumping to 10 nor going back to 0.
        var x = transform.LocalPosition.X;

        tween.Kill();
        // The update after the kill must not move the box again or call OnKill a second time.
        _driver.Frames(1);

        await task;
        Assert.True(task.IsCompletedSuccessfully);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(1, kills);
        Assert.Equal(x, transform.LocalPosition.X);
    }

    [Fact]
    public void Killing_with_complete_jumps_to_the_end_and_runs_the_complete_callback()
    {
        var transform = new GameObject("box").Transform;
        var completed = false;
        // No update runs in this test, so the tween is still in its 5 s delay. Completing by kill
        // must skip that delay as well.
        var tween = Tweens.LocalMove(transform, new Vector3(1f, 2f, 3f), 1f).SetDelay(5f).OnComplete(() => completed = true);

        // Kill returns how many tweens it ended.
        Assert.Equal(1, Tweens.Kill(transform, complete: true));

        Assert.True(tween.IsComplete);
        Assert.True(completed);
        Assert.Equal(new Vector3(1f, 2f, 3f), transform.LocalPosition);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var moveA = Tweens.LocalMoveX(a, 1f, 1f);
        var scaleA = Tweens.Scale(a, 2f, 1f);
        var moveB = Tweens.LocalMoveX(b, 1f, 1f);
        // A Float tween animates no object, so SetTarget gives it a key by which it can be found.
        var keyed = Tweens.Float(0f, 1f, 1f, _ => { }).SetTarget("key");

        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill("key"));

        Assert.False(moveA.IsActive || scaleA.IsActive || keyed.IsActive);
        Assert.True(moveB.IsActive);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public async Task Cancelling_AsTask_kills_the_tween_and_cancels_the_task()
    {
        using var cancel = new CancellationTokenSource();
        var tween = Tweens.Float(0f, 1f, 1f, _ => { });
        var task = tween.AsTask(cancel.Token);
        _driver.Frames(5);

        cancel.Cancel();
        _driver.Frames(1);

        Assert.False(tween.IsActive);
        // Cancelling through the token ends the task as cancelled, whereas a plain Kill lets it
        // finish normally. ThrowsAny is needed because TaskCanceledException derives from the type
        // named here.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => task);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_kills_only_its_own_tween()
    {
        var errors = new List<Exception>();
        // A separate runner, because the driver's does not expose an error handler.
        var tweens = new Engine.Tweens.Tweens(onError: errors.Add);
        var broken = tweens.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        var fine = tweens.Float(0f, 1f, 1f, _ => { });

        tweens.Update(0.1f, 0.1f);
        // The second update shows that the broken tween is gone: it would throw again and add a
        // second error.
        tweens.Update(0.1f, 0.1f);

        Assert.Single(errors);
        Assert.False(broken.IsActive);
        Assert.True(fine.IsActive);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var root = new GameObject("root").Transform;
        var value = 0f;
        for (var i = 0; i < 50; i++)
        {
            var t = new GameObject("t" + i).Transform;
            Tweens.LocalMove(t, Vector3.One, 100f).SetLoops(-1);
            Tweens.Rotate(t, new Vector3(0f, 90f, 0f), 100f);
            Tweens.PunchScale(t, 0.2f, 100f);
            Tweens.Float(0f, 1f, 100f, v => value = v).SetEase(Ease.InOutSine).OnUpdate(() => { });
        }
        Tweens.Sequence().Append(Tweens.LocalMoveY(root, 5f, 50f)).Join(Tweens.Scale(root, 2f, 50f))
            .AppendInterval(10f).SetLoops(-1);
        // Warm-up frames: work done once when tweens start should not count as a cost per frame.
        _driver.Frames(10);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // Nothing may be created between the two readings except by the updates.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _driver.Frames(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 50 rounds of 4 tweens plus the sequence make 201; the sequence's two children are not
        // counted on their own. The 210 frames cover 3.5 s, so nothing has finished.
        Assert.Equal(201, Tweens.ActiveCount);
    }
}
