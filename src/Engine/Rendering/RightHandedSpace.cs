using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The engine's world is left-handed; GL-style back ends draw in a right-handed one. Mirroring z maps one onto the
/// other. Matrices are mirrored on both sides (M' = S·M·S), so a shape that is symmetric in z keeps its form, its
/// triangles keep their winding and only the world is mirrored.
/// </summary>
public static class RightHandedSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A row-vector local-to-world matrix of the engine as the same kind of matrix in right-handed space.
    /// Its memory order is the column-major order GL and rlgl's <c>rlMultMatrixf</c> read.</summary>
    public static Matrix4x4 Transform(Matrix4x4 leftHanded) => Mirror * leftHanded * Mirror;

    /// <summary>The draw matrix of a unit shape: scaled, then moved by its offset (in the object's local units), then
    /// placed by the object's local-to-world matrix; all in right-handed space. A mirroring placement (a negative
    /// scale) would turn the triangles inside out for back-face culling; the unit shapes are symmetric in x, so
    /// mirroring the shape itself once more draws the same surface with its winding restored.</summary>
    public static Matrix4x4 ShapeTransform(Matrix4x4 localToWorld, Vector3 offset, Vector3 scale)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(offset) * localToWorld;
        if (m.GetDeterminant() < 0f) m = MirrorX * m;
        return Transform(m);
    }

    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);
}
