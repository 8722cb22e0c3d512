/*
 * Drives an Animator through a TestHost and counts the hit-frame events that reach a component on
 * the same object. Enemy boots a scene with one object on the controller "animations/wolf" and
 * hands over the host, which the caller disposes. Play only files a request that the next frame
 * carries out, so the tests step the host before they read the state. The last two theories leave
 * that controller aside: one parses controller text directly, the other boots from a content
 * folder it writes itself.
 */
using Engine.Animation;
using Engine.Hosting.Testing;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class PunchCounter : Component
    {
        public int Punches;
        /// <summary>
        /// Nothing here calls this private method: the animation's event has to find it by name, so
        /// renaming it would leave the count at 0.
        /// </summary>
        private void ReceivePunchEvent() => Punches++;
    }

    private static (TestHost Game, Animator Animator, PunchCounter Counter) Enemy()
    {
        // Filled in by the scene callback, which has run by the time Boot returns; neither may be
        // used before that.
        Animator animator = null!;
        PunchCounter counter = null!;
        var game = TestHost.Create();
        game.Boot(new SceneLayout("Arena", scene =>
        {
            var body = scene.CreateRoot("Wolf");
            animator = body.AddComponent<Animator>();
            animator.ControllerPath = "animations/wolf";
            counter = body.AddComponent<PunchCounter>();
        }));
        return (game, animator, counter);
    }

    [Fact]
    public void Play_takes_effect_at_the_next_update_and_restarts_a_playing_state()
    {
        var (game, animator, _) = Enemy();
        using (game)
        {
            Assert.Equal("idle", animator.CurrentStateName);
            animator.Play("hello");
            Assert.Equal("idle", animator.CurrentStateName);
            game.Frame();
            Assert.Equal("hello", animator.CurrentStateName);
            game.Frames(30);
            // Read before the second Play and compared as a difference, because earlier plays are
            // already in the count.
            int plays = animator.PlayCount;
            // Shows that the state has really advanced, so that the time below 0.02 s after the
            // next frame can only come from a restart.
            Assert.True(animator.CurrentStateTime > 0.4f);
            animator.Play("hello");
            game.Frame();
            Assert.Equal(plays + 1, animator.PlayCount);
            Assert.True(animator.CurrentStateTime < 0.02f);
        }
    }

    [Theory]
    [InlineData("swipe", 1, 1)]
    [InlineData("slam", 3, 3)]
    [InlineData("bite", 2, 2)]
    public void Each_swing_raises_its_hit_frame_event_exactly_once_per_play(string swing, int plays, int punches)
    {
        var (game, animator, counter) = Enemy();
        using (game)
        {
            for (int i = 0; i < plays; i++)
            {
                animator.Play(swing);
                // Waits up to 3 s for this swing's own hit before starting the next, so no play is
                // cut short and each must add exactly one.
                game.RunUntil(() => counter.Punches == i + 1, 3f, "the hit frame");
            }
            // Leaves time for a second, unwanted event to show up, and for the last swing to end
            // and return to idle.
            game.StepSeconds(3f);
            Assert.Equal(punches, counter.Punches);
            Assert.Equal("idle", animator.CurrentStateName); // the swing returns to idle
        }
    }

    [Fact]
    public void A_swing_restarted_before_its_hit_frame_hits_once_for_the_new_play()
    {
        var (game, animator, counter) = Enemy();
        using (game)
        {
            animator.Play("slam");
            // 0.3 s must stay short of the slam's hit frame. If the data moved the hit earlier,
            // the first play would land too and the count would be 2.
            game.StepSeconds(0.3f);
            animator.Play("slam");
            game.StepSeconds(2f);
            Assert.Equal(1, counter.Punches);
        }
    }

    [Fact]
    public void Bool_parameters_drive_the_transitions_the_data_names()
    {
        var (game, animator, _) = Enemy();
        using (game)
        {
            // Sets the parameter by hash and later clears it by name: both overloads must reach
            // the same parameter, or the state would stay "sidewalk".
            int id = Animator.StringToHash("SideWalk");
            animator.SetBool(id, true);
            game.Frame();
            Assert.Equal("sidewalk", animator.CurrentStateName);
            animator.SetBool("SideWalk", false);
            game.Frame();
            Assert.Equal("idle", animator.CurrentStateName);
        }
    }

    [Fact]
    public void Playback_runs_on_game_time()
    {
        var (game, animator, counter) = Enemy();
        using (game)
        {
            // With time stopped the requested state is still entered, but it doesn't play: two
            // seconds of steps bring no hit. Once the scale is back at 1, the same play goes on
            // and hits within a second.
            game.Host.Time.TimeScale = 0f;
            animator.Play("swipe");
            game.StepSeconds(2f);
            Assert.Equal("swipe", animator.CurrentStateName);
            Assert.Equal(0, counter.Punches);
            game.Host.Time.TimeScale = 1f;
            game.StepSeconds(1f);
            Assert.Equal(1, counter.Punches);
        }
    }

    [Fact]
    public void An_unknown_state_is_logged_and_ignored()
    {
        var (game, animator, _) = Enemy();
        using (game)
        {
            animator.Play("dance");
            game.Frame();
            Assert.Equal("idle", animator.CurrentStateName);
            Assert.True(game.Logs.Contains("no state 'dance'"));
        }
    }

    /// <summary>
    /// Each row expects one particular complaint. The second row's fault is a length of 0; the last
    /// two leave length out and must be reported for the unknown name instead.
    /// </summary>
    [Theory]
    [InlineData("{\"states\":[]}", "no states")]
    [InlineData("{\"states\":[{\"name\":\"a\",\"length\":0}]}", "state 'a' field length")]
    [InlineData("{\"states\":[{\"name\":\"a\",\"returnState\":\"b\"}]}", "unknown state 'b'")]
    [InlineData("{\"states\":[{\"name\":\"a\"}],\"transitions\":[{\"to\":\"a\",\"parameter\":\"Run\"}]}", "unknown parameter 'Run'")]
    public void Bad_controller_data_names_the_file_and_the_field(string json, string message)
    {
        // Parse gets the text itself, so no file is needed; the second argument is only the name
        // that the message must repeat.
        var ex = Assert.Throws<InvalidDataException>(() => AnimatorControllerData.Parse(json, "animations/test"));
        Assert.Contains("animations/test", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    /// <summary>
    /// The first text is JSON cut off inside a key; null writes no file, so the controller is
    /// missing altogether.
    /// </summary>
    [Theory]
    [InlineData("{\"states\": [{\"name\": \"idle\", \"len")]
    [InlineData(null)]
    public void A_controller_that_cannot_be_read_is_reported_once_and_the_animator_holds_its_pose(string? text)
    {
        // A fresh name for each run keeps tests running side by side out of each other's folder.
        var content = Path.Combine(Path.GetTempPath(), "engine-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "animations"));
        if (text != null)
            File.WriteAllText(Path.Combine(content, "animations", "broken.json"), text);
        try
        {
            // Declared inside the try so that the host is disposed before the finally block
            // deletes its content folder.
            using var game = TestHost.Create(options: new TestHostOptions { ContentPath = content });
            Animator animator = null!;
            game.Boot(new SceneLayout("Road", scene =>
            {
                animator = scene.CreateRoot("Walker").AddComponent<Animator>();
                animator.ControllerPath = "animations/broken";
            }));

            // A flow that asks for a state every frame, as a walk does.
            for (int i = 0; i < 120; i++)
            {
                animator.Play("walk");
                animator.SetBool("Running", true);
                game.Frame();
            }

            // 120 frames make 240 calls on the unusable controller, yet just one error line may
            // match; the predicate lets other errors pass.
            Assert.Single(game.Logs.Errors, l => l.Contains("[Animator] 'Walker': the controller 'animations/broken' cannot be used"));
            Assert.Equal("", animator.CurrentStateName);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
