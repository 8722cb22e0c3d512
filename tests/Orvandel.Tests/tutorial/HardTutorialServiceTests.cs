/*
 * Runs HardTutorialService inside TutorialTestScene and follows it through resuming, failing,
 * waiting, unloading and having nothing left to do. Load boots a separate scene first and loads
 * the tutorial scene beside it, so a test can unload the tutorial while the host keeps running.
 * ScriptedStep writes its calls to a list and plays whatever task the test gives it, and the
 * runner moves on when that task completes. The tests judge the outcome by the saved step, the
 * buttons' Interactable flags and the recorded analytics events.
 */
using System.Numerics;
using Engine.Hosting.Testing;
using Engine.Scenes;
using Tutorial;

namespace Orvandel.Tests.Tutorial;

public class HardTutorialServiceTests
{
    [Fact]
    public void Runner_resumes_at_the_saved_step_and_plays_dialogue_and_hand_with_controls_locked()
    {
        // Shared by the three steps, so it shows the order of calls across them and not just
        // within one.
        var log = new List<string>();
        // Steps count from 0, so 1 resumes at "welcome" and "intro" must be left alone.
        var model = new TutorialModel { CurrentStep = 1 };
        var scene = new TutorialTestScene(model, s => new ITutorialStep[]
        {
            new ScriptedStep("intro", log, () => Task.CompletedTask),
            new ScriptedStep("welcome", log, () => s.View.Dialogue.ShowWithSkip("Welcome to Orvandel", DialoguePosition.Cards)),
            new ScriptedStep("play", log, () => s.View.Hand.ShowWhileClick(s.Play, HandPosition.Bottom, new Vector2(0f, -120f))),
        });
        using var test = Load(scene);
        var runner = test.Host.Scenes.GetByName(scene.Name)!.Container!.Resolve<HardTutorialService>();

        // Both remaining steps are hidden before the first is shown. "intro" is missing because it
        // lies before the saved step.
        Assert.Equal(new[] { "hide welcome", "hide play", "show welcome" }, log);
        Assert.True(runner.TutorialStepInProgress);
        Assert.False(scene.Play.Interactable);
        Assert.False(scene.Shop.Interactable);
        // The lock must spare the skip button, or the dialogue could not be dismissed.
        Assert.True(scene.Skip.Interactable);

        // Long enough for the fade-in to give way to typing, and too short for the one-second
        // typing to end.
        test.StepSeconds(0.6f);
        test.Click(scene.Skip);                      // pressed while the message still types: counts, does not cut it short
        Assert.NotEqual("Welcome to Orvandel", scene.DialogueText.Value);
        // No second click is made: the early one is remembered and ends the step once the text is
        // complete.
        test.RunUntil(() => log.Contains("show play"), 3f, "the hand step");
        Assert.Equal("Welcome to Orvandel", scene.DialogueText.Value);
        Assert.False(scene.View.Dialogue.GameObject.ActiveSelf);

        Assert.True(scene.View.Hand.GameObject.ActiveInHierarchy);
        // The hand moves in beside its target, and only that target is unlocked while it points.
        Assert.Same(scene.Play.Transform.Parent, scene.View.Hand.Transform.Parent);
        Assert.True(scene.Play.Interactable);
        Assert.False(scene.Shop.Interactable);
        test.Click(scene.Play);
        // Gives the runner frames in which to go on after the click and finish the step.
        test.Frames(2);

        // Two steps were finished from 1, so the saved value now equals the number of steps.
        Assert.Equal(3, model.CurrentStep);
        Assert.False(runner.TutorialStepInProgress);
        Assert.True(scene.Shop.Interactable);
        Assert.True(scene.Play.Interactable);
        // This button was off before the tutorial began. Unlocking restores the earlier state and
        // does not simply switch everything on.
        Assert.False(scene.Locked.Interactable);
        Assert.False(scene.View.Hand.GameObject.ActiveSelf);
        Assert.Same(scene.HandHome, scene.View.Hand.Transform.Parent);
        Assert.Equal(new[]
        {
            "tutorial_start {\"step\":1}", "tutorial_finish {\"step\":1}",
            "tutorial_start {\"step\":2}", "tutorial_finish {\"step\":2}",
        }, TutorialEvents(scene));
    }

