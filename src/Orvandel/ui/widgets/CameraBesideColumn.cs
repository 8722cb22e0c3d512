using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Orvandel.UI.Widgets;

/// <summary>
/// Frames a camera's picture in the part of the window that a canvas's column at the right edge leaves free: on a wide
/// window the world's middle (the traveller) stands in the middle of that part instead of at the column's edge, or
/// behind it. Without a column the picture stays centred.
/// </summary>
public sealed class CameraBesideColumn : Component
{
    public WideWindowColumn? Column;
    private Camera? _camera;

    protected override void Awake() => _camera = GameObject.GetComponent<Camera>();

    // After the column's Update, so a resized window is framed in the same frame.
    protected override void LateUpdate()
    {
        if (_camera == null || Column == null)
            return;
        _camera.ViewCentre = new Vector2(Column.IsColumn ? Column.FreeWidthShare / 2f : 0.5f, 0.5f);
    }
}
