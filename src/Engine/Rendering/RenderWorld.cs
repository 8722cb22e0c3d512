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

/// <summary>Scene-wide lighting and fog.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f);
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 80f;
    public bool Fog { get; set; }
}

/// <summary>A back end that draws the world each frame (frame step 10).</summary>
public interface IRenderer
{
    void Render(RenderWorld world);
}

public sealed class NullRenderer : IRenderer
{
    public int Frames { get; private set; }

    public void Render(RenderWorld world) => Frames++;
}
