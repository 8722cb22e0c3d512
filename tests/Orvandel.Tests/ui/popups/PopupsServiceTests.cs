/*
 * Checks how PopupsService stacks, hides, restores and releases popups. The Stack fixture boots a
 * scene with two inactive popups and an installer that registers them and binds the service. Tests
 * then resolve the service from the project container, show and close popups, and compare the
 * service's answers with the active state of the objects.
 */
using Engine;
using Engine.Async;
using Engine.Hosting.Testing;
using Engine.Scenes;
using Orvandel.Frame;
using Orvandel.UI.Popups;
using Services;

namespace Orvandel.Tests.UI.Popups;

public class PopupsServiceTests
{
    private sealed class PopupA : BasePopup
    {
    }

    private sealed class PopupB : BasePopup
    {
    }

    private sealed class PopupInstaller : BaseInstaller
    {
        /// <summary>
        /// Stack sets both fields just after adding the component; BindPopups reads them, so it has
        /// to run later than that.
        /// </summary>
        public PopupA A = null!;
        public PopupB B = null!;

        protected override void BindPopups()
        {
            BindPopup(A);
            BindPopup(B);
        }

        protected override void BindServices() => Bind<PopupsService>();
    }

    private sealed class Stack : IDisposable
    {
        public readonly TestHost Test = TestHost.Create();
        public PopupA A = null!;
        public PopupB B = null!;

        public Stack()
        {
            Test.Boot(new SceneLayout("Popups", scene =>
            {
                var ui = scene.CreateRoot("UI", rect: true);
                A = new GameObject("A", ui.Transform, rect: true).AddComponent<PopupA>();
                B = new GameObject("B", ui.Transform, rect: true).AddComponent<PopupB>();
                // Both start inactive because showing a popup that is already active logs an
                // error.
                A.GameObject.SetActive(false);
                B.GameObject.SetActive(false);
                var installer = scene.CreateRoot("Context").AddComponent<PopupInstaller>();
                installer.A = A;
                installer.B = B;
            }));
        }

        /// <summary>
        /// Resolves on each access. The tests need the same instance every time, since popups shown
        /// through one access are checked through the next.
        /// </summary>
        public PopupsService Service => Test.Host.ProjectContainer!.Resolve<PopupsService>();

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void A_popup_over_a_hidden_one_brings_it_back_when_it_closes()
    {
        using var stack = new Stack();
        stack.Service.Show<PopupA>(false);
        stack.Service.Show<PopupB>(true);
        Assert.False(stack.A.GameObject.ActiveSelf);
        Assert.True(stack.B.GameObject.ActiveSelf);
        Assert.Equal(1, stack.B.Transform.SiblingIndex);

        stack.B.Close();
        Assert.True(stack.A.GameObject.ActiveSelf);
        Assert.False(stack.B.GameObject.ActiveSelf);
        Assert.True(stack.Service.AnyActive);
        stack.A.Close();
        Assert.False(stack.Service.AnyActive);
    }

    [Fact]
    public void Closing_the_lower_popup_keeps_the_top_one_shown()
    {
        using var stack = new Stack();
        stack.Service.Show<PopupA>(false);
        stack.Service.Show<PopupB>(false);
        // Closes out of order: A lies below B on the stack.
        stack.A.Close();
        Assert.True(stack.B.GameObject.ActiveSelf);
        Assert.True(stack.Service.IsActive(typeof(PopupB)));
        Assert.False(stack.Service.IsActive(typeof(PopupA)));
        // The type must match exactly: PopupB is active and derives from BasePopup, yet asking for
        // the base type gives false.
        Assert.False(stack.Service.IsActive(typeof(BasePopup)));
    }

    [Fact]
    public void Showing_a_popup_already_on_the_stack_returns_it_unchanged()
    {
        using var stack = new Stack();
        stack.Service.Show<PopupA>(false);
        stack.Service.Show<PopupB>(true);
        // A is already on the stack under B, so even with true this call neither raises A nor
        // hides B.
        Assert.Same(stack.A, stack.Service.Show<PopupA>(true));
        Assert.False(stack.A.GameObject.ActiveSelf);
        Assert.True(stack.B.GameObject.ActiveSelf);
        Assert.DoesNotContain(stack.Test.Logs.Lines, l => l.Contains("Double popup opening"));
    }

    [Fact]
    public void An_already_active_popup_is_logged_and_shown()
    {
        using var stack = new Stack();
        // Activates A without the service, so the object is on while the stack is still empty.
        stack.A.GameObject.SetActive(true);
        stack.Service.Show<PopupA>(false);
        Assert.Contains("Double popup opening", stack.Test.Logs.Errors);
        Assert.True(stack.Service.AnyActive);
    }

    [Fact]
    public void A_waiter_is_released_once_after_the_stack_popped_the_popup()
    {
        using var stack = new Stack();
        stack.Service.Show<PopupA>(false);
        var released = 0;
        var wasPopped = false;
        async Task Wait()
        {
            await stack.Service.ShowAndWaitClose<PopupB>();
            // Sampled as the waiter resumes: A has to be active by then, not some frames later.
            wasPopped = stack.A.GameObject.ActiveSelf;
            released++;
        }
        Wait().Forget();
        stack.Test.Frame();
        Assert.Equal(0, released);

        stack.B.Close();
        // The repeated Close must neither throw nor release the waiter a second time.
        stack.B.Close();
        stack.Test.Frame();
        Assert.Equal(1, released);
        Assert.True(wasPopped);
    }

    [Fact]
    public void Showing_an_unregistered_type_fails_and_changes_nothing()
    {
        using var stack = new Stack();
        Assert.Throws<KeyNotFoundException>(() => stack.Service.Show<OtherPopup>(true));
        // Show throws directly, while the waiting form hands the failure back as a faulted task.
        Assert.True(stack.Service.ShowAndWaitClose<OtherPopup>().IsFaulted);
        Assert.False(stack.Service.AnyActive);
    }

    /// <summary>
    /// PopupInstaller does not bind this type, which is what makes its lookup fail.
    /// </summary>
    private sealed class OtherPopup : BasePopup
    {
    }
}
