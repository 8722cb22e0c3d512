using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Orvandel.Desktop;

/// <summary>
/// Tooling (--trace): log lines that let a script outside the process follow the window. The active scene when it
/// changes; each button when it becomes ready to take a click (shown, interactable, and the top element under its
/// centre), with its label and its centre in window pixels; the application pause and resume; and the frame count
/// once a second of real time, so a script can see that frames run (or do not).
/// </summary>
internal sealed class DesktopTrace : Component
{
    private readonly HashSet<Selectable> _ready = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<Selectable> _gone = new();
    private string? _scene;
    private double _lastFrameLine = double.NegativeInfinity;

    public static void Attach(EngineHost host)
    {
        host.Scenes.PersistentScene.CreateRoot("DesktopTrace").AddComponent<DesktopTrace>();
        host.App.Paused += paused => host.Log.Info(paused ? "[Trace] paused" : "[Trace] resumed");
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

        foreach (var s in host.Events.AllSelectables)
        {
            if (_ready.Contains(s) || !IsReady(s)) continue;
            _ready.Add(s);
            var centre = s.GameObject.RectTransform!.GetScreenRect().Center;
            var label = s.GameObject.GetComponentInChildren<Text>()?.Value.ReplaceLineEndings(" ") ?? "";
            host.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"[Trace] ready {s.GameObject.Name} \"{label}\" at {MathF.Round(centre.X)},{MathF.Round(host.Screen.Height - centre.Y)}"));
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
