using Engine.Inject;
using Engine.Tweens;
using Engine.UI;

namespace Orvandel.Fight;

/// <summary>Slides the FIGHT sign at a fight's start and the KO sign at a win across the screen.</summary>
public class FightSignsService
{
    [Inject] private RectTransform _koSignRect = null!;
    [Inject] private RectTransform _fightSignRect = null!;
    [Inject] private Tweens _tweens = null!;

    public RectTransform KoSign => _koSignRect;
    public RectTransform FightSign => _fightSignRect;

    private Sequence? _fightSign;

    /// <summary>True from the FIGHT sign's start until it has slid out of view.</summary>
    public bool IsFightSignShowing => _fightSign is { IsActive: true };

    public void ShowFightSign() => _fightSign = Animate(_tweens, _fightSignRect, 1.5f);

    public void ShowKoSign() => Animate(_tweens, _koSignRect, 2f);

    /// <summary>
    /// In fast, a slow drift to the middle for <paramref name="time"/> seconds, out to the left; game time, not awaited.
    /// </summary>
    public static Sequence Animate(Tweens tweens, RectTransform rect, float time)
    {
        var sequence = tweens.Sequence();
        _ = sequence.Append(tweens.To(() => rect.AnchoredX, x => rect.AnchoredX = x, 200f, 0.25f, rect).SetEase(Ease.Linear));
        _ = sequence.Append(tweens.To(() => rect.AnchoredX, x => rect.AnchoredX = x, 0f, time, rect).SetEase(Ease.Linear));
        _ = sequence.Append(tweens.To(() => rect.AnchoredX, x => rect.AnchoredX = x, -1000f, 0.25f, rect).SetEase(Ease.Linear));
        return sequence;
    }
}
