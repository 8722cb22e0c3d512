using System.Numerics;
using Engine;

namespace Orvandel.Utils;

/// <summary>
/// The first direction of a walkable path. The worlds here are open ground with no navigation mesh, so the path is the
/// straight leg from the source to the target's ground point.
/// </summary>
public static class PathDirectionCalculator
{
    private const float SameSpot = 0.1f;

    [ThreadStatic] private static Vector3[]? _corners;

    public static Vector3 GetDirection(Vector3 source, Vector3 target)
    {
        if (source.ApproximatelyXZ(target, SameSpot))
            return Vector3.Zero;
        var sampled = target;
        if (source.ApproximatelyXZ(sampled, SameSpot))
            return Vector3.Zero;
        var corners = _corners ??= new Vector3[3];
        var count = CalculatePath(source, sampled, corners);
        // Fewer than two corners is no path: no direction, rather than a corner left over from an earlier call.
        if (count < 2)
            return Vector3.Zero;
        return MathX.SafeNormalize(corners[1] - corners[0]);
    }

    private static int CalculatePath(Vector3 source, Vector3 target, Vector3[] corners)
    {
        corners[0] = source;
        corners[1] = target;
        return 2;
    }
}
