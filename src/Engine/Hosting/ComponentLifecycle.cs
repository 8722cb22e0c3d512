/*
 * Turns the active and enabled flags of objects into component callbacks, with the progress of
 * each component kept in flags on the component itself. Refresh walks a subtree and injects,
 * wakes, enables or disables; enabling fills the start queue and the update lists. The host's
 * frame then calls RunStarts, RunUpdates, RunLateUpdates and RunDestroyQueue in that order, so a
 * component enabled after the starts gets its first update in a later frame. Exceptions from
 * callbacks are logged and the pass goes on.
 */
using Engine.Logging;

namespace Engine.Hosting;

/// <summary>
/// Keeps every live component's callbacks in step with its object's state: injection and Awake when it first becomes
/// active in a loaded scene, OnEnable/OnDisable as it is switched, Start before its first Update, and deferred destruction.
/// </summary>
internal sealed class ComponentLifecycle
{
    /// <summary>
    /// Static, so all hosts in the process share it; that is why access takes a lock.
    /// </summary>
    private static readonly Dictionary<Type, (bool update, bool lateUpdate)> OverrideCache = new();

    private readonly EngineHost _host;
    private readonly Log _log;
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<GameObject> _destroyQueue = new();
    /// <summary>
    /// Set when a list may hold stale entries. Removal waits until the update loop has ended,
    /// because removing during it would shift the indexes.
    /// </summary>
    private bool _updatersDirty;
    private bool _lateUpdatersDirty;

    public ComponentLifecycle(EngineHost host, Log log)
    {
        _host = host;
        _log = log;
    }

    /// <summary>Brings the object and its subtree up to date with their active and enabled flags.</summary>
    public void Refresh(GameObject go)
    {
        // The whole subtree is injected before any Awake runs, so an Awake can rely on injected
        // children. Without a container, injection is skipped but the callbacks still run.
        if (go.Scene?.Container is { } container) InjectTree(go, container);
        Visit(go);
    }