    [Fact]
    public void A_failing_step_is_logged_gives_the_controls_back_and_is_not_counted()
    {
        var model = new TutorialModel();
        var scene = new TutorialTestScene(model, s => new ITutorialStep[]
        {
            new ScriptedStep("broken", new List<string>(), async () =>
            {
                // The step fails only after an await, so the exception reaches the runner through
                // the task and not from the call itself.
                await s.View.Dialogue.Show("Oops", DialoguePosition.Throne);
                throw new InvalidOperationException("step went wrong");
            }),
        });
        using var test = Load(scene);
        Assert.False(scene.Shop.Interactable);

        test.StepSeconds(2f);

        Assert.Equal(0, model.CurrentStep);
        Assert.True(scene.Shop.Interactable);
        Assert.False(scene.Locked.Interactable);
        Assert.Contains(test.Logs.Errors, e => e.Contains("step went wrong"));
        // A start without a finish marks the failed step, and the saved step stays 0, so it can be
        // played again.
        Assert.Equal(new[] { "tutorial_start {\"step\":0}" }, TutorialEvents(scene));
    }

    [Fact]
    public void A_step_that_cannot_start_is_polled_and_unloading_ends_the_runner_silently()
    {
        var step = new ScriptedStep("later", new List<string>(), () => Task.CompletedTask) { CanStart = false };
        var scene = new TutorialTestScene(new TutorialModel(), _ => new ITutorialStep[] { step });
        using var test = Load(scene);
        test.Frames(10);
        // Controls are locked only once a step starts, so a waiting step leaves the player free.
        Assert.True(scene.Shop.Interactable);

        var unload = test.Host.Scenes.UnloadAsync(scene.Name);
        test.RunUntil(() => unload.IsCompleted, 1f, "the unload");
        // A runner that still polled after the unload would now start the step and send
        // tutorial_start.
        step.CanStart = true;
        test.Frames(5);

        Assert.Empty(TutorialEvents(scene));
        Assert.Empty(test.Logs.Errors);
    }

    [Fact]
    public void A_finished_tutorial_prepares_and_runs_nothing()
    {
        var log = new List<string>();
        // With two steps, 2 is one past the last index: nothing remains, so not even the hide
        // calls are made.
        var scene = new TutorialTestScene(new TutorialModel { CurrentStep = 2 }, _ => new ITutorialStep[]
        {
            new ScriptedStep("a", log, () => Task.CompletedTask),
            new ScriptedStep("b", log, () => Task.CompletedTask),
        });
        using var test = Load(scene);
        test.Frames(5);

        Assert.Empty(log);
        Assert.Empty(TutorialEvents(scene));
        Assert.True(scene.Shop.Interactable);
    }

    [Fact]
    public void A_scene_that_ends_while_a_step_plays_unlocks_every_control_and_reports_the_unfinished_step()
    {
        // Its button belongs to the boot scene, so it is locked along with the rest and is still
        // there to inspect after the tutorial scene is gone.
        var boot = new LayoutWithButton();
        var scene = new TutorialTestScene(new TutorialModel { CurrentStep = 1 }, s => new ITutorialStep[]
        {
            new ScriptedStep("intro", new List<string>(), () => Task.CompletedTask),
            new ScriptedStep("welcome", new List<string>(), () => s.View.Dialogue.ShowWithSkip("Welcome", DialoguePosition.Cards)),
        });
        using var test = Load(scene, boot);
        // By now the text is typed out and the step waits for a skip that is not given.
        test.StepSeconds(2f);
        Assert.False(boot.Settings.Interactable);

        var unload = test.Host.Scenes.UnloadAsync(scene.Name);
        test.RunUntil(() => unload.IsCompleted, 1f, "the unload");
        test.Frames(3);

        Assert.True(boot.Settings.Interactable);
        Assert.Equal(1, scene.Model.CurrentStep);
        // An interrupted step is a warning and not an error, and it is neither counted nor
        // reported as finished.
        Assert.Contains(test.Logs.Entries, e => e.Level == Engine.Logging.LogLevel.Warning && e.Line.Contains("step 1") && e.Line.Contains("did not finish"));
        Assert.Empty(test.Logs.Errors);
        Assert.Equal(new[] { "tutorial_start {\"step\":1}" }, TutorialEvents(scene));
    }

