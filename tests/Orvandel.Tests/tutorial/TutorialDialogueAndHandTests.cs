/*
 * Tests the dialogue box and the pointing hand directly, without any tutorial step. Load boots
 * TutorialTestScene with an empty step list, so the runner does not touch either of them. The
 * dialogue tests step the clock through fade-in, typing and the wait for a skip, and the hand
 * tests check where it is parented and how it returns.
 */
using System.Numerics;
using Engine;
using Engine.Hosting.Testing;
using Engine.Scenes;
using Engine.UI;
using Tutorial;

namespace Orvandel.Tests.Tutorial;

public class TutorialDialogueAndHandTests
{
    [Fact]
    public void Dialogue_with_an_unknown_position_stays_put_and_still_types()
    {
        using var test = Load(out var scene);
        // A position that no preset uses, so any placement by Show would be noticed.
        scene.DialogueBox.AnchoredPosition = new Vector2(10f, 20f);

        var show = scene.View.Dialogue.Show("Hello", (DialoguePosition)42);
        // Fade and typing together take longer than this, so an unknown position must not make the
        // task end early.
        test.StepSeconds(0.75f);
        Assert.False(show.IsCompleted);
        test.RunUntil(() => show.IsCompleted, 2f, "the typed message");

        Assert.Equal(new Vector2(10f, 20f), scene.DialogueBox.AnchoredPosition);
        Assert.Equal("Hello", scene.DialogueText.Value);
        // The scene builds the skip button and the hint switched on, so a plain Show has to turn
        // them off.
        Assert.False(scene.Skip.GameObject.ActiveSelf);
        Assert.False(scene.TapToSkip.ActiveSelf);
    }

    [Fact]
    public void Skippable_dialogue_waits_for_the_skip_after_the_hint_shows()
    {
        using var test = Load(out var scene);

        var show = scene.View.Dialogue.ShowWithSkip("Tap on", DialoguePosition.Heroes);
        // Passes the fade and the typing, after which only the skip can complete the task.
        test.StepSeconds(2f);

        Assert.Equal(new Vector2(0.5f, 1f), scene.DialogueBox.AnchorMin);
        Assert.Equal(new Vector2(120f, -650f), scene.DialogueBox.AnchoredPosition);
        Assert.True(scene.TapToSkip.ActiveSelf);
        Assert.False(show.IsCompleted);
        test.Click(scene.Skip);
        test.Frames(2);
        Assert.True(show.IsCompleted);
    }

    // Thirteen characters over one second, eased out: 0.75 of them at half time, the last one only at the end.
    [Theory]
    [InlineData(0.5f, 9)]
    [InlineData(0.9f, 12)]
    [InlineData(0.97f, 12)]
    public void Dialogue_types_whole_characters_at_its_eased_rate_and_shows_the_last_only_at_the_end(float seconds, int shown)
    {
        using var test = Load(out var scene);
        var fade = scene.View.Dialogue.GameObject.GetComponent<CanvasGroup>()!;

        var show = scene.View.Dialogue.Show("Hello, friend", DialoguePosition.Heroes);
        // The typing starts as the fade ends, within a frame.
        test.RunUntil(() => fade.Alpha >= 1f, 1f, "the faded-in box");
        test.StepSeconds(seconds);

        // With a quadratic ease-out the share typed is 1 - (1 - t)², rounded down to whole
        // characters. At 0.9 s that is 0.99 × 13 = 12.87, and at 0.97 s about 12.99, so both show
        // 12.
        Assert.Equal(shown, scene.DialogueText.Value.Length);
        Assert.False(show.IsCompleted);
        // Runs out the rest of the second, with two frames to spare because the typing may start
        // up to a frame after the fade is seen to end.
        test.StepSeconds(1f - seconds + 2f * test.Step);
        Assert.Equal("Hello, friend", scene.DialogueText.Value);
    }

    [Fact]
    public void Hand_without_a_button_completes_at_once_and_shows_nothing()
    {
        using var test = Load(out var scene);

        var wait = scene.View.Hand.ShowWhileClick(null, HandPosition.Top, Vector2.Zero);

        // No frame is run in between: without a button there is no click to wait for, and a
        // pending task would hang the tutorial.
        Assert.True(wait.IsCompleted);
        Assert.False(scene.View.Hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hand_points_from_the_left_beside_its_target_and_goes_home_on_hide()
    {
        using var test = Load(out var scene);
        var hand = scene.View.Hand;
        hand.Hide();                                 // before any Show: stays where the scene put it
        Assert.Same(scene.HandHome, hand.Transform.Parent);

        hand.Show((Engine.UI.RectTransform)scene.Shop.Transform, HandPosition.Left, new Vector2(-250f, 0f));

        var rect = (Engine.UI.RectTransform)hand.Transform;
        Assert.Same(scene.Shop.Transform.Parent, hand.Transform.Parent);
        // Last among its siblings, so it is drawn over the button it points at.
        Assert.Equal(hand.Transform.Parent!.ChildCount - 1, hand.Transform.SiblingIndex);
        Assert.Equal(new Vector2(-250f, 0f), rect.AnchoredPosition);
        Assert.Equal(new Vector3(1f, -1f, 1f), rect.LocalScale);
        // The angle goes through a quaternion and back, so it is compared to three decimals and
        // not exactly.
        Assert.Equal(135f, MathX.ToEuler(rect.LocalRotation).Z, precision: 3);
        Assert.True(hand.GameObject.ActiveSelf);

        // Moved on to a second target while shown: the home is still the first one's.
        hand.Show((Engine.UI.RectTransform)scene.Play.Transform, HandPosition.Top, Vector2.Zero);
        hand.Hide();
        Assert.Same(scene.HandHome, hand.Transform.Parent);
        Assert.False(hand.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The tutorial scene is itself the boot scene here, so its properties are filled when Boot
    /// returns.
    /// </summary>
    private static TestHost Load(out TutorialTestScene scene)
    {
        scene = new TutorialTestScene(new TutorialModel(), _ => Array.Empty<ITutorialStep>());
        var test = TestHost.Create();
        test.Boot(scene);
        return test;
    }
}
