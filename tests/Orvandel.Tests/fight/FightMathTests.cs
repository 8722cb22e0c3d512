/*
 * Pins the fight's pure calculations with plain numbers, without starting a game: the sector hit
 * test, the circle the fighter stands on, the telegraph's turn, the bar text, the walk time and
 * the comparison of fight numbers.
 */
using System.Numerics;
using Orvandel.Fight;

namespace Orvandel.Tests.FightMode;

public class FightMathTests
{
    /// <summary>
    /// The sector starts at the origin and faces +Z. The point (5, 0, 0.01) lies at about 89.89
    /// degrees and is inside a 90 degree half-angle; with z = -0.01 it lies at about 90.11 and is
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 30f, true)]      // straight ahead
    [InlineData(5f, 0f, 0f, 90f, true)]      // exactly on the edge of a 90 degree half-angle
    [InlineData(5f, 0f, 0.01f, 90f, true)]
    [InlineData(5f, 0f, -0.01f, 90f, false)] // just past the edge
    [InlineData(0f, 0f, -50f, 179f, false)]  // far behind
    [InlineData(0f, 0f, -0.5f, 179f, false)] // near behind
    [InlineData(0f, 0f, -5f, 180f, true)]    // a full-circle attack hits everywhere
    [InlineData(0f, 0f, 0f, 0f, true)]       // standing on the enemy counts as straight ahead
    public void Sector_hit_test_looks_at_the_angle_only(float x, float y, float z, float halfAngle, bool hit) =>
        Assert.Equal(hit, FightMath.IsInSector(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z), halfAngle));

    [Fact]
    public void Start_angle_is_the_point_five_units_left_of_the_enemy()
    {
        // The angle is slightly short of pi, which shifts Z by only about 0.00001, well within the
        // tolerance.
        var p = FightMath.CirclePoint(3.14159f);
        Assert.Equal(-5f, p.X, 0.0001f);
        Assert.Equal(0f, p.Z, 0.0001f);
    }

    /// <summary>
    /// The yaw is first brought into 0 to 360: -90 becomes 270 and gives 90, and 450 becomes 90 and
    /// gives -90.
    /// </summary>
    [Theory]
    [InlineData(0f, -180f)]
    [InlineData(270f, 90f)]
    [InlineData(-90f, 90f)]
    [InlineData(450f, -90f)]
    public void Telegraph_turn_is_the_normalised_yaw_minus_180(float yaw, float expected) =>
        Assert.Equal(expected, FightMath.TelegraphRotation(yaw), 3);

    /// <summary>
    /// Fractions are cut, not rounded, and a value below zero shows as 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, "100/100")]
    [InlineData(99.9f, 100f, "99/100")]
    [InlineData(0.5f, 100f, "0/100")]
    [InlineData(0f, 0f, "0/0")]
    [InlineData(-3f, 40f, "0/40")]
    public void Bar_text_truncates_value_and_maximum(float value, float max, string expected) =>
        Assert.Equal(expected, FightMath.BarText(value, max, v => v.ToString()));

    /// <summary>
    /// 2.75 units in 0.4125 s is 0.15 s for each unit.
    /// </summary>
    [Fact]
    public void Full_walk_in_takes_0_4125_seconds() => Assert.Equal(0.4125f, FightMath.WalkSeconds(2.75f), 5);

    /// <summary>
    /// Only the distance counts, not the sign: 0.005 and -0.004 are 0.009 apart and so count as
    /// equal.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0099f, true)]
    [InlineData(1f, 1.02f, false)]
    [InlineData(0.005f, -0.004f, true)]
    public void Fight_numbers_compare_within_a_hundredth(float a, float b, bool equal) =>
        Assert.Equal(equal, FightMath.NearlyEqual(a, b));
}
