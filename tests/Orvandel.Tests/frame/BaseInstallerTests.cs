/*
 * Boots small installers on a test host and checks what BaseInstaller does with their hooks and
 * bindings. Each test adds its installer to the root of a one-scene layout; the boot runs the
 * hooks, and the test then reads what the installer holds. In the ordering test, hooks and
 * services write to one list, so a single comparison covers the order of both.
 */
using Engine.Hosting.Testing;
using Engine.Inject;
using Engine.Scenes;
using Orvandel.Frame;

namespace Orvandel.Tests.Frame;

public class BaseInstallerTests
{
    private sealed class Marker
    {
    }

    private sealed class First : IInitializable, ITickable, IDisposable
    {
        [Inject] public List<string> Log = null!;
        public void Initialize() => Log.Add("init first");
        public void Tick() => Log.Add("tick first");
        public void Dispose() => Log.Add("dispose first");
    }

    private sealed class Second : IInitializable, ITickable, IDisposable
    {
        [Inject] public List<string> Log = null!;
        public void Initialize() => Log.Add("init second");
        public void Tick() => Log.Add("tick second");
        public void Dispose() => Log.Add("dispose second");
    }

    private sealed class OrderInstaller : BaseInstaller
    {
        /// <summary>
        /// Created with the component, so it is there before any hook runs. The test keeps the same
        /// list, not a copy, and so sees the entries that disposal adds later.
        /// </summary>
        public List<string> Log = new();

        // Written last-first on purpose: the base still runs instances, popups, models, services.
        protected override void BindServices()
        {
            // Reads True only if BindInstances has already run, although it stands last in this
            // class.
            Log.Add("services, seeing the marker: " + Container.HasBinding<Marker>());
            // The argument fills the service's injected Log field, so both services write to the
            // installer's list.
            Bind<First>().WithArguments(Log);
            Bind<Second>().WithArguments(Log);
        }

        protected override void BindModels() => Log.Add("models");

        protected override void BindPopups() => Log.Add("popups");

        protected override void BindInstances()
        {
            Log.Add("instances");
            BindInstance(new Marker());
        }
    }

    private sealed class ElementsInstaller : BaseInstaller
    {
        public readonly object A = new Marker(), B = new Marker();

        protected override void BindInstances()
        {
            // An empty collection must bind nothing and must not throw.
            BindAllInstances(new List<object>());
            BindAllInstances(new[] { A, null, B });
        }
    }

    [Fact]
    public void The_hooks_run_instances_popups_models_services_and_services_start_tick_and_end_in_binding_order()
    {
        using var test = TestHost.Create();
        OrderInstaller installer = null!;
        test.Boot(new SceneLayout("Order", scene => installer = scene.CreateRoot("Context").AddComponent<OrderInstaller>()));
        var log = installer.Log;

        // The whole list is compared, so a hook run twice or a second tick during the boot would
        // fail here too.
        Assert.Equal(new[]
        {
            "instances", "popups", "models", "services, seeing the marker: True", "init first", "init second", "tick first", "tick second",
        }, log);
        test.Host.ProjectContainer!.Dispose();
        // Disposal runs against the binding order: the service bound last goes first.
        Assert.Equal(new[] { "dispose second", "dispose first" }, log.TakeLast(2));
    }

    [Fact]
    public void Each_element_of_a_collection_is_bound_by_itself_in_order_and_empty_slots_are_skipped()
    {
        using var test = TestHost.Create();
        ElementsInstaller installer = null!;
        test.Boot(new SceneLayout("Elements", scene => installer = scene.CreateRoot("Context").AddComponent<ElementsInstaller>()));

        Assert.Equal(new[] { installer.A, installer.B }, test.Host.ProjectContainer!.ResolveAll<object>());
    }
}