    private void InjectTree(GameObject go, Inject.DiContainer container)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsInjected || !c.IsAlive) continue;
            // Marked before the call, so a nested Refresh cannot inject the component twice.
            c.IsInjected = true;
            container.Inject(c);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) InjectTree(children[i].GameObject, container);
    }

    private void Visit(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            // Worked out again for each component, since a callback of the one before may have
            // switched off or destroyed the object.
            bool active = go.IsLive && !go.IsDestroyRequested && go.ActiveInHierarchy;
            if (active && !c.IsAwake)
            {
                c.IsAwake = true;
                try { c.CallAwake(); }
                catch (Exception ex) { _log.Exception(ex, Where(c, "Awake")); }
                // Awake may have deactivated its own object, in which case OnEnable must not
                // follow.
                active = go.IsLive && go.ActiveInHierarchy;
            }
            if (active && c.Enabled && c.IsAlive)
            {
                // Acting only on a change of state makes a repeated Refresh harmless: with the
                // same flags it calls nothing.
                if (!c.IsEnabledState) Enable(c);
            }
            else if (c.IsEnabledState)
            {
                Disable(c);
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject);
    }

    private void Enable(Component c)
    {
        // Set before OnEnable, so a Refresh from inside that callback does not enable the
        // component again.
        c.IsEnabledState = true;
        var (update, lateUpdate) = Overrides(c.GetType());
        if (!c.IsStarted && !c.InStartQueue) { c.InStartQueue = true; _startQueue.Add(c); }
        // The mark outlives a disable until Compact runs. A component switched off and on within
        // one frame therefore keeps its old place and is not listed twice.
        if (update && !c.InUpdateList) { c.InUpdateList = true; _updaters.Add(c); }
        if (lateUpdate && !c.InLateUpdateList) { c.InLateUpdateList = true; _lateUpdaters.Add(c); }
        try { c.CallOnEnable(); }
        catch (Exception ex) { _log.Exception(ex, Where(c, "OnEnable")); }
    }

    private void Disable(Component c)
    {
        c.IsEnabledState = false;
        _updatersDirty |= c.InUpdateList;
        _lateUpdatersDirty |= c.InLateUpdateList;
        try { c.CallOnDisable(); }
        catch (Exception ex) { _log.Exception(ex, Where(c, "OnDisable")); }
    }

    public void RunStarts()
    {
        // Starts may enable more components; those start in this pass too, before any Update.
        for (int guard = 0; _startQueue.Count > 0 && guard < 64; guard++)
        {
            // Start can add to the queue, so a copy is walked. If every Start enables one new
            // component, 64 batches run and the rest waits for the next call.
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var c in batch)
            {
                // Cleared even when the component is skipped below: one disabled before its Start
                // is queued again by its next Enable.
                c.InStartQueue = false;
                if (!c.IsAlive || !c.IsEnabledState || c.IsStarted) continue;
                c.IsStarted = true;
                try { c.CallStart(); }
                catch (Exception ex) { _log.Exception(ex, Where(c, "Start")); }
            }
        }
    }

    public void RunUpdates()
    {
        // The count is fixed up front, so components added by an Update wait for the next pass.
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (!c.IsEnabledState || !c.IsStarted || !c.IsAlive) { _updatersDirty = true; continue; }
            try { c.CallUpdate(); }
            catch (Exception ex) { _log.Exception(ex, Where(c, "Update")); }
        }
        if (_updatersDirty) Compact(_updaters, late: false);
        _updatersDirty = false;
    }

    public void RunLateUpdates()
    {
        int count = _lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _lateUpdaters[i];
            if (!c.IsEnabledState || !c.IsStarted || !c.IsAlive) { _lateUpdatersDirty = true; continue; }
            try { c.CallLateUpdate(); }
            catch (Exception ex) { _log.Exception(ex, Where(c, "LateUpdate")); }
        }
        if (_lateUpdatersDirty) Compact(_lateUpdaters, late: true);
        _lateUpdatersDirty = false;
    }

    private static void Compact(List<Component> list, bool late)
    {
        // Clearing the mark along with the removal lets a later Enable add the component again.
        // Components not yet started stay listed, as only the enabled state and being alive count
        // here.
        list.RemoveAll(c =>
        {
            bool keep = c.IsEnabledState && c.IsAlive;
            if (!keep)
            {
                if (late) c.InLateUpdateList = false;
                else c.InUpdateList = false;
            }
            return !keep;
        });
    }

    public void QueueDestroy(GameObject go) => _destroyQueue.Add(go);

    public void RunDestroyQueue()
    {
        for (int guard = 0; _destroyQueue.Count > 0 && guard < 64; guard++)
        {
            // Objects queued by a destroy callback land in the next batch of this same call, up to
            // 64 batches.
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in batch) go.DestroyNow();
        }
    }

    /// <summary>OnDisable and OnDestroy for every woken component of the subtree, children first.</summary>
    public void RunDestroyCallbacks(GameObject go)
    {
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) RunDestroyCallbacks(children[i].GameObject);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            if (c.IsEnabledState) Disable(c);
            // A component that never woke gets no OnDestroy.
            if (!c.IsAwake) continue;
            try { c.CallOnDestroy(); }
            catch (Exception ex) { _log.Exception(ex, Where(c, "OnDestroy")); }
        }
    }

    public void BroadcastPause(bool paused)
    {
        foreach (var c in LiveComponents())
        {
            try { c.CallOnApplicationPause(paused); }
            catch (Exception ex) { _log.Exception(ex, Where(c, "OnApplicationPause")); }
        }
    }

    public void BroadcastQuit()
    {
        foreach (var c in LiveComponents())
        {
            try { c.CallOnApplicationQuit(); }
            catch (Exception ex) { _log.Exception(ex, Where(c, "OnApplicationQuit")); }
        }
    }

    /// <summary>
    /// Collects everything before the first callback runs, so a callback that loads or destroys
    /// objects does not disturb the broadcast's loop.
    /// </summary>
    private List<Component> LiveComponents()
    {
        var list = new List<Component>();
        foreach (var scene in _host.Scenes.AllScenes())
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(list, onlyEnabled: true);
        return list;
    }

    /// <summary>
    /// Tells whether a type has its own Update or LateUpdate, by checking that the nearest
    /// declaration is not the one on Component. A class overriding only Update gives (true, false)
    /// and never enters the late list.
    /// </summary>
    private static (bool, bool) Overrides(Type type)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue(type, out var cached)) return cached;
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance
                | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            bool update = type.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            bool late = type.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            return OverrideCache[type] = (update, late);
        }
    }

    private static string Where(Component c, string callback) => $"{c.GameObject?.Name}/{c.GetType().Name}.{callback}";
}
