using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>
/// Tooling: log lines that let a script outside the process follow the window. Scenes loaded and unloaded,
/// and the active scene when it changes; each button when it becomes ready to take a click (shown, interactable, the
/// top element under its centre, and still for a few frames, so a button sliding in is reported where it stops), named
/// with its parent, with its label and its centre in window pixels; the
/// application pause and resume; and the frame count once a second of real time, so a script can see that frames run
/// (or do not).
/// </summary>
public sealed class WindowTrace : Component
{
    private const int SteadyFrames = 5;

    private readonly HashSet<Selectable> _ready = new();
    private readonly Dictionary<Selectable, (System.Numerics.Vector2 Centre, int Frames)> _settling = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<Selectable> _gone = new();
    private string? _scene;
    private double _lastFrameLine = double.NegativeInfinity;

    public static void Attach(EngineHost host)
    {
        host.Scenes.PersistentScene.CreateRoot("WindowTrace").AddComponent<WindowTrace>();
        host.App.Paused += paused => host.Log.Info(paused ? "[Trace] paused" : "[Trace] resumed");
        host.Scenes.SceneLoaded += scene => host.Log.Info($"[Trace] loaded {scene.Name}");
        host.Scenes.SceneUnloaded += scene => host.Log.Info($"[Trace] unloaded {scene.Name}");
    }

    protected override void Update()
    {
        var host = Host;
        var scene = host.Scenes.ActiveScene?.Name;
        if (scene != _scene)
        {
            _scene = scene;
            host.Log.Info($"[Trace] scene {scene ?? "none"}");
        }

        double now = host.Time.RealTime;
        if (now - _lastFrameLine >= 1.0)
        {
            _lastFrameLine = now;
            host.Log.Info($"[Trace] frame {host.Time.FrameCount.ToString(CultureInfo.InvariantCulture)}");
        }

        _gone.Clear();
        foreach (var s in _ready)
            if (!IsReady(s)) _gone.Add(s);
        foreach (var s in _gone) _ready.Remove(s);
        _gone.Clear();
        foreach (var s in _settling.Keys)
            if (!IsReady(s)) _gone.Add(s);
        foreach (var s in _gone) _settling.Remove(s);

        foreach (var s in host.Events.AllSelectables)
        {
            if (_ready.Contains(s) || !IsReady(s)) continue;
            var centre = s.GameObject.RectTransform!.GetScreenRect().Center;
            var frames = _settling.TryGetValue(s, out var seen) && System.Numerics.Vector2.Distance(seen.Centre, centre) < 0.5f ? seen.Frames + 1 : 1;
            _settling[s] = (centre, frames);
            if (frames < SteadyFrames) continue;
            _settling.Remove(s);
            _ready.Add(s);
            var label = s.GameObject.GetComponentInChildren<Text>()?.Value.ReplaceLineEndings(" ") ?? "";
            host.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"[Trace] ready {s.Transform.Parent?.GameObject.Name}/{s.GameObject.Name} \"{label}\" at {MathF.Round(centre.X)},{MathF.Round(host.Screen.Height - centre.Y)}"));
        }
    }

    private bool IsReady(Selectable s)
    {
        if (!s.GameObject.IsAlive || !s.GameObject.ActiveInHierarchy || !s.IsInteractable() || s.GameObject.RectTransform is not { } rect)
            return false;
        Host.Events.RaycastAll(rect.GetScreenRect().Center, _hits);
        if (_hits.Count == 0) return false;
        for (var t = _hits[0].GameObject.Transform; t != null; t = t.Parent)
            if (t.GameObject == s.GameObject) return true;
        return false;
    }
}
