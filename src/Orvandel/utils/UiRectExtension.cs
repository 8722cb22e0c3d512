/*
 * Converts a world point to screen pixels through CameraProjection, adds an offset, then scales
 * both axes by the root rect's width over the screen width to get the anchored position.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Orvandel.Utils;

/// <summary>Places a UI rect over a world point.</summary>
public static class UiRectExtension
{
    public static void Follow(this RectTransform rect, Transform target, RectTransform root, Camera camera, Vector2 offset) =>
        rect.Follow(target.Position, root, camera, offset);

    public static void Follow(this RectTransform rect, Vector3 world, RectTransform root, Camera camera, Vector2 offset)
    {
        var screen = camera.Host.Screen;
        var point = CameraProjection.WorldToScreenPoint(camera, world, screen.Width, screen.Height);
        // The offset is added before scaling, so it counts in screen pixels: with a root 960 wide
        // on a 1920 screen, x 400 plus offset 20 gives 210.
        rect.AnchoredPosition = new Vector2(ScaleByRect(point.X + offset.X, root, camera), ScaleByRect(point.Y + offset.Y, root, camera));
    }

    public static Vector2 ScaleRectPos(Vector2 position, RectTransform root, Camera camera) =>
        new(ScaleByRect(position.X, root, camera), ScaleByRect(position.Y, root, camera));

    /// <summary>Screen pixels to the root rect's units; the width ratio scales both axes.</summary>
    public static float ScaleByRect(float value, RectTransform root, Camera camera) => root.Width / camera.Host.Screen.Width * value;
}
