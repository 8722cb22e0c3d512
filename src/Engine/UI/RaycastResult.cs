namespace Engine.UI;

/// <summary>One element hit by <see cref="EventSystem.RaycastAll"/>; results come top-most first.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, int Depth);
