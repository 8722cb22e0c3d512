/*
 * Draws a list of random scale offsets when the tween begins and blends through them as it plays.
 * The base class calls Prepare from Begin, which fills the points, then adds Offset to the rest
 * scale on each Apply. The first and last points are zero, so the motion leaves from rest and
 * returns to it.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>Moves the scale through random offsets around rest, one per shake, and back to rest at the end.
/// <c>randomness</c> (degrees, 0-180) is how far each shake's direction may turn from the reverse of the last.</summary>
internal sealed class ShakeScaleTween : ScaleVibrationTween
{
    private readonly Vector3 _strength;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly Vector3[] _points;

    public ShakeScaleTween(Tweens runner, Transform transform, float seconds, Vector3 strength, int vibrato,
        float randomness, bool fadeOut) : base(runner, transform, seconds)
    {
        _strength = strength;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        // At least 2, so there is one point between the zero ends and the fade's divisor isn't 0.
        // Vibrato 10 over 0.55 s gives 5 shakes and 6 points.
        var shakes = Math.Max(2, (int)(Math.Max(vibrato, 0) * seconds));
        _points = new Vector3[shakes + 1];
    }

    private protected override void Prepare()
    {
        var random = Runner.Random;
        var shakes = _points.Length - 1;
        var direction = RandomUnit(random);
        _points[0] = Vector3.Zero;
        _points[shakes] = Vector3.Zero;
        for (var i = 1; i < shakes; i++)
        {
            // With 5 shakes the fade gives 1, 0.75, 0.5 and 0.25.
            var magnitude = _fadeOut ? 1f - (float)(i - 1) / (shakes - 1) : 1f;
            // Multiplies per axis, so a strength of 0 keeps that axis still.
            _points[i] = direction * _strength * magnitude;
            var angle = (float)((random.NextDouble() * 2.0 - 1.0) * _randomness) * (MathF.PI / 180f);
            // Randomness 0 reverses exactly. Normalizing stops rounding errors from building up
            // over the shakes.
            direction = Vector3.Normalize(Vector3.Transform(-direction, Quaternion.CreateFromAxisAngle(RandomUnit(random), angle)));
        }
    }

    private protected override Vector3 Offset(float t)
    {
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        var shakes = _points.Length - 1;
        var position = t * shakes;
        // Capped because t just under 1 can round up to the last point, which has no next one.
        var index = Math.Min((int)position, shakes - 1);
        return Vector3.Lerp(_points[index], _points[index + 1], position - index);
    }

    private static Vector3 RandomUnit(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f,
                (float)random.NextDouble() * 2f - 1f);
            var lengthSquared = v.LengthSquared();
            // Dropping points outside the unit sphere keeps directions even, without favouring the
            // cube's corners; dropping those near the centre avoids dividing by almost 0.
            if (lengthSquared is > 1e-4f and <= 1f) return v / MathF.Sqrt(lengthSquared);
        }
    }
}
