/*
 * Joins the host world's Lights list when enabled and leaves it when disabled, so a disabled light
 * is not listed there.
 */
namespace Engine.Rendering;

/// <summary>Sunlight shining along the transform's forward.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected override void OnEnable() => Host.World.Lights.Add(this);
    protected override void OnDisable() => Host.World.Lights.Remove(this);
}
