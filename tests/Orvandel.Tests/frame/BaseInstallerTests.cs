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
        public List<string> Log = new();
        public Marker? Bound;

        // Written services-first on purpose: instances are still bound before services.
        protected override void BindServices()
        {
            Log.Add("services sees instance " + Container.HasBinding<Marker>());
            Bind<First>().WithArguments(Log);
            Bind<Second>().WithArguments(Log);
        }

        protected override void BindInstances()
        {
            Log.Add("instances");
            BindInstance(Bound = new Marker());
            BindAllInstances(new List<object>());
        }
    }

    private sealed class EmptyInstaller : BaseInstaller
    {
    }

    [Fact]
    public void Instances_come_first_and_services_start_tick_and_end_in_binding_order()
    {
        using var test = TestHost.Create();
        OrderInstaller installer = null!;
        test.Boot(new SceneLayout("Order", scene => installer = scene.CreateRoot("Context").AddComponent<OrderInstaller>()));
        var log = installer.Log;

        Assert.Equal(new[] { "instances", "services sees instance True", "init first", "init second", "tick first", "tick second" }, log);
        Assert.Empty(test.Host.ProjectContainer!.ResolveAll<object>());
        test.Host.ProjectContainer.Dispose();
        Assert.Equal(new[] { "dispose second", "dispose first" }, log.TakeLast(2));
    }

    [Fact]
    public void An_installer_without_hooks_binds_nothing()
    {
        using var test = TestHost.Create();
        test.Boot(new SceneLayout("Empty", scene => scene.CreateRoot("Context").AddComponent<EmptyInstaller>()));
        Assert.False(test.Host.ProjectContainer!.TryResolve<Marker>(out _));
        Assert.Empty(test.Host.ProjectContainer.ResolveAll<object>());
    }
}
