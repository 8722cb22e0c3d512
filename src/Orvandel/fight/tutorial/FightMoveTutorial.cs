using Engine;
using Engine.Async;
using Engine.Tweens;
using Engine.UI;

namespace Orvandel.Fight;

/// <summary>The finger hint that slides left and right to show the steering.</summary>
public class FightMoveTutorial : Component
{
    private RectTransform _finger = null!;

    public void Setup(RectTransform finger) => _finger = finger;

    private Sequence? _sequence;

    public void Show() => ShowFlow().Forget();

    /// <summary>Stops the hint where it is and hides it: the lessons it goes with have ended.</summary>
    public void Hide()
    {
        // Killing completes the awaiter, so the flow below hides the hint too; hiding here covers a kill in the same frame.
        _sequence?.Kill();
        GameObject.SetActive(false);
    }

    private async Task ShowFlow()
    {
        GameObject.SetActive(true);
        var tweens = Host.Tweens;
        // Game time on purpose: the roll lesson's freeze holds the hint mid-pass.
        var sequence = tweens.Sequence();
        _ = sequence.Append(tweens.To(() => _finger.AnchoredX, x => _finger.AnchoredX = x, -95f, 0.5f, _finger).SetEase(Ease.Linear));
        _ = sequence.Append(tweens.To(() => _finger.AnchoredX, x => _finger.AnchoredX = x, 95f, 1f, _finger).SetEase(Ease.Linear));
        _ = sequence.Append(tweens.To(() => _finger.AnchoredX, x => _finger.AnchoredX = x, 0f, 0.5f, _finger).SetEase(Ease.Linear));
        _ = sequence.SetLoops(4, LoopType.Restart);
        _sequence = sequence;
        await sequence;
        if (ReferenceEquals(_sequence, sequence))
            GameObject.SetActive(false);
    }
}
