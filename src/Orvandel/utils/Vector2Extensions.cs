/*
 * Returns changed copies of a vector, with one component set, shifted or scaled, and compares two
 * vectors within a threshold.
 */
using System.Numerics;

namespace Orvandel.Utils;

public static class Vector2Extensions
{
    public static Vector2 WithX(this Vector2 v, float x) => new(x, v.Y);
    public static Vector2 WithY(this Vector2 v, float y) => new(v.X, y);
    public static Vector2 AddX(this Vector2 v, float x) => new(v.X + x, v.Y);
    public static Vector2 AddY(this Vector2 v, float y) => new(v.X, v.Y + y);
    public static Vector2 MultiplyX(this Vector2 v, float x) => new(v.X * x, v.Y);
    public static Vector2 MultiplyY(this Vector2 v, float y) => new(v.X, v.Y * y);

    /// <summary>
    /// Tests the axes separately and strictly: a gap equal to the threshold on either axis fails,
    /// so a threshold of 0 matches nothing.
    /// </summary>
    public static bool Approximately(this Vector2 v, Vector2 other, float threshold) =>
        MathF.Abs(v.X - other.X) < threshold && MathF.Abs(v.Y - other.Y) < threshold;
}
