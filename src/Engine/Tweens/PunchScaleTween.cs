using System.Numerics;

namespace Engine.Tweens;

/// <summary>Swings the scale towards rest + punch and back, in decaying half-swings; the swings below rest are
/// <c>elasticity</c> times as deep.</summary>
internal sealed class PunchScaleTween : ScaleVibrationTween
{
    private readonly Vector3 _punch;
    private readonly float _halfSwings;
    private readonly float _elasticity;

    public PunchScaleTween(Tweens runner, Transform transform, Vector3 punch, float seconds, int vibrato, float elasticity)
        : base(runner, transform, seconds)
    {
        _punch = punch;
        // Vibrato counts swings per second, with at least one out and one back.
        _halfSwings = Math.Max(2, (int)(Math.Max(vibrato, 0) * seconds));
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private protected override Vector3 Offset(float t)
    {
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        var swing = MathF.Sin(t * _halfSwings * MathF.PI);
        if (swing < 0f) swing *= _elasticity;
        return _punch * (swing * (1f - t));
    }
}
