namespace Engine.Tweens;

/// <summary>Whether a path tween turns its transform along the way.</summary>
public enum PathOrientation
{
    /// <summary>The rotation is left alone.</summary>
    None,
    /// <summary>The forward axis follows the direction of travel, y up.</summary>
    Full3D,
    /// <summary>Turns about z only, so the up axis follows the direction of travel in the x-y plane.</summary>
    TopDown2D,
}
