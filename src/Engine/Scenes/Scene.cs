/*
 * Holds a scene's ordered root objects and its container. SceneManager creates the scene, lets a
 * layout fill it, then sets Container and IsLoaded and refreshes the roots; a root added after
 * that is refreshed by AddRoot itself.
 */
using Engine.Hosting;
using Engine.Inject;

namespace Engine.Scenes;

/// <summary>A loaded layout: its root objects in hierarchy order and its container context.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, EngineHost host)
    {
        Name = name;
        Host = host;
    }

    public string Name { get; }
    public EngineHost Host { get; }
    public IReadOnlyList<GameObject> RootObjects => _roots;
    public bool IsLoaded { get; internal set; }
    public DiContainer? Container { get; internal set; }

    /// <summary>Cancelled when the scene's context ends.</summary>
    public CancellationToken Lifetime => Container?.Lifetime.Token ?? CancellationToken.None;

    public GameObject CreateRoot(string name, bool rect = false)
    {
        var go = new GameObject(name, rect);
        AddRoot(go);
        return go;
    }

    /// <summary>Adds a loose or foreign root object to this scene (it wakes up when the scene is loaded).</summary>
    public void AddRoot(GameObject go)
    {
        // Detached and dropped from its old scene first, so the object is not left listed as a
        // root in two scenes.
        if (go.Transform.Parent is not null) go.Transform.SetParent(null);
        go.Scene?.RemoveRoot(go);
        AddRootInternal(go);
        go.SetSceneRecursive(this);
        if (IsLoaded) Host.Lifecycle.Refresh(go);
    }

    internal void AddRootInternal(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        // The index applies after the removal: with three roots, index 5 is clamped to 2, the last
        // place.
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public GameObject? FindObject(string name)
    {
        // Each root is searched through before the next, so a match under the first root wins over
        // a later root of that name.
        foreach (var root in _roots)
        {
            if (root.Name == name) return root;
            var found = root.Find(name);
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => $"Scene({Name})";
}
