/*
 * Returns copies of a 3D vector with one component changed, or all three in AddAll, and compares
 * vectors axis by axis within a threshold. The combined comparisons are built from the single-axis
 * ones, so they share one strict rule: a gap equal to the threshold does not match.
 */
using System.Numerics;

namespace Orvandel.Utils;

public static class Vector3Extensions
{
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    public static Vector3 AddX(this Vector3 v, float x) => new(v.X + x, v.Y, v.Z);
    public static Vector3 AddY(this Vector3 v, float y) => new(v.X, v.Y + y, v.Z);
    public static Vector3 AddZ(this Vector3 v, float z) => new(v.X, v.Y, v.Z + z);
    public static Vector3 AddAll(this Vector3 v, float add) => new(v.X + add, v.Y + add, v.Z + add);
    public static Vector3 MultiplyX(this Vector3 v, float x) => new(v.X * x, v.Y, v.Z);
    public static Vector3 MultiplyY(this Vector3 v, float y) => new(v.X, v.Y * y, v.Z);
    public static Vector3 MultiplyZ(this Vector3 v, float z) => new(v.X, v.Y, v.Z * z);
    public static Vector2 To2D(this Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Checks a box, not a sphere: with threshold 1, gaps of 0.9 on all three axes match though the
    /// points lie about 1.56 apart.
    /// </summary>
    public static bool Approximately(this Vector3 v, Vector3 other, float threshold) =>
        ApproximatelyX(v, other, threshold) && ApproximatelyY(v, other, threshold) && ApproximatelyZ(v, other, threshold);

    public static bool ApproximatelyX(this Vector3 v, Vector3 other, float threshold) => MathF.Abs(v.X - other.X) < threshold;
    public static bool ApproximatelyY(this Vector3 v, Vector3 other, float threshold) => MathF.Abs(v.Y - other.Y) < threshold;
    public static bool ApproximatelyZ(this Vector3 v, Vector3 other, float threshold) => MathF.Abs(v.Z - other.Z) < threshold;

    /// <summary>
    /// Leaves height out; PathDirectionCalculator relies on this to treat points one above the
    /// other as the same spot.
    /// </summary>
    public static bool ApproximatelyXZ(this Vector3 v, Vector3 other, float threshold) =>
        ApproximatelyX(v, other, threshold) && ApproximatelyZ(v, other, threshold);
}
