namespace Engine.Rendering;

public enum CameraClear
{
    SolidColor,
    DepthOnly,
}

/// <summary>A perspective camera looking along its transform's forward; cameras draw by depth, lowest first.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 200f;
    public float Depth { get; set; }
    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);
    public CameraClear Clear { get; set; } = CameraClear.SolidColor;

    protected override void OnEnable() => Host.World.Cameras.Add(this);
    protected override void OnDisable() => Host.World.Cameras.Remove(this);
}

/// <summary>Sunlight shining along the transform's forward.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected override void OnEnable() => Host.World.Lights.Add(this);
    protected override void OnDisable() => Host.World.Lights.Remove(this);
}

public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}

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
