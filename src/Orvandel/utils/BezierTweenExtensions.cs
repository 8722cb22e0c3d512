using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Orvandel.Utils;

/// <summary>Moves an object along a sampled cubic Bezier curve with a path tween.</summary>
public static class BezierTweenExtensions
{
    private const int Points = 50;
    private const int Resolution = 5;

    /// <summary>a1·(1−t)³ + a2·3t(1−t)² + b1·3t²(1−t) + b2·t³: a1 start, a2 its handle, b1 the end's handle, b2 end.</summary>
    public static Vector3 Evaluate(float t, Vector3 a1, Vector3 a2, Vector3 b1, Vector3 b2)
    {
        var u = 1f - t;
        return a1 * (u * u * u) + a2 * (3f * t * u * u) + b1 * (3f * t * t * u) + b2 * (t * t * t);
    }

    /// <summary>The curve at t = 0 to 48/49, closed by the exact end point.</summary>
    public static Vector3[] Sample(Vector3 start, Vector3 startHandle, Vector3 endHandle, Vector3 end)
    {
        var points = new Vector3[Points];
        for (var i = 1; i < Points; i++)
            points[i - 1] = Evaluate((i - 1) / 49f, start, startHandle, endHandle, end);
        points[Points - 1] = end;
        return points;
    }

    /// <summary>An arc down (<paramref name="upSide"/>) or up to <paramref name="end"/>.</summary>
    public static Tween MoveBezierVertical(this Transform transform, Vector3 end, float time, bool upSide, float kof, Action? callback = null,
        PathType pathType = PathType.Linear) =>
        MoveArc(transform, end, time, upSide ? -Vector3.UnitY : Vector3.UnitY, kof, callback, pathType);

    /// <summary>An arc to the right or the left on the way to <paramref name="end"/>.</summary>
    public static Tween MoveBezierHorizontal(this Transform transform, Vector3 end, float time, bool right, float kof, Action? callback = null,
        PathType pathType = PathType.Linear) =>
        MoveArc(transform, end, time, right ? Vector3.UnitX : -Vector3.UnitX, kof, callback, pathType);

    public static Tween MoveBezier(this Transform transform, Vector3 end, float time, bool isVertical, bool upSide, float kof,
        Action? callback = null, PathType pathType = PathType.Linear) =>
        isVertical
            ? transform.MoveBezierVertical(end, time, upSide, kof, callback, pathType)
            : transform.MoveBezierHorizontal(end, time, upSide, kof, callback, pathType);

    /// <summary>From the current position to <paramref name="p2"/> through the handles, turning in the x-y plane.</summary>
    public static Tween MoveBezier(this Transform transform, Vector3 p1h, Vector3 p2, Vector3 p2h, float time, PathType pathType = PathType.Linear)
    {
        var points = Sample(transform.Position, p1h, p2h, p2);
        return transform.GameObject.Host().Tweens.Path(transform, points, time, pathType, PathOrientation.TopDown2D, Resolution);
    }

    private static Tween MoveArc(Transform transform, Vector3 end, float time, Vector3 dir, float kof, Action? callback, PathType pathType)
    {
        var start = transform.Position;
        var points = Sample(start, start + kof * dir, end + 2f * kof * dir, end);
        var tween = transform.GameObject.Host().Tweens.Path(transform, points, time, pathType, PathOrientation.Full3D, Resolution);
        if (callback != null)
            tween.OnComplete(callback);
        return tween;
    }

    private static Engine.Hosting.EngineHost Host(this GameObject go) =>
        go.Scene?.Host ?? throw new InvalidOperationException($"'{go.Name}' is not in a scene");
}
