using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Asked for each raycast that reaches the element's graphic: false lets the touch pass to what lies below
/// (a spotlight overlay's hole). Components implementing it are found on the graphic's object.
/// </summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
