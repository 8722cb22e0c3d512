/*
 * Mutable values held by a RenderWorld; Fog starts false, though its distances already hold 30 and
 * 80.
 */
namespace Engine.Rendering;

/// <summary>Scene-wide lighting and fog.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f);
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 80f;
    public bool Fog { get; set; }
}
