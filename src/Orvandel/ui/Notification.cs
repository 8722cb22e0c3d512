using Engine;
using Engine.Async;
using Engine.Time;
using Engine.Tweens;
using Engine.UI;

namespace Orvandel.UI;

/// <summary>A toast: rises 50 units, waits, fades out and removes itself, all on game time (a paused game holds it).</summary>
public sealed class Notification : Component
{
    public Text _text = null!;

    // Ends the running animation when the toast goes away (with its scene, say) before it has removed itself.
    private CancellationTokenSource? _animation;

    public void SetMessage(string message) => _text.Value = message;

    protected override void OnEnable()
    {
        _animation = new CancellationTokenSource();
        Animate(_animation.Token).Forget();
    }

    protected override void OnDisable() => StopAnimation();

    protected override void OnDestroy() => StopAnimation();

    private void StopAnimation()
    {
        var animation = _animation;
        _animation = null;
        animation?.Cancel();
        animation?.Dispose();
    }

    private async Task Animate(CancellationToken token)
    {
        var rect = (RectTransform)Transform;
        var group = GameObject.GetComponent<CanvasGroup>()!;
        var host = Host;
        var startY = rect.AnchoredPosition.Y;
        await host.Tweens.Float(startY, startY + 50f, 0.5f, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y })
            .SetTarget(this).AsTask(token);
        await host.Flow.Delay(0.75f, TimeKind.Game, token);
        await host.Tweens.Float(group.Alpha, 0f, 0.5f, a => group.Alpha = a)
            .SetEase(Ease.Linear).SetTarget(this).AsTask(token);
        GameObject.Destroy();
    }
}