    [Fact]
    public void A_hand_the_scene_left_shown_returns_home_when_hidden()
    {
        // No steps are given, so the runner leaves the hand alone and the test has it to itself.
        var scene = new TutorialTestScene(new TutorialModel { CurrentStep = 1 }, _ => Array.Empty<ITutorialStep>());
        using var test = Load(scene);
        var hand = scene.View.Hand;
        // Switched on without Show, so being active cannot be taken to mean that the home parent
        // is already known.
        hand.GameObject.SetActive(true);

        hand.Show((Engine.UI.RectTransform)scene.Shop.Transform, HandPosition.Left, Vector2.Zero);
        // A second Show without a Hide must not replace the remembered home with the button's
        // parent.
        hand.Show((Engine.UI.RectTransform)scene.Play.Transform, HandPosition.Top, Vector2.Zero);
        Assert.Same(scene.Play.Transform.Parent, hand.Transform.Parent);
        hand.Hide();

        Assert.Same(scene.HandHome, hand.Transform.Parent);
        Assert.False(hand.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Returns once the scene is loaded, which leaves the runner already started. The caller owns
    /// the host and disposes it.
    /// </summary>
    private static TestHost Load(TutorialTestScene scene, ISceneLayout? boot = null)
    {
        var test = TestHost.Create();
        test.Boot(boot ?? new EmptyLayout());
        // LoadAsync finds the scene by name, so it has to be registered first.
        test.Host.Scenes.Register(scene);
        var load = test.Host.Scenes.LoadAsync(scene.Name);
        test.RunUntil(() => load.IsCompleted, 1f, "the tutorial scene");
        return test;
    }

    /// <summary>
    /// Keeps only the tutorial's own events, so other analytics sent by the game's services do not
    /// disturb the comparisons.
    /// </summary>
    private static IEnumerable<string> TutorialEvents(TutorialTestScene scene) =>
        scene.Analytics.Events.Where(e => e.StartsWith("tutorial_", StringComparison.Ordinal));

    private sealed class EmptyLayout : ISceneLayout
    {
        public string Name => "Boot";

        public void Build(Scene scene)
        {
        }
    }

    /// <summary>A boot scene with a control of its own, as the SDK's settings window is.</summary>
    private sealed class LayoutWithButton : ISceneLayout
    {
        public string Name => "Boot";
        /// <summary>
        /// Null until Build has run, so it may be read only after Load.
        /// </summary>
        public Engine.UI.Button Settings { get; private set; } = null!;

        public void Build(Scene scene)
        {
            var canvas = scene.CreateRoot("Canvas", rect: true);
            canvas.AddComponent<Engine.UI.Canvas>();
            var button = new Engine.GameObject("Settings", canvas.Transform, rect: true);
            button.AddComponent<Engine.UI.Image>();
            Settings = button.AddComponent<Engine.UI.Button>();
        }
    }

    /// <summary>
    /// The step ends when the task from play does, which lets a test hold it open, finish it at
    /// once or make it fail.
    /// </summary>
    private sealed class ScriptedStep(string name, List<string> log, Func<Task> play) : ITutorialStep
    {
        /// <summary>
        /// Tests can change it during a run, because the runner asks again while a step cannot
        /// start.
        /// </summary>
        public bool CanStart { get; set; } = true;

        public void HideElementsBeforeStart() => log.Add("hide " + name);

        public Task ShowTutorialAsync()
        {
            log.Add("show " + name);
            return play();
        }
    }
}
