namespace Engine;

/// <summary>
/// A factory of object trees (never live itself). Cloning builds a fresh tree and attaches it under a parent, or as a
/// root of the active scene; components of a scene with a context are injected by it before they wake.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject> _build;

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds a loose copy (not live until attached).</summary>
    public GameObject Build()
    {
        var go = _build();
        go.Name = Name;
        return go;
    }

    public GameObject Instantiate(Transform? parent, Hosting.EngineHost? host = null)
    {
        var go = Build();
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
            return go;
        }
        var scene = host?.Scenes.ActiveScene ?? throw new InvalidOperationException(
            $"Template {Name} needs a parent or a host with an active scene");
        scene.AddRoot(go);
        return go;
    }

    public T Instantiate<T>(Transform parent) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template {Name} has no {typeof(T).Name}");

    /// <summary>Clones on a later frame; cancelling before then builds nothing.</summary>
    public async Task<GameObject> InstantiateAsync(Transform parent, CancellationToken ct = default)
    {
        var host = parent.GameObject.Scene?.Host ?? throw new InvalidOperationException($"Parent '{parent.Name}' is not in a scene");
        await host.Flow.NextFrame(ct);
        return Instantiate(parent);
    }
}
