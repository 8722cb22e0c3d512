using System.Numerics;
using Engine.Fonts;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasFitTests
{
    private sealed class HeightReader : Component
    {
        public float SeenInStart;
        protected override void Start() => SeenInStart = GameObject.GetComponent<Text>()!.PreferredHeight;
    }

    [Fact]
    public void A_canvas_is_fitted_when_enabled_so_sizes_read_before_the_first_dispatch_are_right()
    {
        HeightReader reader = null!;
        using var game = UiScene.Start(canvas =>
        {
            var r = UiScene.Rect(canvas, "Message", Vector2.Zero, new(1, 0), new(0.5f, 0), Vector2.Zero, new(-80, 100));
            var text = r.GameObject.AddComponent<Text>();
            text.Value = "Thick mist all morning. You walk on by the sound of the river, slowly.";
            reader = r.GameObject.AddComponent<HeightReader>();
        });
        var expected = new TextLayout();
        expected.Build("Thick mist all morning. You walk on by the sound of the river, slowly.", Font.Default, 40, 1000, 100, true, TextAnchor.UpperLeft);
        Assert.True(expected.LineCount > 1);
        Assert.Equal(expected.PreferredHeight, reader.SeenInStart, 3);
    }
}
