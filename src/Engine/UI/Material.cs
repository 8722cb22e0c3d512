using System.Collections.Concurrent;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A fragment shader for UI graphics with named uniforms. <see cref="ShaderPath"/> is a GLSL 330 fragment shader in
/// the content folder; it gets the graphic's texture coordinates (0..1 over its rectangle, v from the top) as
/// <c>fragTexCoord</c>, its tint as <c>fragColor</c>. Uniform values are held here and sent before each draw.
/// </summary>
public sealed class Material
{
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> Names = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, float> _floats = new();

    /// <summary>Content-relative path of the fragment shader (e.g. "shaders/spotlight_circle.fs").</summary>
    public string ShaderPath { get; }
    public string Name { get; }

    public Material(string shaderPath, string? name = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderPath);
        ShaderPath = shaderPath;
        Name = name ?? Path.GetFileNameWithoutExtension(shaderPath);
    }

    /// <summary>A copy with the same shader and uniform values.</summary>
    public Material(Material source) : this(source.ShaderPath, source.Name)
    {
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
    }

    /// <summary>A process-wide id for a uniform name, to look names up once.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return Ids.GetOrAdd(name, n =>
        {
            int id = Ids.Count + 1;
            while (!Names.TryAdd(id, n)) id++;
            return id;
        });
    }

    public static string PropertyName(int id) => Names.TryGetValue(id, out var n) ? n : throw new ArgumentException($"No property with id {id}");

    public void SetFloat(int id, float value) => _floats[id] = value;
    public void SetFloat(string name, float value) => SetFloat(PropertyToID(name), value);
    public float GetFloat(int id) => _floats.TryGetValue(id, out var v) ? v : 0f;
    public float GetFloat(string name) => GetFloat(PropertyToID(name));

    public void SetVector(int id, Vector4 value) => _vectors[id] = value;
    public void SetVector(string name, Vector4 value) => SetVector(PropertyToID(name), value);
    public Vector4 GetVector(int id) => _vectors.TryGetValue(id, out var v) ? v : Vector4.Zero;
    public Vector4 GetVector(string name) => GetVector(PropertyToID(name));

    public void SetColor(int id, Color value) => _vectors[id] = new Vector4(value.R, value.G, value.B, value.A);
    public void SetColor(string name, Color value) => SetColor(PropertyToID(name), value);
    public Color GetColor(int id) { var v = GetVector(id); return new Color(v.X, v.Y, v.Z, v.W); }
    public Color GetColor(string name) => GetColor(PropertyToID(name));

    /// <summary>Float uniforms, for the back end (the concrete type, so walking it each frame allocates nothing).</summary>
    internal Dictionary<int, float> Floats => _floats;
    /// <summary>Vector and colour uniforms, for the back end.</summary>
    internal Dictionary<int, Vector4> Vectors => _vectors;
}
