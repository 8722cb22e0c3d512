/*
 * Exercises the life of scene objects in a running test host: waking, updating, disabling,
 * destroying, pausing and quitting, as well as cloning from templates. Most tests build a small
 * scene through Boot, let Recorder components write into a shared journal, then step frames and
 * compare the lines. Boot already runs a first frame, so the journal of an active recorder is not
 * empty when a test gets it.
 */
using Engine;
using Engine.Hosting.Testing;
using Engine.Scenes;
using Engine.Tests.Hosting;

namespace Engine.Tests.Objects;

public class LifecycleTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The build delegate gets the journal
    /// so that it can hand it to its recorders.
    /// </summary>
    private static (TestHost host, List<string> journal, Scene scene) Boot(Action<Scene, List<string>> build)
    {
        var journal = new List<string>();
        var host = TestHost.Create();
        var scene = host.Boot(new SceneLayout("Start", s => build(s, journal)));
        return (host, journal, scene);
    }

    [Fact]
    public void Callbacks_run_in_the_engine_order_and_destruction_waits_for_the_frame_end()
    {
        var (host, journal, scene) = Boot((s, j) =>
        {
            var go = s.CreateRoot("a");
            var r = go.AddComponent<Recorder>();
            // Set after AddComponent, yet "a.Awake" still reaches this journal, so waking waits
            // until the layout has been built.
            r.Journal = j;
            r.Label = "a";
        });
        using var _ = host;
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        var go = scene.RootObjects[0];
        // Destroys the object in the middle of its own Update; LateUpdate must still run in that
        // frame before OnDisable and OnDestroy.
        go.GetComponent<Recorder>()!.OnUpdate = () => go.Destroy();
        host.Frame();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.False(go.IsAlive);
        Assert.Empty(scene.RootObjects);
    }

    [Fact]
    public void Inactive_objects_wake_only_when_activated_and_disabling_stops_updates()
    {
        var (host, journal, scene) = Boot((s, j) =>
        {
            var parent = s.CreateRoot("parent");
            // Switched off before the child is added, so the child is never active while the scene
            // is built.
            parent.SetActive(false);
            var child = new GameObject("child", parent.Transform);
            var r = child.AddComponent<Recorder>();
            r.Journal = j;
            r.Label = "c";
        });
        using var _ = host;
        Assert.Empty(journal);

        var parent = scene.RootObjects[0];
        parent.SetActive(true);
        // Awake and OnEnable run within SetActive itself, while Start waits for the next frame.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, journal);
        host.Frame();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, journal);

        journal.Clear();
        parent.Find("child")!.GetComponent<Recorder>()!.Enabled = false;
        // Two frames pass without an Update or LateUpdate line, so disabling holds beyond the
        // frame it happens in.
        host.Frames(2);
        Assert.Equal(new[] { "c.OnDisable" }, journal);
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        var (host, journal, _) = Boot((s, j) =>
        {
            var bad = s.CreateRoot("bad").AddComponent<Recorder>();
            // The bad recorder keeps its own default journal, so the shared one holds lines from
            // the good recorder alone.
            bad.OnUpdate = () => throw new InvalidOperationException("boom");
            bad.Label = "bad";
            var good = s.CreateRoot("good").AddComponent<Recorder>();
            good.Journal = j;
            good.Label = "good";
        });
        using var _ = host;
        host.Frame();
        Assert.Contains(host.Logs.Errors, l => l.Contains("bad/Recorder.Update") && l.Contains("boom"));
        // One update comes from the boot and one from the frame above; the exception in the other
        // object cost neither.
        Assert.Equal(2, journal.Count(l => l == "good.Update"));
    }

    [Fact]
    public void Pause_resume_and_quit_reach_components_and_the_pause_shows_in_unscaled_time()
    {
        var (host, journal, _) = Boot((s, j) =>
        {
            var r = s.CreateRoot("a").AddComponent<Recorder>();
            r.Journal = j;
            r.Label = "a";
        });
        journal.Clear();
        host.Background(5.0);
        host.Frame();
        Assert.Equal(new[] { "a.Pause", "a.Resume", "a.Update", "a.LateUpdate" }, journal);
        // The 5 seconds away show in full in unscaled time, while DeltaTime is held to a third of
        // a second, so game logic takes no huge step.
        Assert.True(host.Host.Time.UnscaledDeltaTime > 5f);
        Assert.Equal(1f / 3f, host.Host.Time.DeltaTime, 4);

        journal.Clear();
        host.Quit();
        // Quitting still runs one update and late update before the quit callback and the
        // teardown.
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.Quit", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.True(host.Host.IsShutDown);
        // Also shows that disposing a host that has already quit does not throw.
        host.Dispose();
    }

    [Fact]
    public void Templates_clone_fresh_trees_and_async_clones_arrive_on_a_later_frame()
    {
        var (host, _, scene) = Boot((s, _) => s.CreateRoot("root"));
        using var _ = host;
        // The delegate builds a new tree for every clone, and the template's name "Coin" replaces
        // the "x" given here.
        var template = new ObjectTemplate("Coin", () =>
        {
            var go = new GameObject("x");
            new GameObject("shine", go.Transform);
            return go;
        });
        var root = scene.RootObjects[0].Transform;
        var a = template.Instantiate(root);
        var b = template.Instantiate(root);
        Assert.NotSame(a, b);
        Assert.Equal("Coin", a.Name);
        Assert.NotNull(a.Find("shine"));

        var pending = template.InstantiateAsync(root);
        Assert.False(pending.IsCompleted);
        host.Frame();
        Assert.True(pending.IsCompletedSuccessfully);
        // Two direct clones and the asynchronous one make three children.
        Assert.Equal(3, root.ChildCount);
    }
}
