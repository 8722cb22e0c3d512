/*
 * Tests the waits of the host's Flow: how many frames they take, which clock they follow, and how
 * they end by completion, cancellation or error. Start boots an empty scene with a fixed step, and
 * the tests then advance frames by hand, so a wait's progress can be checked between frames.
 */
using Engine.Async;
using Engine.Hosting.Testing;
using Engine.Scenes;
using Engine.Time;

namespace Engine.Tests.Async;

public class FlowTests
{
    /// <summary>
    /// The default step of 0.1 s makes a one-second wait ten frames long at normal speed.
    /// </summary>
    private static TestHost Start(float step = 0.1f)
    {
        var host = TestHost.Create(options: new TestHostOptions { Step = step });
        host.Boot(new SceneLayout("Start", _ => { }));
        return host;
    }

    /// <summary>
    /// For game time the expected frames are 1 / (0.1 × scale), so scale 0.5 gives 20. The other
    /// two kinds ignore the scale and stay at 10; −1 stands for a wait that did not finish.
    /// </summary>
    [Theory]
    [InlineData(TimeKind.Game, 1f, 10)]
    [InlineData(TimeKind.Game, 0.5f, 20)]
    [InlineData(TimeKind.Game, 0f, -1)]     // a stopped game never finishes a game-time wait
    [InlineData(TimeKind.Unscaled, 0f, 10)]
    [InlineData(TimeKind.Wall, 0f, 10)]
    [InlineData(TimeKind.Unscaled, 0.3f, 10)]
    public void A_one_second_delay_finishes_after_the_frames_its_clock_needs(TimeKind kind, float scale, int expectedFrames)
    {
        using var host = Start();
        host.Host.Time.TimeScale = scale;
        var wait = host.Host.Flow.Delay(1f, kind);
        int frames = 0;
        // The 40-frame cap ends the loop for a wait that never completes; the longest finishing
        // row needs 20.
        while (!wait.IsCompleted && frames < 40) { host.Frame(); frames++; }
        Assert.Equal(expectedFrames, wait.IsCompleted ? frames : -1);
    }

    [Fact]
    public void Nothing_completes_inside_the_call_that_starts_it_except_a_zero_wall_delay()
    {
        using var host = Start();
        var flow = host.Host.Flow;
        Assert.False(flow.Delay(0f, TimeKind.Game).IsCompleted);
        Assert.False(flow.Delay(0f, TimeKind.Unscaled).IsCompleted);
        Assert.False(flow.NextFrame().IsCompleted);
        // The condition holds already, but polling waits for the next frame.
        Assert.False(flow.WaitUntil(() => true).IsCompleted);
        Assert.True(flow.Delay(0f, TimeKind.Wall).IsCompleted);
    }

    [Fact]
    public void Continuations_resume_on_the_main_loop_in_order_and_frames_count()
    {
        using var host = Start();
        var log = new List<string>();
        async Task Run()
        {
            log.Add("start");
            await host.Host.Flow.NextFrame();
            log.Add($"frame {host.Host.Time.FrameCount}");
            await host.Host.Flow.Frames(3);
            log.Add($"frame {host.Host.Time.FrameCount}");
        }
        int startFrame = host.Host.Time.FrameCount;
        var task = Run();
        host.Frames(5);
        Assert.True(task.IsCompletedSuccessfully);
        // One frame for NextFrame, then three more for Frames(3): 1 + 3 = 4. The fifth frame run
        // above is spare.
        Assert.Equal(new[] { "start", $"frame {startFrame + 1}", $"frame {startFrame + 4}" }, log);
    }

    [Fact]
    public void Cancelling_ends_the_wait_as_cancelled_on_the_next_frame()
    {
        using var host = Start();
        using var cts = new CancellationTokenSource();
        var wait = host.Host.Flow.WaitUntil(() => false, cts.Token);
        host.Frame();
        cts.Cancel();
        // Cancelling the token does not end the wait at once; the wait notices it during the next
        // frame.
        Assert.False(wait.IsCompleted);
        host.Frame();
        Assert.True(wait.IsCanceled);
    }

    [Fact]
    public void WaitUntil_polls_once_a_frame_and_WhenAny_reports_the_first()
    {
        using var host = Start();
        int polls = 0;
        bool open = false;
        var until = host.Host.Flow.WaitUntil(() => { polls++; return open; });
        // At 0.1 s a frame the ten-second delay needs 100 frames, so it cannot win within the five
        // run here; Result 0 is the index of the first argument.
        var any = Flow.WhenAny(until, host.Host.Flow.Delay(10f));
        host.Frames(3);
        Assert.Equal(3, polls);
        open = true;
        host.Frame();
        host.Frame();
        Assert.True(any.IsCompletedSuccessfully);
        Assert.Equal(0, any.Result);
    }

    [Fact]
    public void A_forgotten_flow_that_throws_is_reported_and_the_loop_goes_on()
    {
        using var host = Start();
        async Task Fails()
        {
            await host.Host.Flow.NextFrame();
            throw new InvalidOperationException("lost flow");
        }
        Fails().Forget();
        // The first frame ends the wait and lets the throw happen; the second leaves room for the
        // report.
        host.Frames(2);
        Assert.Contains(host.Logs.Errors, l => l.Contains("[Unhandled]") && l.Contains("lost flow"));
    }
}
