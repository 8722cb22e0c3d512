/*
 * Checks the life of a toast message: it is created under a root rectangle, rises, fades and
 * removes itself. Each test boots a small scene holding a canvas, the toast root and an installer
 * that binds the service with one template. ShowMessage is then called, and time is stepped to
 * fixed points of the animation. The tests share no state, as each creates its own host.
 */
using System.Numerics;
using Engine;
using Engine.Hosting.Testing;
using Engine.Scenes;
using Engine.UI;
using Orvandel.Frame;
using Orvandel.Scenes.Builders;
using Orvandel.UI;
using Services.Meta;

namespace Orvandel.Tests.Services;

public class NotificationsServiceTests
{
    private sealed class Installer : BaseInstaller
    {
        /// <summary>
        /// Set by the scene callback right after the component is added, so it must be there before
        /// BindServices hands it to the service.
        /// </summary>
        public RectTransform Root = null!;

        protected override void BindServices()
        {
            // The factory builds a fresh object for each toast: a canvas group on the toast itself
            // and a child holding the text, which the Notification component needs a reference to.
            var template = new ObjectTemplate("Toast", () =>
            {
                var toast = new GameObject("Toast", rect: true);
                toast.AddComponent<CanvasGroup>();
                var text = new GameObject("Text", toast.Transform, rect: true).AddComponent<Text>();
                toast.AddComponent<Notification>()._text = text;
                return toast;
            });
            // Error is the only type with a template, so showing a Message throws, as the end of
            // the first test expects.
            var templates = new List<NotificationTemplate> { new() { Type = NotificationType.Error, Template = template } };
            Bind<NotificationsService>().WithArguments(templates, Root);
        }
    }

    [Fact]
    public void Two_toasts_in_one_frame_rise_fade_and_go_together()
    {
        using var test = TestHost.Create();
        RectTransform root = null!;
        test.Boot(new SceneLayout("Toasts", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas", 0).Transform;
            root = UiBuilder.Rect(canvas, "Toasts", UiBuilder.Centre, Vector2.Zero, new Vector2(600f, 100f));
            scene.CreateRoot("Context").AddComponent<Installer>().Root = root;
        }));
        var service = test.Host.ProjectContainer!.Resolve<NotificationsService>();

        service.ShowMessage("Out of Stamina!", NotificationType.Error);
        service.ShowMessage("Out of Stamina!", NotificationType.Error);
        Assert.Equal(2, root.ChildCount);
        Assert.Equal("Out of Stamina!", root.GetChild(0).GameObject.GetComponentInChildren<Text>()!.Value);

        test.StepSeconds(0.6f);
        // The second toast is measured, to show that it rises the full 50 by itself and is not
        // held back by the first.
        Assert.Equal(50f, ((RectTransform)root.GetChild(1)).AnchoredY, precision: 3);
        // The steps add up: at 1.6 seconds both toasts are still there, and at 1.9 both are gone.
        test.StepSeconds(1.0f);
        Assert.Equal(2, root.ChildCount);
        test.StepSeconds(0.3f);
        Assert.Equal(0, root.ChildCount);
        Assert.Throws<InvalidOperationException>(() => service.ShowMessage("x", NotificationType.Message));
    }

    /// <summary>
    /// All three moments lie before 1.6 seconds, while the toast still exists and its animation has
    /// steps left to run.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.9f)]
    [InlineData(1.5f)]
    public void A_toast_that_goes_with_its_scene_mid_way_reports_nothing(float after)
    {
        using var test = TestHost.Create();
        RectTransform root = null!;
        test.Boot(new SceneLayout("Toasts", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas", 0).Transform;
            root = UiBuilder.Rect(canvas, "Toasts", UiBuilder.Centre, Vector2.Zero, new Vector2(600f, 100f));
            scene.CreateRoot("Context").AddComponent<Installer>().Root = root;
        }));
        test.Host.ProjectContainer!.Resolve<NotificationsService>().ShowMessage("Out of Stamina!", NotificationType.Error);

        test.StepSeconds(after);
        root.GameObject.Destroy();
        // Runs well past the toast's normal end, so any animation step still aimed at the
        // destroyed object would have logged its error by now.
        test.StepSeconds(2f);

        Assert.True(!test.Logs.Errors.Any(), string.Join("\n", test.Logs.Errors));
    }
}
