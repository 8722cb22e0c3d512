/*
 * Checks the visual states of a Selectable and what they do to clicks and colour. Most tests use
 * LookRecorder, a Button that notes its state transitions while the host plays pointer input; the
 * others read the tint on the target image or build a button outside a scene. The expected states
 * cover normal, pressed, selected and disabled.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class SelectableTests
{
    /// <summary>
    /// Calls the base transition first and records afterwards, so the control behaves like a plain
    /// Button and an entry means the base call returned.
    /// </summary>
    private sealed class LookRecorder : Button
    {
        public readonly List<(SelectionState State, bool Instant)> Seen = new();
        protected override void DoStateTransition(SelectionState state, bool instant)
        {
            base.DoStateTransition(state, instant);
            Seen.Add((state, instant));
        }
    }

    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void A_press_shows_Pressed_and_the_release_leaves_the_control_Selected()
    {
        LookRecorder button = null!;
        using var game = UiScene.Start(canvas => button = UiScene.Add<LookRecorder>(UiScene.Image(canvas, "B", Vector2.Zero, new(200, 200))));
        // The first transition comes when the control starts and is instant, so a new button does
        // not fade in from another look.
        Assert.Equal((SelectionState.Normal, true), button.Seen[0]);
        game.Press(Centre);
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        game.Release(Centre);
        Assert.Equal(SelectionState.Selected, button.CurrentSelectionState);
        // A press elsewhere deselects it.
        game.Click(new Vector2(10, 10));
        Assert.Equal(SelectionState.Normal, button.CurrentSelectionState);
        // Highlighted is left out because hovering may add it between the other steps; what the
        // test fixes is the order of the remaining states.
        Assert.Equal(new[] { SelectionState.Normal, SelectionState.Pressed, SelectionState.Selected, SelectionState.Normal },
            button.Seen.Select(s => s.State).Where(s => s != SelectionState.Highlighted));
    }

    [Fact]
    public void Dragging_off_a_pressed_button_keeps_it_pressed_and_gives_no_click()
    {
        LookRecorder button = null!;
        int clicks = 0;
        using var game = UiScene.Start(canvas =>
        {
            button = UiScene.Add<LookRecorder>(UiScene.Image(canvas, "B", Vector2.Zero, new(200, 200)));
            button.Clicked += () => clicks++;
        });
        game.Press(Centre);
        // The button reaches 100 from its centre, so 400 is well outside. It still shows Pressed
        // because it holds the pointer until the release.
        game.MoveTo(Centre + new Vector2(0, 400));
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        // Released where the pointer is now, off the button, so no click may follow.
        game.Release();
        Assert.Equal(0, clicks);
        Assert.NotEqual(SelectionState.Pressed, button.CurrentSelectionState);
    }

    /// <summary>
    /// Both flags have to be true. The group sits on the canvas, above the button, so the second
    /// case shows a parent disabling a control whose own flag is true.
    /// </summary>
    [Theory]
    [InlineData(false, true, SelectionState.Disabled)]
    [InlineData(true, false, SelectionState.Disabled)]
    [InlineData(true, true, SelectionState.Normal)]
    public void A_control_or_a_group_above_it_that_is_not_interactable_disables_it(bool own, bool group, SelectionState expected)
    {
        LookRecorder button = null!;
        CanvasGroup canvasGroup = null!;
        int clicks = 0;
        using var game = UiScene.Start(canvas =>
        {
            canvasGroup = canvas.GameObject.AddComponent<CanvasGroup>();
            button = UiScene.Add<LookRecorder>(UiScene.Image(canvas, "B", Vector2.Zero, new(200, 200)));
            button.Clicked += () => clicks++;
        });
        button.Interactable = own;
        canvasGroup.Interactable = group;
        // The flags change on a live scene, so a frame is run for the state to follow before it is
        // read.
        game.Frame();
        Assert.Equal(expected, button.CurrentSelectionState);
        game.Click(button);
        Assert.Equal(expected == SelectionState.Disabled ? 0 : 1, clicks);
    }

    [Fact]
    public void The_colour_tint_multiplies_the_target_graphic_and_is_cleared_when_disabled()
    {
        Button button = null!;
        using var game = UiScene.Start(canvas => button = UiScene.Add<Button>(UiScene.Image(canvas, "B", Vector2.Zero, new(200, 200))));
        // The test never sets the target graphic itself; the cast also checks that it is the
        // Image.
        var image = (Image)button.TargetGraphic!;
        game.Press(Centre);
        Assert.Equal(ColorBlock.Default.Pressed, image.StateTint);
        // The tint is kept apart from the image's own colour, which must stay as it was set.
        Assert.Equal(Color.White, image.Color);
        game.Release(Centre);
        button.Enabled = false;
        // Disabling the component right after a press and release must not leave a state's tint
        // behind on the image.
        Assert.Equal(Color.White, image.StateTint);
    }

    [Fact]
    public void A_button_built_loose_in_a_template_can_be_set_up_before_it_is_live()
    {
        using var game = UiScene.Start(_ => { });
        var template = new ObjectTemplate("Choice", () =>
        {
            // The button is set up before it belongs to a scene, so Interactable and Select have
            // to work without one. Being not interactable outweighs the selection, so the state is
            // Disabled.
            var go = new GameObject("Choice", rect: true);
            go.AddComponent<Image>();
            var b = go.AddComponent<Button>();
            b.Interactable = false;
            b.Select();
            Assert.Equal(SelectionState.Disabled, b.CurrentSelectionState);
            return go;
        });
        var button = template.Instantiate(game.Host.Scenes.ActiveScene!.RootObjects[0].Transform).GetComponent<Button>()!;
        // Once the copy is live it must have kept the flag, and it is listed with the selectables
        // although it is disabled.
        game.Frame();
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        Assert.Contains(button, game.Host.Events.AllSelectables);
    }
}
