/*
 * Checks tweens as the running host drives them: on its clock, tied to the life of their target,
 * and with callback errors sent to its log. Each test boots a scene with a single box and steps
 * frames by hand.
 */
using Engine.Hosting.Testing;
using Engine.Scenes;
using Engine.Time;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweensInHostTests
{
    [Fact]
    public void An_unscaled_tween_finishes_in_the_host_while_the_time_scale_is_zero()
    {
        using var game = TestHost.Create();
        var box = Boot(game);
        game.Host.Time.TimeScale = 0f;
        var unscaled = game.Host.Tweens.LocalMoveX(box.Transform, 5f, 0.5f).SetUpdate(TimeKind.Unscaled);
        // Same target and length as the tween above but on game time, so the clock alone makes the
        // difference.
        var frozen = game.Host.Tweens.LocalMoveY(box.Transform, 5f, 0.5f);

        game.StepSeconds(0.6f);

        Assert.True(unscaled.IsComplete);
        Assert.Equal(5f, box.Transform.LocalPosition.X);
        Assert.Equal(0f, box.Transform.LocalPosition.Y);
        Assert.True(frozen.IsActive);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens_and_resumes_their_flows()
    {
        using var game = TestHost.Create();
        var box = Boot(game);
        var resumed = false;
        var punch = game.Host.Tweens.PunchScale(box.Transform, 0.5f, 2f);
        Await(punch, () => resumed = true);
        game.Frames(10);

        // The punch lasts 2 s and is still running here, so only the destruction can end it.
        box.Destroy();
        game.Frames(2);

        Assert.False(punch.IsActive);
        Assert.True(resumed);
        Assert.Equal(0, game.Host.Tweens.ActiveCount);
        // Guards against an update that still writes to the destroyed box and logs an error.
        Assert.Empty(game.Logs.Errors);
    }

    [Fact]
    public void A_throwing_tween_callback_is_logged_and_the_frames_go_on()
    {
        using var game = TestHost.Create();
        Boot(game);
        game.Host.Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("broken callback"));

        // Steps on well past the failure at 0.1 s; an exception escaping the frame would end the
        // test here.
        game.StepSeconds(0.5f);

        Assert.Contains(game.Logs.Errors, line => line.Contains("broken callback"));
    }

    private static GameObject Boot(TestHost game)
    {
        GameObject? box = null;
        game.Boot(new SceneLayout("Tweens", scene => box = scene.CreateRoot("box")));
        // The scene callback has set the box by the time Boot returns, so the null-forgiving mark
        // relies on Boot building the scene before it returns.
        return box!;
    }

    private static async void Await(Tween tween, Action then)
    {
        await tween;
        then();
    }
}
