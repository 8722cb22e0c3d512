using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class FrustumTests
{
    // A camera at the origin looking down -z (right-handed), 60 degrees vertical, square, near 0.1, far 100.
    private static readonly Frustum View = Frustum.FromViewProjection(
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 1f, 0.1f, 100f));

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]    // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)]    // behind
    [InlineData(0f, 0f, 1f, 1.5f, true)]      // behind, but big enough to reach into view
    [InlineData(30f, 0f, -10f, 1f, false)]    // far off to the right
    [InlineData(6.5f, 0f, -10f, 1f, true)]    // just past the right edge, its rim still inside
    [InlineData(0f, -20f, -10f, 1f, false)]   // below
    [InlineData(0f, 0f, -150f, 1f, false)]    // beyond the far plane
    public void Spheres_outside_the_view_are_skipped(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, View.Intersects(new Vector3(x, y, z), radius));

    [Fact]
    public void Shape_bounds_follow_offset_and_the_largest_scale()
    {
        var m = Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        var (centre, radius) = Frustum.ShapeBounds(m, new Vector3(0f, 1f, 0f), new Vector3(2f, 0f, 0f));
        Assert.True(Vector3.Distance(new Vector3(5f, 3f, 0f), centre) < 1e-4f, centre.ToString());
        Assert.Equal(3f, radius, 4);
    }
}
