using System.Numerics;

namespace Tutorial;

/// <summary>How the hand picture is mirrored and turned to point from each side.</summary>
public readonly record struct HandOrientation(Vector3 Scale, float RotationZ)
{
    public static HandOrientation For(HandPosition position) => position switch
    {
        HandPosition.Top => new(new Vector3(1f, -1f, 1f), 90f),
        HandPosition.Bottom => new(Vector3.One, -45f),
        HandPosition.Right => new(Vector3.One, 45f),
        HandPosition.Left => new(new Vector3(1f, -1f, 1f), 135f),
        _ => throw new ArgumentOutOfRangeException(nameof(position), position, null),
    };
}
