namespace Engine.Rendering;

/// <summary>What there is to draw: enabled cameras, lights and primitives register here while they are enabled.</summary>
public sealed class RenderWorld
{
    public List<Camera> Cameras { get; } = new();
    public List<DirectionalLight> Lights { get; } = new();
    public List<Primitive> Primitives { get; } = new();

    /// <summary>Other drawables (canvases, particles, ground images) by kind; each drawer reads its own list.</summary>
    private readonly Dictionary<Type, System.Collections.IList> _others = new();

    public RenderSettings Settings { get; } = new();

    public List<T> Get<T>() where T : class
    {
        if (!_others.TryGetValue(typeof(T), out var list)) _others[typeof(T)] = list = new List<T>();
        return (List<T>)list;
    }
}
