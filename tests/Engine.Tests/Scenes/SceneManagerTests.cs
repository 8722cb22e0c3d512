/*
 * Runs scene loads and unloads in a test host and checks the order in which their effects become
 * visible. Layout callbacks build the objects, a shared journal collects component messages, scene
 * events and the resumed awaiter, and the host is stepped until the returned task completes. The
 * second test chains one scene's container to another's and unloads the parent scene afterwards.
 */
using Engine;
using Engine.Hosting.Testing;
using Engine.Inject;
using Engine.Scenes;
using Engine.Tests.Hosting;

namespace Engine.Tests.Scenes;

public class SceneManagerTests
{
    public sealed class Marker { }

    public sealed class NeedsMarker : Component
    {
        [Inject] public Marker Marker = null!;
        public bool HadMarkerInAwake;

        /// <summary>
        /// Records whether the field was already filled when Awake ran; looking at the field after
        /// the load could not show that order.
        /// </summary>
        protected override void Awake() => HadMarkerInAwake = Marker is not null;
    }

    [Fact]
    public void Loading_installs_injects_and_notifies_before_the_awaiter_resumes_and_unloading_destroys()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var scenes = host.Host.Scenes;
        scenes.Register(new SceneLayout("Meta", s =>
        {
            s.CreateRoot("Installer").AddComponent<DelegateInstaller>().Install = c => c.BindInstance(new Marker());
            var view = s.CreateRoot("View");
            view.AddComponent<NeedsMarker>();
            var r = view.AddComponent<Recorder>();
            // The journal is attached after AddComponent returns, yet view.Awake is expected in
            // it, so Awake must wait until the layout callback has finished building the scene.
            r.Journal = journal;
            r.Label = "view";
        }));
        host.Boot(new SceneLayout("Start", _ => { }));
        // Subscribed after Boot, so the journal has no entry for the loading of Start.
        scenes.SceneLoaded += s => journal.Add($"loaded {s.Name}");
        scenes.SceneUnloaded += s => journal.Add($"unloaded {s.Name}");

        async Task Flow()
        {
            var scene = await scenes.LoadAsync("Meta");
            journal.Add("resumed");
            scenes.SetActiveScene(scene);
        }
        // Flow runs up to its first await inside this call; the rest needs the frames stepped
        // below.
        var flow = Flow();
        host.RunUntil(() => flow.IsCompleted, 1f, "the load");

        // Start comes after the awaiter, so code that awaits a load can still set up the new
        // objects before their Start runs.
        Assert.Equal(new[] { "view.Awake", "view.OnEnable", "loaded Meta", "resumed", "view.Start" }, journal.Take(5));
        Assert.True(host.FindComponent<NeedsMarker>()!.HadMarkerInAwake);
        Assert.Equal("Meta", scenes.ActiveScene!.Name);
        Assert.Equal(new[] { "Installer", "View" }, scenes.GetByName("Meta")!.RootObjects.Select(o => o.Name));

        journal.Clear();
        var unload = scenes.UnloadAsync("Meta");
        host.RunUntil(() => unload.IsCompleted, 1f, "the unload");
        Assert.Equal(new[] { "view.OnDisable", "view.OnDestroy", "unloaded Meta" }, journal);
        Assert.Null(scenes.GetByName("Meta"));
        Assert.Null(host.Find("View"));
    }

    [Fact]
    public void A_scene_context_sees_its_parent_and_persistent_objects_survive_unloads()
    {
        using var host = TestHost.Create();
        var scenes = host.Host.Scenes;
        scenes.Register(new SceneLayout("Journey", s =>
            s.CreateRoot("I").AddComponent<DelegateInstaller>().Install = c => c.BindInstance(new Marker())));
        scenes.Register(new SceneLayout("Fight", s => s.CreateRoot("Enemy").AddComponent<NeedsMarker>()));
        host.Boot(new SceneLayout("Start", s => s.CreateRoot("Keeper")));
        host.Find("Keeper")!.DontDestroyOnLoad();

        var journey = scenes.LoadAsync("Journey");
        host.RunUntil(() => journey.IsCompleted, 1f);
        // Fight has no installer of its own, so its Marker can only come from the Journey
        // container passed as parent.
        var fight = scenes.LoadAsync("Fight", journey.Result.Container);
        host.RunUntil(() => fight.IsCompleted, 1f);
        Assert.NotNull(host.FindComponent<NeedsMarker>()!.Marker);

        // Unloading the parent scene must leave both Fight and the persistent Keeper in place.
        var unload = scenes.UnloadAsync(journey.Result);
        host.RunUntil(() => unload.IsCompleted, 1f);
        Assert.NotNull(host.Find("Keeper"));
        Assert.Equal(new[] { "Start", "Fight" }, scenes.Loaded.Select(s => s.Name));
    }
}
