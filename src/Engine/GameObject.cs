using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Engine;

/// <summary>
/// A named node of a scene with a transform, components and children. A new object is loose until it is parented
/// under a live object or added as a scene root; its components wake up then.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name, bool rect = false)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = rect ? new RectTransform(this) : new Transform(this);
    }

    /// <summary>Creates an object under parent (live at once when the parent is).</summary>
    public GameObject(string name, Transform parent, bool rect = false) : this(name, rect)
    {
        Transform.SetParent(parent, worldPositionStays: false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object lives in; null while loose.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>False once destroyed (at the end of the frame that asked for it, or at once for loose objects).</summary>
    public bool IsAlive { get; private set; } = true;

    public bool IsDestroyRequested { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    internal bool IsLive => Scene is { IsLoaded: true } && IsAlive;

    internal EngineHost? Host => Scene?.Host;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        if (IsLive) Scene!.Host.Lifecycle.Refresh(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject is not null)
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to '{component.GameObject.Name}'");
        component.Attach(this);
        _components.Add(component);
        if (IsLive) Scene!.Host.Lifecycle.Refresh(this);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && c.IsAlive) list.Add(t);
        return list;
    }

    /// <summary>First T on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds every T on this object or below, depth first, to <paramref name="results"/> (a list kept for
    /// reuse, so a frame's search allocates nothing).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t && c.IsAlive) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Descendant (not this object) by name, depth first, inactive ones included.</summary>
    public GameObject? Find(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.Name == name) return child.GameObject;
            var found = child.GameObject.Find(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys this object and its children at the end of the frame (loose objects at once).</summary>
    public void Destroy()
    {
        if (!IsAlive || IsDestroyRequested) return;
        IsDestroyRequested = true;
        if (IsLive) Scene!.Host.Lifecycle.QueueDestroy(this);
        else DestroyNow();
    }

    /// <summary>Keeps this root object alive across scene switches by moving it to the persistent scene.</summary>
    public void DontDestroyOnLoad()
    {
        var host = Host ?? throw new InvalidOperationException($"'{Name}' is not in a scene");
        if (Transform.Parent is not null) Transform.SetParent(null);
        host.Scenes.MoveToPersistent(this);
    }

    internal void DestroyNow()
    {
        if (!IsAlive) return;
        var host = IsLive ? Scene!.Host : null;
        host?.Lifecycle.RunDestroyCallbacks(this);
        if (Transform.Parent is null) Scene?.RemoveRoot(this);
        Transform.DetachForDestroy();
        MarkDead();
    }

    private void MarkDead()
    {
        IsAlive = false;
        foreach (var c in _components) c.MarkDead();
        foreach (var child in Transform.Children) child.GameObject.MarkDead();
        Scene = null;
    }

    /// <summary>Called by the transform after a parent change, with the scene the object now belongs to.</summary>
    internal void OnHierarchyChanged(Scene? newScene)
    {
        var oldScene = Scene;
        if (newScene != oldScene) SetSceneRecursive(newScene);
        if (newScene is { IsLoaded: true }) newScene.Host.Lifecycle.Refresh(this);
        else if (oldScene is { IsLoaded: true }) oldScene.Host.Lifecycle.Refresh(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.SetSceneRecursive(scene);
    }

    public override string ToString() => $"GameObject({Name})";
}

internal static class GameObjectTraversal
{
    /// <summary>Adds the enabled, woken components of the subtree to list.</summary>
    public static void GetComponentsInChildren(this GameObject go, List<Component> list, bool onlyEnabled)
    {
        foreach (var c in go.Components)
            if (c.IsAlive && (!onlyEnabled || c.IsEnabledState)) list.Add(c);
        foreach (var child in go.Transform.Children) child.GameObject.GetComponentsInChildren(list, onlyEnabled);
    }
}
