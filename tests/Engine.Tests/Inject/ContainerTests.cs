/*
 * Tests how the container binds, resolves and reports, first on bare containers and then inside a
 * running scene. The bare tests cover shared instances, arguments, parent containers and error
 * text. The scene test binds two journal-writing services through an installer, then loads and
 * unloads the level to see when they are initialized, ticked and disposed.
 */
using Engine.Hosting.Testing;
using Engine.Inject;
using Engine.Scenes;
using Engine.Tests.Hosting;

namespace Engine.Tests.Inject;

public class ContainerTests
{
    public interface IGreeter { string Greet(); }
    public interface IOther { }

    public sealed class Greeter : IGreeter, IOther
    {
        public string Greet() => "hi";
    }

    public sealed class NeedsGreeter
    {
        [Inject] public IGreeter Greeter = null!;
        /// <summary>
        /// Two members of the same type show that arguments are handed out in order: "one" lands
        /// here and "two" in Second.
        /// </summary>
        [Inject] public string First = null!;
        [Inject] public string Second = null!;
        /// <summary>
        /// With no Uri bound, Optional leaves this null, where the same request in NeedsMissing
        /// throws.
        /// </summary>
        [Inject(Optional = true)] public Uri? Missing;
    }

    public sealed class NeedsMissing
    {
        [Inject] public Uri Missing = null!;
    }

    [Fact]
    public void A_class_binding_is_one_lazy_instance_reachable_as_itself_and_its_interfaces()
    {
        var c = new DiContainer("Test");
        c.Bind<Greeter>();
        c.Bind<NeedsGreeter>().WithArguments("one", "two");
        var needs = c.Resolve<NeedsGreeter>();
        Assert.Same(c.Resolve<Greeter>(), c.Resolve<IGreeter>());
        // The injected greeter is compared through the other interface, so all three routes must
        // lead to one object.
        Assert.Same(c.Resolve<IOther>(), needs.Greeter);
        Assert.Equal(("one", "two"), (needs.First, needs.Second));
        Assert.Null(needs.Missing);
    }

    [Fact]
    public void Instances_are_reachable_as_their_type_only_and_double_bindings_throw()
    {
        var c = new DiContainer("Test");
        c.BindInstance(new Greeter());
        // BindInstance registers the concrete type alone, so the interface lookup fails without
        // throwing.
        Assert.False(c.TryResolve<IGreeter>(out _));
        Assert.Throws<InjectionException>(() => c.BindInstance(new Greeter()));
    }

    [Fact]
    public void A_missing_binding_names_both_sides()
    {
        var parent = new DiContainer("Project");
        var c = new DiContainer("FightScene", parent);
        c.Bind<NeedsMissing>();
        // The child container is asked, so the message has to name it and the type that needs the
        // Uri.
        var ex = Assert.Throws<InjectionException>(() => c.Resolve<NeedsMissing>());
        Assert.Equal("NeedsMissing needs Uri, bound in neither FightScene nor its parents", ex.Message);
    }

    [Fact]
    public void ResolveAll_lists_this_context_only_in_binding_order()
    {
        var parent = new DiContainer("Parent");
        // The parent's greeter is there to be left out: the child's list must hold a and b alone.
        parent.BindInstanceWithInterfaces<IGreeter>(new Greeter());
        var c = new DiContainer("Child", parent);
        var a = new Greeter();
        var b = new Greeter();
        c.BindInstanceWithInterfaces<IGreeter>(a);
        c.BindInstanceWithInterfaces<IGreeter>(b);
        Assert.Equal(new object[] { a, b }, c.ResolveAll<IGreeter>());
        Assert.Single(parent.ResolveAll<IGreeter>());
    }

    [Fact]
    public void Services_initialize_and_tick_in_binding_order_and_dispose_in_reverse_when_the_scene_ends()
    {
        var journal = new List<string>();
        using var host = TestHost.Create();
        host.Host.Scenes.Register(new SceneLayout("Level", s =>
        {
            var installer = s.CreateRoot("Context").AddComponent<DelegateInstaller>();
            installer.Install = c =>
            {
                c.Bind<RecordingService>().WithArguments(journal, "first");
                // Goes through the overload that takes a Type, so both ways of binding a class
                // share one order.
                c.Bind(typeof(Later)).WithArguments(journal, "second");
            };
        }));
        host.Boot(new SceneLayout("Start", _ => { }));
        var load = host.Host.Scenes.LoadAsync("Level");
        // Loading finishes over frames, so the host is stepped until the task completes, with a
        // limit of 1.
        host.RunUntil(() => load.IsCompleted, 1f, "the level to load");
        // The load resumes at the start of a frame, whose ticks follow at once.
        Assert.Equal(new[] { "first.Initialize", "second.Initialize", "first.Tick" }, journal.Take(3));
        // Clears the rest of the loading frame, so the next frame is seen whole.
        journal.Clear();
        host.Frame();
        Assert.Equal(new[] { "first.Tick", "second.Tick", "first.LateTick", "second.LateTick" }, journal);
        journal.Clear();
        var unload = host.Host.Scenes.UnloadAsync("Level");
        host.RunUntil(() => unload.IsCompleted, 1f, "the level to unload");
        // Other callbacks may be written while the unload is under way, so only the Dispose lines
        // are compared.
        Assert.Equal(new[] { "second.Dispose", "first.Dispose" }, journal.Where(l => l.EndsWith("Dispose")));
        Assert.True(load.Result.Lifetime.IsCancellationRequested);
    }

    /// <summary>
    /// A second service type with the same callbacks as RecordingService, so one container can hold
    /// both and the labels tell their lines apart.
    /// </summary>
    public sealed class Later : IInitializable, ITickable, ILateTickable, IDisposable
    {
        [Inject] private List<string> _journal = null!;
        [Inject] private string _label = null!;

        public void Initialize() => _journal.Add($"{_label}.Initialize");
        public void Tick() => _journal.Add($"{_label}.Tick");
        public void LateTick() => _journal.Add($"{_label}.LateTick");
        public void Dispose() => _journal.Add($"{_label}.Dispose");
    }
}
