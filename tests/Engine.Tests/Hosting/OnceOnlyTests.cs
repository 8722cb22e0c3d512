/*
 * Holds a table from a description to a function that drives an action and returns the journal
 * lines to be counted; Runs_once takes one entry and demands exactly one line, so a callback that
 * never ran fails as well as one that ran twice. WithTweens, WithScene and WithContainer give each
 * row a fresh driver, host or container and a fresh journal. The last two keep only the lines that
 * end with the event in question, as their recorders may note others.
 */
using Engine;
using Engine.Hosting.Testing;
using Engine.Inject;
using Engine.Scenes;
using Engine.Tweens;

namespace Engine.Tests.Hosting;

/// <summary>
/// Actions the engine promises to run once, driven twice (or from two causes in one frame): each row counts the
/// callbacks the action runs.
/// </summary>
public class OnceOnlyTests
{
    /// <summary>
    /// The keys double as the test names, so each must be unique: with this form of initializer, a
    /// repeated key silently replaces the earlier row.
    /// </summary>
    private static readonly Dictionary<string, Func<List<string>>> Cases = new()
    {
        ["a tween killed twice"] = () => WithTweens((tweens, journal) =>
        {
            var tween = tweens.Tweens.Float(0f, 1f, 1f, _ => { }).OnKill(() => journal.Add("kill"));
            tween.Kill();
            tween.Kill();
            // Two more frames give a callback that was put off, or came twice, the chance to show.
            tweens.Frames(2);
        }),
        ["a tween completed by a kill, then killed and completed again"] = () => WithTweens((tweens, journal) =>
        {
            var tween = tweens.Tweens.Float(0f, 1f, 1f, _ => { }).OnComplete(() => journal.Add("complete"));
            tween.Kill(complete: true);
            tween.Kill(complete: true);
            tweens.Frames(2);
        }),
        ["a tween that runs out, then is killed"] = () => WithTweens((tweens, journal) =>
        {
            // The 40 frames must cover the 0.5 s. With a shorter frame step the tween would still
            // be running, and the row would pass as an ordinary single kill.
            var tween = tweens.Tweens.Float(0f, 1f, 0.5f, _ => { }).OnKill(() => journal.Add("kill"));
            tweens.Frames(40);
            tween.Kill();
            tweens.Frames(2);
        }),
        ["a sequence's callback, with the sequence played on past it"] = () => WithTweens((tweens, journal) =>
        {
            // The callback sits at 0.25 s of a 1 s sequence, so the 70 frames go on well past it.
            tweens.Tweens.Sequence().AppendInterval(1f).InsertCallback(0.25f, () => journal.Add("callback"));
            tweens.Frames(70);
        }),
        ["an object destroyed twice in a frame"] = () => WithScene("OnDestroy", (host, scene, journal) =>
        {
            var go = Recorded(scene.CreateRoot("a"), journal);
            go.Destroy();
            go.Destroy();
            host.Frame();
        }),
        ["a child and then its parent destroyed in one frame"] = () => WithScene("OnDestroy", (host, scene, journal) =>
        {
            var parent = scene.CreateRoot("parent");
            // Only the child is recorded, so the single line must be its own, although it is
            // destroyed both directly and through its parent.
            var child = Recorded(new GameObject("child", parent.Transform), journal);
            child.Destroy();
            parent.Destroy();
            host.Frame();
        }),
        ["a container started twice"] = () => WithContainer("Initialize", container =>
        {
            container.Start();
            container.Start();
        }),
        ["a container disposed twice"] = () => WithContainer("Dispose", container =>
        {
            container.Start();
            container.Dispose();
            container.Dispose();
        }),
        ["a host shut down twice"] = () => WithScene("Quit", (host, scene, journal) =>
        {
            Recorded(scene.CreateRoot("a"), journal);
            host.Host.Shutdown();
            host.Host.Shutdown();
        }),
    };

    /// <summary>
    /// The theory passes the description rather than the function, which keeps the test's name
    /// readable.
    /// </summary>
    public static TheoryData<string> Names() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Runs_once(string action)
    {
        var journal = Cases[action]();
        Assert.Single(journal);
    }

    private static List<string> WithTweens(Action<Engine.Tests.Tweens.TweenDriver, List<string>> act)
    {
        var journal = new List<string>();
        act(new Engine.Tests.Tweens.TweenDriver(), journal);
        return journal;
    }

    private static List<string> WithScene(string counted, Action<TestHost, Scene, List<string>> act)
    {
        var journal = new List<string>();
        using var host = TestHost.Create();
        var scene = host.Boot(new SceneLayout("Start", _ => { }));
        act(host, scene, journal);
        // ToList counts the lines before the host is disposed on the way out, so nothing written
        // during that disposal is included.
        return journal.Where(e => e.EndsWith(counted)).ToList();
    }

    private static GameObject Recorded(GameObject go, List<string> journal)
    {
        var recorder = go.AddComponent<Recorder>();
        recorder.Journal = journal;
        recorder.Label = go.Name;
        return go;
    }

    private static List<string> WithContainer(string counted, Action<DiContainer> act)
    {
        var journal = new List<string>();
        var container = new DiContainer("Test");
        // The journal is bound as an instance so that the container can hand it to
        // RecordingService; the rows never resolve that service themselves.
        container.BindInstance(journal);
        container.Bind<RecordingService>().WithArguments("service");
        act(container);
        return journal.Where(e => e.EndsWith(counted)).ToList();
    }
}
