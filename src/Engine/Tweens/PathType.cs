namespace Engine.Tweens;

/// <summary>How a path tween joins its way points.</summary>
public enum PathType
{
    /// <summary>Straight lines between the points.</summary>
    Linear,
    /// <summary>A smooth Catmull-Rom curve through every point.</summary>
    CatmullRom,
}
