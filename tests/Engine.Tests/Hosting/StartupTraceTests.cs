/*
 * Follows a start-up trace through a whole host run and checks the stage names, their order and
 * their time stamps.
 */
using Engine.Hosting;
using Engine.Hosting.Testing;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

public class StartupTraceTests
{
    [Fact]
    public void The_host_marks_each_start_up_stage_once_in_order_with_the_programs_own_marks_between()
    {
        var trace = new StartupTrace();
        // Marked before the host exists, so the trace has to keep marks made ahead of the host's
        // own.
        trace.Mark("window");
        // The block ends before the asserts because disposing the host adds the closing marks,
        // such as the quit callbacks.
        using (var host = TestHost.Create(options: new TestHostOptions { Startup = trace }))
        {
            host.Host.BeforeFirstScene += h => h.Startup!.Mark("hook");
            host.Boot(new SceneLayout("Start", scene => scene.Host.Startup!.Mark("layout")));
            // Several frames run, yet the first-frame marks must appear once.
            host.Frames(3);
        }

        Assert.Equal(new[]
        {
            "window", "hook", "start-up hooks", "layout", "start scene built", "project context started",
            "first frame: update", "first frame: draw", "frames run", "quit callbacks", "scenes destroyed",
        }, trace.Marks.Select(m => m.Stage));
        // Each stage's length is the gap since the previous mark, so the lengths add up to the last time stamp.
        Assert.Equal(trace.Marks[^1].At.Ticks, trace.Marks.Sum(m => m.Length.Ticks));
        Assert.All(trace.Marks.Zip(trace.Marks.Skip(1)), p => Assert.True(p.Second.At >= p.First.At));
    }
}
