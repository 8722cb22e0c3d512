namespace Engine.Tweens;

/// <summary>The tween runner, advanced once a frame (frame step 8).</summary>
public sealed class Tweens
{
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
    }
}
