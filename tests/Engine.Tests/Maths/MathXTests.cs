/*
 * Pins down the rotation, normalizing and rounding rules of MathX with small worked cases. Angles
 * are in degrees, and an unrotated forward is +z. Most rotations are checked by what they do to an
 * axis or by the angle between them, not by their quaternion components, since different Euler
 * angles can describe the same turn.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Maths;

public class MathXTests
{
    /// <summary>
    /// Compares by distance, because the trigonometry leaves small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertVector(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // a yaw of 90° faces +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // a pitch of 90° looks down
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll leaves forward alone
    public void Euler_rotates_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz) =>
        AssertVector(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, MathX.Euler(x, y, z)));

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = MathX.Euler(30, 40, 50);
        // A quaternion product applies its right-hand factor first, so this turns 50 about z, then
        // 30 about x, then 40 about y.
        var composed = MathX.Euler(0, 40, 0) * MathX.Euler(30, 0, 0) * MathX.Euler(0, 0, 50);
        AssertVector(Vector3.Transform(Vector3.UnitX, composed), Vector3.Transform(Vector3.UnitX, q));
        AssertVector(new Vector3(30, 40, 50), MathX.ToEuler(q));
    }

    [Fact]
    public void A_roll_of_90_turns_right_into_up() =>
        AssertVector(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, MathX.Euler(0, 0, 90)));

    [Theory]
    [InlineData(1, 0, 0, 0, 90, 0)]
    [InlineData(0, 0, -1, 0, 180, 0)]
    [InlineData(-1, 0, 0, 0, 270, 0)]
    [InlineData(0, 0, 1, 0, 0, 0)]
    [InlineData(1, 0, 1, 0, 45, 0)]
    public void LookRotation_matches_the_yaw(float fx, float fy, float fz, float ex, float ey, float ez)
    {
        var q = MathX.LookRotation(new Vector3(fx, fy, fz), Vector3.UnitY);
        // Measuring the angle makes a yaw of 270 equal to one of -90. The input (1, 0, 1) also
        // shows that the direction need not have length 1.
        Assert.True(MathX.Angle(MathX.Euler(ex, ey, ez), q) < 0.01f);
        // Each direction in the table is level, so up must stay up; a stray roll would pass unseen
        // in a check of forward alone.
        AssertVector(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    /// <summary>
    /// From 10 to 350 the short way is 20 degrees down through 0, so a limit of 15 ends at -5.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 30, 30)]
    [InlineData(0, 90, 90, 90)]
    [InlineData(0, 90, 200, 90)]   // never overshoots
    [InlineData(0, -120, 50, -50)] // turns the short way
    [InlineData(10, 350, 15, -5)]  // across 0
    public void RotateTowards_turns_at_most_max_degrees(float fromYaw, float toYaw, float max, float expectedYaw)
    {
        var result = MathX.RotateTowards(MathX.Euler(0, fromYaw, 0), MathX.Euler(0, toYaw, 0), max);
        Assert.True(MathX.Angle(MathX.Euler(0, expectedYaw, 0), result) < 0.01f);
    }

    /// <summary>
    /// The yaws -170 and 170 differ by 340 as numbers but by 20 the short way round.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 90)]
    [InlineData(-170, 170, 20)]
    public void Angle_between_rotations_is_the_shortest(float a, float b, float expected) =>
        Assert.Equal(expected, MathX.Angle(MathX.Euler(0, a, 0), MathX.Euler(0, b, 0)), 2);

    [Fact]
    public void SafeNormalize_returns_zero_below_the_threshold()
    {
        // The two lengths, 0.000005 and 0.00002, lie on either side of the threshold.
        Assert.Equal(Vector3.Zero, MathX.SafeNormalize(new Vector3(5e-6f, 0, 0)));
        AssertVector(Vector3.UnitX, MathX.SafeNormalize(new Vector3(2e-5f, 0, 0)));
    }

    /// <summary>
    /// A tie goes to the even neighbour, so 2.5 gives 2 while 3.5 gives 4; 2.6 is no tie and rounds
    /// to 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToInt_ties_to_even(float v, int expected) => Assert.Equal(expected, MathX.RoundToInt(v));
}
