/*
 * Computes an axis-aligned world box by pushing the eight corners of a unit cube through the
 * primitive's size, offset and transform, then taking the smallest and largest coordinates.
 */
using System.Numerics;
using Engine.Rendering;

namespace Orvandel.Tests;

/// <summary>World-space box around a primitive as the window draws it (capsules keep round caps of their own).</summary>
internal static class PrimitiveBounds
{
    public static (Vector3 Min, Vector3 Max) Of(Primitive p)
    {
        var size = p.Size;
        if (p.Shape == PrimitiveShape.Capsule)
        {
            // The radius is half the mean of the X and Z sizes, and the height is never less than
            // the two caps: size (1, 0.5, 1) gives r = 0.5 and becomes (1, 1, 1).
            float r = 0.25f * (size.X + size.Z);
            size = new Vector3(2f * r, MathF.Max(size.Y, 2f * r), 2f * r);
        }
        // Row-vector order: size first, then the local offset, then the transform, so the offset
        // is not scaled by Size.
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Offset) * p.Transform.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the side on X, Y and Z: i = 5 (binary 101) gives (0.5,
            // -0.5, 0.5).
            var corner = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        return (min, max);
    }
}
