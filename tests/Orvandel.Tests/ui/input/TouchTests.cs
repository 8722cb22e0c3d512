/*
 * Drives a test host with simulated touches and checks what the static Touch class reports after
 * each step. Each test boots a scene, hands the host to Touch.Use, then sends input and reads
 * Touch. Since Touch is static, that call has to come before the readings.
 */
using System.Numerics;
using Engine.Hosting.Testing;
using TouchPhase = Engine.Input.TouchPhase;
using Touch = Orvandel.UI.Input.Touch;
using Engine.Scenes;
using Orvandel.Scenes.Builders;
using Orvandel.UI.Input;

namespace Orvandel.Tests.UI.Input;

public class TouchTests
{
    [Fact]
    public void Phases_follow_one_touch_and_no_touch_is_canceled_at_zero()
    {
        using var test = TestHost.Create();
        test.Boot(new SceneLayout("Empty", _ => { }));
        Touch.Use(test.Host);

        Assert.False(Touch.HasInput);
        Assert.Equal(TouchPhase.Canceled, Touch.Phase);
        Assert.Equal(Vector3.Zero, Touch.Position);

        test.Press(new Vector2(100f, 200f));
        Assert.Equal(TouchPhase.Began, Touch.Phase);
        Assert.Equal(new Vector3(100f, 200f, 0f), Touch.Position);
        test.MoveTo(new Vector2(140f, 200f));
        Assert.Equal(TouchPhase.Moved, Touch.Phase);
        // No movement arrives in this frame, so the held touch goes from Moved to Stationary.
        test.Frame();
        Assert.Equal(TouchPhase.Stationary, Touch.Phase);
        test.Release();
        Assert.Equal(TouchPhase.Ended, Touch.Phase);
        test.Frame();
        Assert.False(Touch.HasInput);
    }

    [Fact]
    public void Hover_over_the_ui_is_true_only_in_the_frame_a_touch_begins_on_it()
    {
        using var test = TestHost.Create();
        test.Boot(new SceneLayout("Panel", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas", 0).Transform;
            UiBuilder.Panel(canvas, "Panel", UiBuilder.Centre, Vector2.Zero, new Vector2(400f, 400f), Engine.Color.White).RaycastTarget = true;
        }));
        Touch.Use(test.Host);

        // The centred 400 by 400 panel covers this point but not (20, 20), pressed later.
        test.Press(new Vector2(540f, 960f));
        Assert.True(Touch.IsHoverUI);
        // The touch still rests on the panel, so hover depends on the press frame, not on position
        // alone.
        test.Frame();
        Assert.False(Touch.IsHoverUI);
        test.Release();
        test.Press(new Vector2(20f, 20f));
        Assert.False(Touch.IsHoverUI);
    }
}
