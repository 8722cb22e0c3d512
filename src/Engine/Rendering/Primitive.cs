namespace Engine.Rendering;

/// <summary>
/// A lit solid drawn at its transform: Size is the shape's extent in local units (a unit box, a sphere of diameter 1...),
/// Offset moves it from the transform's origin.
/// </summary>
public sealed class Primitive : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Color Color { get; set; } = Color.White;
    public System.Numerics.Vector3 Size { get; set; } = System.Numerics.Vector3.One;
    public System.Numerics.Vector3 Offset { get; set; }

    protected override void OnEnable() => Host.World.Primitives.Add(this);
    protected override void OnDisable() => Host.World.Primitives.Remove(this);
}
