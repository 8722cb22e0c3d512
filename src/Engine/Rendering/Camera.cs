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

    /// <summary>
    /// Where on the window the camera's forward axis lands, in window fractions from the bottom left; (0.5, 0.5), the
    /// middle, by default. Moving it slides the whole picture across the window as a shifted lens does, without
    /// turning the camera: what the camera sees keeps its perspective, framed in another part of the window.
    /// </summary>
    public System.Numerics.Vector2 ViewCentre { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// The projection the window draws with, in the right-handed space of the back end (row vectors): a perspective of
    /// <see cref="FieldOfView"/> (vertical) at <paramref name="aspect"/>, shifted so the forward axis lands on <see cref="ViewCentre"/>.
    /// </summary>
    public System.Numerics.Matrix4x4 Projection(float aspect) =>
        System.Numerics.Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, Near, Far) *
        System.Numerics.Matrix4x4.CreateTranslation(2f * ViewCentre.X - 1f, 2f * ViewCentre.Y - 1f, 0f);

    protected override void OnEnable() => Host.World.Cameras.Add(this);
    protected override void OnDisable() => Host.World.Cameras.Remove(this);
}
