namespace Engine.Particles;

public enum ParticleShape
{
    /// <summary>A flat square facing the camera (a flat square in the UI).</summary>
    Billboard,
    /// <summary>A small sphere (a disc in the UI).</summary>
    Sphere,
}
