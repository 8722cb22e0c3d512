using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Orvandel.Utils;

/// <summary>Where a world point lands on the screen through a perspective camera (screen pixels, y-up, origin bottom-left).</summary>
public static class CameraProjection
{
    /// <summary>The screen point of <paramref name="world"/>; z is the distance in front of the camera (negative: behind it).</summary>
    public static Vector3 WorldToScreenPoint(Camera camera, Vector3 world, float screenWidth, float screenHeight)
    {
        var local = camera.Transform.InverseTransformPoint(world);
        var depth = local.Z;
        var halfHeight = MathF.Tan(camera.FieldOfView * MathX.Deg2Rad / 2f);
        var aspect = screenWidth / screenHeight;
        var safeDepth = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        // The picture is slid so that the forward axis lands on the camera's view centre.
        var x = (local.X / (safeDepth * halfHeight * aspect) * 0.5f + camera.ViewCentre.X) * screenWidth;
        var y = (local.Y / (safeDepth * halfHeight) * 0.5f + camera.ViewCentre.Y) * screenHeight;
        return new Vector3(x, y, depth);
    }
}
