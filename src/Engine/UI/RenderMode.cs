namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over the 3D world; world space is screen pixels (y-up, origin bottom-left).</summary>
    ScreenSpaceOverlay,
    /// <summary>A rectangle in the 3D world (the ground telegraph), drawn with the 3D scene.</summary>
    WorldSpace,
}
