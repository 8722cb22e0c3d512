using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Delivers the single touch to the UI, once per frame (frame step 6). A press goes to the top-most element under
/// the pointer that handles presses (or its nearest ancestor that does); that element keeps the pointer: its up
/// event comes wherever the release happens, and a click follows only when the release is over it again. A drag
/// past <see cref="DragThreshold"/> goes to the nearest drag handler (a scroll view) and cancels the press of a
/// different element. Exceptions thrown by handlers are logged with the object's name; the loop goes on.
/// <para>It also keeps the enabled canvases in draw order, fits screen canvases to the window, runs layout, and holds
/// the list of every enabled selectable.</para>
/// </summary>
public sealed class EventSystem
{
    private readonly EngineHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly PointerEventData _pointer = new();
    private long _enableCounter;
    private bool _pressing;
    private GameObject? _hovered;
    private GameObject? _selected;
    private GameObject? _clickTarget;

    public EventSystem(EngineHost host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        // The window's UI drawer finds the canvases through the render world it is given.
        host.World.Get<EventSystem>().Add(this);
    }

    /// <summary>Screen pixels the pointer must travel while held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Enabled canvases that start a draw list, in draw order (bottom first).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Every enabled selectable, in the order they were enabled.</summary>
    public IReadOnlyList<Selectable> AllSelectables => _selectables;

    public GameObject? CurrentSelectedGameObject => _selected is { IsAlive: true } s ? s : null;

    /// <summary>The pointer's state as the last dispatch left it.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>Whether the held pointer is over an element that takes raycasts.</summary>
    public bool IsPointerOverGameObject() => _pointer.PointerCurrentRaycast is not null;

    public void SetSelectedGameObject(GameObject? go)
    {
        if (_selected == go) return;
        var old = _selected;
        _selected = go;
        Notify(old);
        Notify(go);

        static void Notify(GameObject? g)
        {
            if (g is { IsAlive: true } && g.GetComponent<Selectable>() is { } s) s.EvaluateState();
        }
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.EnableOrder = ++_enableCounter;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void Unregister(Selectable s)
    {
        _selectables.Remove(s);
        if (_selected == s.GameObject) _selected = null;
    }

    /// <summary>
    /// Fits screen canvases to the window, sorts them and runs the layout groups and fitters. The dispatch calls it,
    /// and the window's UI drawer calls it again before drawing, so changes made later in the frame show.
    /// </summary>
    public void UpdateCanvases()
    {
        float w = _host.Screen.Width, h = _host.Screen.Height;
        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.GameObject.ActiveInHierarchy) continue;
            c.FitToScreen(w, h);
            if (c.FindParentCanvas() is null) LayoutRebuilder.Rebuild(c.RectTransform);
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.EnableOrder.CompareTo(b.EnableOrder);
    }

