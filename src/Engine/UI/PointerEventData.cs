using System.Numerics;

namespace Engine.UI;

/// <summary>What the event system knows about the pointer when it calls a handler. Positions are screen pixels, y-up.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Mouse wheel turn this frame (positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>Top-most hit under the pointer now, or none.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The element that took the press (its down handler), or none.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The element that takes drag events, or none.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>Whether a release over the pressed element still counts as a click (a drag of another element cancels it).</summary>
    public bool EligibleForClick { get; internal set; }
    public bool Dragging { get; internal set; }
    public int ClickCount { get; internal set; }
}
