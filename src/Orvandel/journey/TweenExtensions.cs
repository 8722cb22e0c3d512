using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Orvandel.Journey;

/// <summary>World-x moves, which the journey uses for its runs along the road.</summary>
public static class TweenExtensions
{
    public static Tween MoveX(this Tweens tweens, Transform transform, float x, float seconds) =>
        tweens.To(() => transform.Position.X,
            value => transform.Position = new Vector3(value, transform.Position.Y, transform.Position.Z),
            x, seconds, transform);
}
