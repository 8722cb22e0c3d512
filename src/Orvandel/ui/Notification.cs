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

    public void SetMessage(string message) => _text.Value = message;

    protected override void OnEnable() => Animate().Forget();

    private async Task Animate()
    {
        var rect = (RectTransform)Transform;
        var group = GameObject.GetComponent<CanvasGroup>()!;
        var startY = rect.AnchoredPosition.Y;
        await Host.Tweens.Float(startY, startY + 50f, 0.5f, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y })
            .SetTarget(this).AsTask(CancellationToken.None);
        await Host.Flow.Delay(0.75f, TimeKind.Game, CancellationToken.None);
        await Host.Tweens.Float(group.Alpha, 0f, 0.5f, a => group.Alpha = a)
            .SetEase(Ease.Linear).SetTarget(this).AsTask(CancellationToken.None);
        GameObject.Destroy();
    }
}
