using System.Numerics;

namespace Engine.Tweens;

/// <summary>Transform tweens: their target is the transform, so <see cref="Kill(object, bool)"/> with it stops them,
/// and they stop by themselves once the transform's object is destroyed.</summary>
public sealed partial class Tweens
{
    /// <summary>World position.</summary>
    public Tween Move(Transform transform, Vector3 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return To(() => transform.Position, v => transform.Position = v, to, seconds, transform);
    }

    public Tween LocalMove(Transform transform, Vector3 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, seconds, transform);
    }

    /// <summary>Local x only: the other axes stay free for other tweens or code.</summary>
    public Tween LocalMoveX(Transform transform, float to, float seconds) => LocalMoveAxis(transform, 0, to, seconds);

    public Tween LocalMoveY(Transform transform, float to, float seconds) => LocalMoveAxis(transform, 1, to, seconds);

    public Tween LocalMoveZ(Transform transform, float to, float seconds) => LocalMoveAxis(transform, 2, to, seconds);

    /// <summary>World rotation, by the shortest way.</summary>
    public Tween Rotate(Transform transform, Quaternion to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return To(() => transform.Rotation, q => transform.Rotation = q, to, seconds, transform);
    }

    /// <summary>World rotation to Euler angles in degrees, by the shortest way.</summary>
    public Tween Rotate(Transform transform, Vector3 toEulerAngles, float seconds) =>
        Rotate(transform, MathX.Euler(toEulerAngles), seconds);

    /// <summary>Local rotation, by the shortest way.</summary>
    public Tween LocalRotate(Transform transform, Quaternion to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return To(() => transform.LocalRotation, q => transform.LocalRotation = q, to, seconds, transform);
    }

    public Tween LocalRotate(Transform transform, Vector3 toEulerAngles, float seconds) =>
        LocalRotate(transform, MathX.Euler(toEulerAngles), seconds);

    /// <summary>Uniform local scale.</summary>
    public Tween Scale(Transform transform, float to, float seconds) => ScaleTo(transform, new Vector3(to), seconds);

    public Tween ScaleTo(Transform transform, Vector3 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return To(() => transform.LocalScale, v => transform.LocalScale = v, to, seconds, transform);
    }

    /// <summary>
    /// Punches the local scale towards rest + <paramref name="punch"/> and lets it swing back to rest.
    /// <paramref name="vibrato"/> is swings per second; <paramref name="elasticity"/> (0-1) how far each swing goes
    /// past rest on the way back. Linear unless eased. It ends, or is killed, with the scale at its rest value, and a
    /// punch or shake started while one runs on the same transform swings around the same rest value.
    /// </summary>
    public Tween PunchScale(Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new PunchScaleTween(this, transform, punch, seconds, vibrato, elasticity));
    }

    public Tween PunchScale(Transform transform, float punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        PunchScale(transform, new Vector3(punch), seconds, vibrato, elasticity);

    /// <summary>
    /// Shakes the local scale by up to <paramref name="strength"/> on each axis around its rest value,
    /// <paramref name="vibrato"/> shakes per second, each turning up to <paramref name="randomness"/> degrees from the
    /// reverse of the last; with <paramref name="fadeOut"/> the shakes die down. Ends or is killed at rest, like
    /// <see cref="PunchScale(Transform, Vector3, float, int, float)"/>.
    /// </summary>
    public Tween ShakeScale(Transform transform, float seconds, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(transform, seconds, new Vector3(strength), vibrato, randomness, fadeOut);

    public Tween ShakeScale(Transform transform, float seconds, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new ShakeScaleTween(this, transform, seconds, strength, vibrato, randomness, fadeOut));
    }

    /// <summary>
    /// Moves the world position from where it is at the start through <paramref name="waypoints"/>, at an even
    /// speed along the path; <paramref name="resolution"/> is the samples per stretch of a curved path.
    /// </summary>
    public Tween Path(Transform transform, Vector3[] waypoints, float seconds, PathType type = PathType.Linear,
        PathOrientation orientation = PathOrientation.None, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException("A path needs at least one way point", nameof(waypoints));
        return Add(new PathTween(this, transform, waypoints, seconds, type, orientation, resolution));
    }

    /// <summary>One local axis (0 x, 1 y, 2 z), read and written alone so the others stay free.</summary>
    private Tween LocalMoveAxis(Transform transform, int axis, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return To(() => transform.LocalPosition[axis], value =>
        {
            var p = transform.LocalPosition;
            p[axis] = value;
            transform.LocalPosition = p;
        }, to, seconds, transform);
    }
}