    /// <summary>
    /// Every element under a screen point, top-most first: graphics that are raycast targets, active and enabled,
    /// not inside a group that blocks no raycasts, not clipped away by a mask, and accepted by the raycast filters on
    /// their objects. Screen-space canvases only.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (c.RenderMode != RenderMode.ScreenSpaceOverlay || !c.GameObject.ActiveInHierarchy || !c.IsRootCanvas) continue;
            RaycastTree(c, c.RectTransform, screenPoint, results, 0);
        }
    }

    private static void RaycastTree(Canvas canvas, RectTransform node, Vector2 point, List<RaycastResult> results, int depth)
    {
        if (!node.GameObject.ActiveSelf) return;
        if (node.OwnCanvas is { } own && own != canvas && own.Enabled && own.IsRootCanvas) return; // drawn and hit on its own
        Vector2 local = default;
        bool haveLocal = false;
        if (node.Mask is { Enabled: true })
        {
            local = ToLocal(node, point);
            haveLocal = true;
            if (!node.ContainsLocal(local)) return;
        }
        for (int i = node.ChildCount - 1; i >= 0; i--)
            if (node.GetChild(i) is RectTransform child) RaycastTree(canvas, child, point, results, depth + 1);
        if (node.Graphic is not { Enabled: true, RaycastTarget: true } g) return;
        if (!haveLocal) local = ToLocal(node, point);
        if (!g.IsRaycastLocationValid(local)) return;
        if (!CanvasGroup.AllowsRaycasts(node)) return;
        var comps = node.GameObject.Components;
        for (int f = 0; f < comps.Count; f++)
            if (comps[f] is IRaycastFilter filter && comps[f].Enabled && !filter.IsRaycastLocationValid(point)) return;
        results.Add(new RaycastResult(node.GameObject, g, canvas, depth));
    }

    private static Vector2 ToLocal(Transform t, Vector2 screen)
    {
        var p = Vector3.Transform(new Vector3(screen, 0), t.WorldToLocal);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Frame step 6: reads the touch and delivers pointer events; then refreshes selectable states.</summary>
    public void Dispatch()
    {
        UpdateCanvases();
        var input = _host.Input;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (_pressing) Release(touch.Position);
                    Press(touch.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (_pressing) Move(touch.Position);
                    else Press(touch.Position);
                    break;
                default:
                    if (_pressing) { Move(touch.Position); Release(touch.Position); }
                    break;
            }
        }
        else if (_pressing) Release(_pointer.Position);

        if (input.WheelDelta != 0) Wheel(input.PointerPosition, input.WheelDelta);

        for (int i = 0; i < _selectables.Count; i++) _selectables[i].EvaluateState();
    }

    private GameObject? TopHit(Vector2 position)
    {
        RaycastAll(position, _hits);
        var top = _hits.Count > 0 ? _hits[0].GameObject : null;
        _hits.Clear();
        return top;
    }

    private void Press(Vector2 position)
    {
        _pressing = true;
        var hit = TopHit(position);
        var p = _pointer;
        p.Position = position;
        p.PressPosition = position;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        p.EligibleForClick = true;
        p.PointerCurrentRaycast = hit;
        UpdateHover(hit);

        var selectable = FindHandler<Selectable>(hit);
        if (selectable?.GameObject != _selected) SetSelectedGameObject(null);

        var pressTarget = FindHandler<IPointerDownHandler>(hit) is Component down ? down.GameObject : null;
        _clickTarget = FindHandler<IPointerClickHandler>(hit) is Component click ? click.GameObject : null;
        p.PointerPress = pressTarget ?? _clickTarget;
        p.PointerDrag = FindHandler<IDragHandler>(hit) is Component drag ? drag.GameObject : null;
        if (pressTarget is not null) Send<IPointerDownHandler>(pressTarget, static (h, e) => h.OnPointerDown(e));
    }

    private void Move(Vector2 position)
    {
        var p = _pointer;
        p.Delta = position - p.Position;
        p.Position = position;
        var hit = TopHit(position);
        p.PointerCurrentRaycast = hit;
        UpdateHover(hit);

        if (p.PointerDrag is { } drag && !p.Dragging && Vector2.Distance(position, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            Send<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
            if (p.PointerPress is { } press && press != drag)
            {
                // The drag belongs to another element (a scroll view under a button): the press is cancelled.
                Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
                p.EligibleForClick = false;
                p.PointerPress = null;
                _clickTarget = null;
            }
        }
        if (p.Dragging && p.Delta != Vector2.Zero && p.PointerDrag is { } d)
            Send<IDragHandler>(d, static (h, e) => h.OnDrag(e));
    }

    private void Release(Vector2 position)
    {
        var p = _pointer;
        p.Position = position;
        var hit = TopHit(position);
        p.PointerCurrentRaycast = hit;
        if (p.PointerPress is { } press) Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        var clickHere = FindHandler<IPointerClickHandler>(hit) is Component c ? c.GameObject : null;
        if (p.EligibleForClick && _clickTarget is not null && clickHere == _clickTarget)
        {
            p.ClickCount++;
            Send<IPointerClickHandler>(_clickTarget, static (h, e) => h.OnPointerClick(e));
        }
        if (p.Dragging && p.PointerDrag is { } drag) Send<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
        // A finger that lifts leaves the element it was over.
        UpdateHover(null);
        p.PointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
        p.EligibleForClick = false;
        p.PointerCurrentRaycast = null;
        _clickTarget = null;
        _pressing = false;
    }

    private void Wheel(Vector2 position, float delta)
    {
        var hit = TopHit(position);
        if (FindHandler<IScrollHandler>(hit) is not Component target) return;
        _pointer.ScrollDelta = new Vector2(0, delta);
        Send<IScrollHandler>(target.GameObject, static (h, e) => h.OnScroll(e));
        _pointer.ScrollDelta = Vector2.Zero;
    }

    private void UpdateHover(GameObject? hit)
    {
        if (hit == _hovered) return;
        var old = _hovered;
        _hovered = hit;
        // Exit the old chain up to the common ancestor, then enter the new one.
        var common = CommonAncestor(old, hit);
        for (var t = old?.Transform; t is not null && t.GameObject != common; t = t.Parent)
            Send<IPointerExitHandler>(t.GameObject, static (h, e) => h.OnPointerExit(e));
        for (var t = hit?.Transform; t is not null && t.GameObject != common; t = t.Parent)
            Send<IPointerEnterHandler>(t.GameObject, static (h, e) => h.OnPointerEnter(e));
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            for (var y = b.Transform; y is not null; y = y.Parent)
                if (x == y) return x.GameObject;
        return null;
    }

    /// <summary>The handler of type <typeparamref name="T"/> on <paramref name="go"/> or its nearest ancestor.</summary>
    private static T? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i].Enabled) return h;
        }
        return null;
    }

    private void Send<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].Enabled) continue;
            try { call(h, _pointer); }
            catch (Exception ex) { _host.Log.Exception(ex, go.Name); }
        }
    }
}
