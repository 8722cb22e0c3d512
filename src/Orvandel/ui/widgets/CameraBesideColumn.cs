using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Orvandel.UI.Widgets;

/// <summary>
/// Frames a camera's picture in the part of the window that a canvas's column at the right edge leaves free: on a wide
/// window the world's middle (the traveller) stands in the middle of that part instead of at the column's edge, or
/// behind it, and a little lower than the window's middle, as the world above a tall window's sheet frames him.
/// Without a column the picture stays centred.
/// </summary>
public sealed class CameraBesideColumn : Component
{
    // Where the camera's axis lands in a wide window, up from the bottom: the camera looks down ahead of the
    // traveller, so a centred picture shows him near the top over a wide empty foreground.
    public const float WideViewCentreHeight = 0.3f;

    public WideWindowColumn? Column;
    private Camera? _camera;

    protected override void Awake() => _camera = GameObject.GetComponent<Camera>();

    // After the column's Update, so a resized window is framed in the same frame.
    protected override void LateUpdate()
    {
        if (_camera == null || Column == null)
            return;
        _camera.ViewCentre = Column.IsColumn ? new Vector2(Column.FreeWidthShare / 2f, WideViewCentreHeight) : new Vector2(0.5f, 0.5f);
    }
}
