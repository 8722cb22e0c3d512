/*
 * Checks the conversion from the engine's left-handed space, where forward is +z, to the
 * right-handed space used for drawing, which mirrors z. Points, directions, object matrices and
 * shape matrices each have their own conversion, and the tests check that these agree with one
 * another. They also guard the sign of the determinant, which decides triangle winding, and the
 * memory layout of the matrix.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RightHandedSpaceTests
{
    /// <summary>
    /// Names stand in for matrices to keep the test cases readable; each one needs an arm in Build,
    /// which throws for an unknown name.
    /// </summary>
    public static TheoryData<string> Matrices => new() { "identity", "translate", "yaw90", "pitch30", "scaled-composite" };

    private static Matrix4x4 Build(string name) => name switch
    {
        "identity" => Matrix4x4.Identity,
        "translate" => Matrix4x4.CreateTranslation(1, 2, 3),
        "yaw90" => Matrix4x4.CreateRotationY(MathF.PI / 2),
        "pitch30" => Matrix4x4.CreateRotationX(MathF.PI / 6),
        "scaled-composite" => Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f) * Matrix4x4.CreateTranslation(-4, 1, 9),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Matrices))]
    public void Mirrored_matrix_moves_mirrored_points_where_the_original_moves_the_originals(string name)
    {
        var m = Build(name);
        var converted = RightHandedSpace.Transform(m);
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(0.5f, -2f, 3f) })
        {
            // Two routes must meet: move the point and then mirror it, or mirror it first and then
            // move it by the converted matrix.
            var expected = RightHandedSpace.Point(Vector3.Transform(p, m));
            var actual = Vector3.Transform(RightHandedSpace.Point(p), converted);
            Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{name}: {p} went to {actual}, expected {expected}");
        }
        // A mirror on both sides keeps the determinant, so triangle winding and back-face culling still hold.
        Assert.Equal(m.GetDeterminant(), converted.GetDeterminant(), 4);
    }

    [Fact]
    public void Forward_of_a_yaw_of_90_degrees_faces_plus_x_in_both_spaces()
    {
        var yaw = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        // Forward +z becomes -z once mirrored, and the converted yaw must still turn it to +x,
        // which the mirror leaves alone.
        var forwardRh = Vector3.TransformNormal(RightHandedSpace.Direction(Vector3.UnitZ), RightHandedSpace.Transform(yaw));
        Assert.True(Vector3.Distance(Vector3.UnitX, forwardRh) < 1e-5f, forwardRh.ToString());
    }

    [Fact]
    public void Shape_is_scaled_then_offset_then_placed_by_its_object()
    {
        var placed = RightHandedSpace.ShapeTransform(Matrix4x4.CreateTranslation(1, 0, 3), offset: new Vector3(0, 0.5f, 0), scale: new Vector3(2, 1, 1));
        // The corner (0.5, 0.5, 0.5) is scaled to (1, 0.5, 0.5), offset to (1, 1, 0.5), placed at
        // (2, 1, 3.5), and mirrored to z = -3.5.
        var corner = Vector3.Transform(RightHandedSpace.Point(new Vector3(0.5f, 0.5f, 0.5f)), placed);
        Assert.True(Vector3.Distance(new Vector3(2f, 1f, -3.5f), corner) < 1e-5f, corner.ToString());
    }

    /// <summary>
    /// Each row has an odd number of negative factors, so the determinant of the placement is
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, 1f, -2f)]
    [InlineData(-1f, -1f, -1f)]
    public void A_mirroring_scale_keeps_the_winding_and_the_same_surface(float sx, float sy, float sz)
    {
        var place = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(2, 0, 1);
        var drawn = RightHandedSpace.ShapeTransform(place, offset: Vector3.Zero, scale: Vector3.One);
        // A positive determinant means the drawn matrix no longer mirrors, so front faces stay
        // front faces.
        Assert.True(drawn.GetDeterminant() > 0f);
        // Every corner of the unit box still lands on a corner of the placed box.
        var corners = new List<Vector3>();
        // The expected corners go through the plain placement and are then mirrored, without using
        // ShapeTransform.
        foreach (var x in new[] { -0.5f, 0.5f })
            foreach (var y in new[] { -0.5f, 0.5f })
                foreach (var z in new[] { -0.5f, 0.5f })
                    corners.Add(RightHandedSpace.Point(Vector3.Transform(new Vector3(x, y, z), place)));
        foreach (var x in new[] { -0.5f, 0.5f })
            foreach (var y in new[] { -0.5f, 0.5f })
                foreach (var z in new[] { -0.5f, 0.5f })
                {
                    var p = Vector3.Transform(new Vector3(x, y, z), drawn);
                    // Any corner may match, because undoing the mirroring can swap corners of the
                    // symmetric box while its surface stays the same.
                    Assert.Contains(corners, c => Vector3.Distance(c, p) < 1e-4f);
                }
    }

    [Fact]
    public void Memory_order_is_the_column_major_order_gl_reads()
    {
        // rlMultMatrixf takes 16 floats column by column: the translation must sit in floats 12, 13 and 14.
        var m = RightHandedSpace.Transform(Matrix4x4.CreateTranslation(1, 2, 3));
        var floats = new float[16];
        // Copies the matrix's 64 bytes as they lie in memory, so the check sees the real field
        // order and not that of an accessor.
        System.Runtime.InteropServices.MemoryMarshal.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(floats.AsSpan()), in m);
        // The translation (1, 2, 3) arrives with its z mirrored to -3.
        Assert.Equal(new[] { 1f, 2f, -3f }, floats[12..15]);
    }
}
