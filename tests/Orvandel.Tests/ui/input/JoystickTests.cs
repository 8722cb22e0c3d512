/*
 * Tests how pointer positions become joystick input and handle movement. Stick boots a scene with
 * one FixedJoystick, lets the test configure it and counts its press and release events. Each test
 * then presses or drags at an offset from Centre. The background is 400 units wide, so an offset
 * of 200 is a full push and input is the offset divided by 200.
 */
using System.Numerics;
using Engine;
using Engine.Hosting.Testing;
using Engine.Scenes;
using Engine.UI;
using Orvandel.Scenes.Builders;
using Orvandel.UI.Input;

namespace Orvandel.Tests.UI.Input;

public class JoystickTests
{
    // A 400-unit stick centred at (540, 400) on the 1080 × 1920 reference screen (scale 1).
    private static readonly Vector2 Centre = new(540f, 400f);

    private sealed class Stick : IDisposable
    {
        public readonly TestHost Test = TestHost.Create();
        public Joystick Joystick = null!;
        public int Downs;
        public int Ups;

        /// <summary>
        /// The configure action runs once the background and handle are assigned, and before any
        /// pointer input.
        /// </summary>
        public Stick(Action<Joystick>? configure = null)
        {
            Test.Boot(new SceneLayout("Stick", scene =>
            {
                var canvas = UiBuilder.Canvas(scene, "Canvas", 0).Transform;
                // The touch area fills the lower half of the screen, so a press beyond the
                // 400-unit background still reaches the joystick.
                var area = UiBuilder.Rect(canvas, "Area", Vector2.Zero, new Vector2(1f, 0.5f), UiBuilder.Centre, Vector2.Zero, Vector2.Zero);
                area.GameObject.AddComponent<Image>().Color = Color.Clear;
                var background = UiBuilder.Rect(area, "Background", Vector2.Zero, Centre, new Vector2(400f, 400f));
                var handle = UiBuilder.Rect(background, "Handle", UiBuilder.Centre, Vector2.Zero, new Vector2(150f, 150f));
                Joystick = area.GameObject.AddComponent<FixedJoystick>();
                Joystick.background = background;
                Joystick.handle = handle;
                background.Pivot = UiBuilder.Centre;
                configure?.Invoke(Joystick);
                Joystick.PointerDown += () => Downs++;
                Joystick.PointerUp += () => Ups++;
            }));
            // Runs a frame so that the scene is up before the first press.
            Test.Frame();
        }

        /// <summary>
        /// Measured from the middle of the background, where the handle is anchored, so zero means
        /// centred.
        /// </summary>
        public Vector2 Handle => Joystick.handle.AnchoredPosition;

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void A_push_past_the_edge_gives_magnitude_one_and_the_handle_at_the_range()
    {
        // The press is 400 units out, a raw input of 2 that is cut to 1. The handle then sits at 1
        // × 200 × 1.5 = 300, so the range moves the handle further without raising the input.
        using var stick = new Stick(j => j.HandleRange = 1.5f);
        stick.Test.Press(Centre + new Vector2(400f, 0f));
        Assert.Equal(new Vector2(1f, 0f), stick.Joystick.Direction);
        Assert.Equal(new Vector2(300f, 0f), stick.Handle);
        Assert.Equal(1, stick.Downs);
    }

    [Fact]
    public void A_push_inside_the_dead_zone_is_no_input_and_centres_the_handle()
    {
        // 30 units is 30 / 200 = 0.15, which is below the zone of 0.2.
        using var stick = new Stick(j => j.DeadZone = 0.2f);
        stick.Test.Press(Centre + new Vector2(30f, 0f));
        Assert.Equal(Vector2.Zero, stick.Joystick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle);
    }

    [Fact]
    public void Without_drag_a_press_and_release_still_tell_and_dragging_changes_nothing()
    {
        // Only the stick's movement is switched off. The press and release events must still come,
        // once each.
        using var stick = new Stick(j => j.CanDrag = false);
        stick.Test.Press(Centre + new Vector2(100f, 0f));
        Assert.Equal(Vector2.Zero, stick.Joystick.Direction);
        stick.Test.MoveTo(Centre + new Vector2(180f, 0f));
        stick.Test.MoveTo(Centre + new Vector2(200f, 60f));
        Assert.Equal(Vector2.Zero, stick.Joystick.Direction);
        stick.Test.Release();
        Assert.Equal((1, 1), (stick.Downs, stick.Ups));
    }

    [Fact]
    public void A_release_zeroes_the_input_after_a_drag()
    {
        using var stick = new Stick();
        stick.Test.Press(Centre + new Vector2(0f, 100f));
        stick.Test.MoveTo(Centre + new Vector2(0f, 200f));
        // Ends 100 units below the centre after a full push up, so -0.5 shows that input follows
        // the latest position and does not add up the moves.
        stick.Test.MoveTo(Centre + new Vector2(0f, -100f));
        Assert.Equal(new Vector2(0f, -0.5f), stick.Joystick.Direction);
        stick.Test.Release();
        Assert.Equal(Vector2.Zero, stick.Joystick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle);
        Assert.Equal(1, stick.Ups);
    }

    /// <summary>
    /// Horizontal drops the vertical part, however steep the push. SnapX turns any sideways part
    /// into a full 1 or -1, so 60 / 200 = 0.3 becomes 1, while exactly 0 stays 0. Vertical is not
    /// snapped: 100 still gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(AxisOptions.Horizontal, false, 100f, 150f, 0.5f, 0f)]
    [InlineData(AxisOptions.Horizontal, true, 60f, 150f, 1f, 0f)]
    [InlineData(AxisOptions.Horizontal, true, -60f, 0f, -1f, 0f)]
    [InlineData(AxisOptions.Both, true, 0f, 150f, 0f, 0.75f)]
    [InlineData(AxisOptions.Both, true, 100f, 100f, 1f, 0.5f)]
    public void Axis_options_and_snapping_shape_the_output(AxisOptions axes, bool snapX, float dx, float dy, float horizontal, float vertical)
    {
        using var stick = new Stick(j =>
        {
            j.AxisOptions = axes;
            j.SnapX = snapX;
        });
        stick.Test.Press(Centre + new Vector2(dx, dy));
        // Compared to four decimals, since the values come from float division.
        Assert.Equal(horizontal, stick.Joystick.Horizontal, precision: 4);
        Assert.Equal(vertical, stick.Joystick.Vertical, precision: 4);
    }
}
