/*
 * Tracks a tween's life; Rewind can replay Completed, but not Killed.
 */
namespace Engine.Tweens;

internal enum TweenState : byte
{
    /// <summary>
    /// The zero default, so new tweens are active.
    /// </summary>
    Playing,
    Completed,
    Killed,
}
