using System.Numerics;

namespace Orvandel.Fight;

/// <summary>Plain geometry and rules the fight services share; no engine state, so it is tested on its own.</summary>
public static class FightMath
{
    public const float CircleRadius = 5f;

    /// <summary>The tolerant comparison of the fight's numbers: equal when strictly less than 0.01 apart.</summary>
    public static bool NearlyEqual(float a, float b) => MathF.Abs(a - b) < 0.01f;

    /// <summary>The point of the fighter's circle at <paramref name="angle"/> radians, in the arena's space.</summary>
    public static Vector3 CirclePoint(float angle) =>
        new(CircleRadius * MathF.Cos(angle), 0f, CircleRadius * MathF.Sin(angle));

    /// <summary>Seconds a tweened walk of <paramref name="distance"/> takes: the full 2.75 walk-in is 0.4125 s.</summary>
    public static float WalkSeconds(float distance) => distance / 5f * 0.75f;

    /// <summary>Degrees between two directions, 0 when either is (nearly) zero, as the usual engine angle.</summary>
    public static float AngleDegrees(Vector3 from, Vector3 to)
    {
        var denominator = Math.Sqrt((double)from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15)
            return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1.0, 1.0);
        return (float)(Math.Acos(cos) * (180.0 / Math.PI));
    }

    /// <summary>
    /// The enemy's hit test: inside when the direction from the enemy to the fighter is at most
    /// <paramref name="halfAngle"/> degrees off the enemy's forward, whatever the distance; the edge counts.
    /// </summary>
    public static bool IsInSector(Vector3 enemyPosition, Vector3 enemyForward, Vector3 fighterPosition, float halfAngle)
    {
        var direction = fighterPosition - enemyPosition;
        direction = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        return AngleDegrees(enemyForward, direction) <= halfAngle;
    }

    /// <summary>The telegraph's turn for an enemy yaw: the yaw normalised to [0, 360), minus 180.</summary>
    public static float TelegraphRotation(float enemyYawDegrees)
    {
        var yaw = enemyYawDegrees % 360f;
        if (yaw < 0f)
            yaw += 360f;
        return yaw - 180f;
    }

    /// <summary>A stat bar's text: the value truncated ("0" at or below 0), a slash and the truncated maximum.</summary>
    public static string BarText(float value, float max, Func<int, string> format)
    {
        var whole = (int)value;
        var left = whole <= 0 ? "0" : format(whole);
        return left + "/" + format((int)max);
    }
}
