/*
 * Turns the way points into a table of sample positions with the path length up to each, then
 * moves the transform by distance along that table. Begin builds the table from the transform's
 * position at that moment, and Apply depends on it. Apply turns progress into a distance, finds
 * the segment holding it, and sets position and, if asked, rotation.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>Moves a transform's world position from where it is when it starts through the way points, at an even
/// speed along the path (measured on <c>resolution</c> samples per stretch).</summary>
internal sealed class PathTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3[] _waypoints;
    private readonly PathType _type;
    private readonly PathOrientation _orientation;
    private readonly int _resolution;
    private Vector3[] _samples = [];
    private float[] _distances = [];

    public PathTween(Tweens runner, Transform transform, Vector3[] waypoints, float seconds, PathType type,
        PathOrientation orientation, int resolution) : base(runner, seconds)
    {
        _transform = transform;
        // Copied so that later changes to the caller's array don't alter the path.
        _waypoints = (Vector3[])waypoints.Clone();
        _type = type;
        _orientation = orientation;
        _resolution = Math.Max(1, resolution);
        Target = transform;
    }

    private protected override void Begin()
    {
        var points = new Vector3[_waypoints.Length + 1];
        points[0] = _transform.Position;
        _waypoints.CopyTo(points, 1);

        var stretches = points.Length - 1;
        // A straight stretch needs only its end point, so the resolution matters for curves alone.
        var perStretch = _type == PathType.Linear ? 1 : _resolution;
        _samples = new Vector3[stretches * perStretch + 1];
        _distances = new float[_samples.Length];
        _samples[0] = points[0];
        for (var s = 0; s < stretches; s++)
        {
            // Starts at 1 because a stretch's first point is the last sample of the one before.
            // With 10 samples per stretch, stretch 1 fills indexes 11 to 20.
            for (var k = 1; k <= perStretch; k++)
            {
                var index = s * perStretch + k;
                _samples[index] = _type == PathType.Linear
                    ? points[s + 1]
                    : CatmullRom(points, s, (float)k / perStretch);
                _distances[index] = _distances[index - 1] + Vector3.Distance(_samples[index - 1], _samples[index]);
            }
        }
    }

    private protected override void Apply(float progress)
    {
        var total = _distances[^1];
        var distance = total * progress;
        var index = Array.BinarySearch(_distances, distance);
        // A miss returns the complement of the first larger entry. For distances 0, 2, 6 and
        // progress 0.5, distance 3 gives index 2 and t = (3 - 2) / 4 = 0.25.
        if (index < 0) index = ~index;
        // Keeps a segment on both sides of the range, so progress below 0 or above 1 runs on in a
        // straight line past the first or last segment.
        index = Math.Clamp(index, 1, _samples.Length - 1);
        var length = _distances[index] - _distances[index - 1];
        // Repeated points make a segment of length 0; t = 1 avoids dividing by it.
        var t = length > 0f ? (distance - _distances[index - 1]) / length : 1f;
        _transform.Position = Vector3.Lerp(_samples[index - 1], _samples[index], t);

        var direction = _samples[index] - _samples[index - 1];
        if (_orientation == PathOrientation.None || direction.LengthSquared() < 1e-10f) return;
        // Atan2 measures from the x axis but the up axis is y, hence the quarter turn back: travel
        // along +x gives -90 degrees, which points up along +x.
        _transform.Rotation = _orientation == PathOrientation.Full3D
            ? MathX.LookRotation(direction, Vector3.UnitY)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X) - MathF.PI / 2f);
    }

    private static Vector3 CatmullRom(Vector3[] points, int stretch, float t)
    {
        var p1 = points[stretch];
        var p2 = points[stretch + 1];
        // The ends lack an outer neighbour, so one is mirrored: p1 = 0 and p2 = 3 give p0 = -3.
        var p0 = stretch > 0 ? points[stretch - 1] : p1 + (p1 - p2);
        var p3 = stretch + 2 < points.Length ? points[stretch + 2] : p2 + (p2 - p1);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
