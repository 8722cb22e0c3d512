namespace Engine.Rendering;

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
