/*
 * Checks that MwInvertedToggle hides its graphic while on and shows it while off. The test builds
 * a canvas, a box and a mark through Layout, then reads the mark's alpha before and after a click.
 */
using Engine.Hosting.Testing;
using Engine.Scenes;
using Engine.UI;
using Sdk.Settings;

namespace Orvandel.Tests.Sdk.Settings;

public class MwInvertedToggleTests
{
    [Fact]
    public void Check_mark_shows_while_the_toggle_is_off()
    {
        using var test = TestHost.Create();
        // Both are assigned in the layout callback, which must have run before the checks below
        // use them.
        MwInvertedToggle toggle = null!;
        Image mark = null!;
        test.Boot(new Layout(scene =>
        {
            var canvas = scene.CreateRoot("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            var box = new Engine.GameObject("Toggle", canvas.Transform, rect: true);
            box.RectTransform!.SizeDelta = new System.Numerics.Vector2(100f, 100f);
            box.AddComponent<Image>();
            mark = new Engine.GameObject("Mark", box.Transform, rect: true).AddComponent<Image>();
            toggle = box.AddComponent<MwInvertedToggle>();
            toggle.Graphic = mark;
            // Starting in the on state means the mark has to be hidden first, and one click turns
            // the toggle off.
            toggle.SetIsOnWithoutNotify(true);
        }));
        test.Frame();
        Assert.Equal(0f, mark.RendererAlpha);

        test.Click(toggle);

        Assert.False(toggle.IsOn);
        Assert.Equal(1f, mark.RendererAlpha);
    }

    private sealed class Layout(Action<Scene> build) : ISceneLayout
    {
        public string Name => "ToggleScene";
        public void Build(Scene scene) => build(scene);
    }
}
