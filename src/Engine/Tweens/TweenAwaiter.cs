using System.Runtime.CompilerServices;

namespace Engine.Tweens;

/// <summary>What <c>await tween</c> uses: resumes when the tween completes or is killed, never with an exception.</summary>
public readonly struct TweenAwaiter : ICriticalNotifyCompletion
{
    private readonly Tween _tween;

    internal TweenAwaiter(Tween tween) => _tween = tween;

    public bool IsCompleted => !_tween.IsActive;

    public void GetResult()
    {
    }

    public void OnCompleted(Action continuation) => _tween.AddContinuation(continuation);

    public void UnsafeOnCompleted(Action continuation) => _tween.AddContinuation(continuation);
}
