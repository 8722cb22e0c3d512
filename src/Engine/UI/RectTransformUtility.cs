using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Conversions between screen points (pixels, y-up), world points and rectangle-local points. For screen-space
/// canvases the world is the screen, so the camera is not needed (pass null); a camera is used only for elements
/// of world-space canvases, which the window projects and the headless host does not.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The screen point of a world point: the point itself for screen canvases (no camera).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null) return new Vector2(world.X, world.Y);
        throw new NotSupportedException("[UI] projecting world-space points through a camera is not available headless");
    }

    /// <summary>The point of <paramref name="rect"/>'s local space under a screen point; false when the rectangle is flat on edge.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (camera is not null || !Matrix4x4.Invert(rect.LocalToWorld, out var toLocal))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, 0), toLocal);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.ContainsLocal(local);
}
