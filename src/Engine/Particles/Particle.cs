using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle, in the effect's space (world units, or reference pixels for an effect in a canvas).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Lifetime > 0 ? Age / Lifetime : 1f;
}
