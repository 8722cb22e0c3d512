using Engine;
using Engine.Time;
using Engine.Tweens;
using Engine.UI;

namespace Orvandel.UI;

/// <summary>
/// The full-screen fade over every scene switch. It blocks input from the start of its fade-in until its fade-out has
/// ended, and both fades run on unscaled time, so a stopped time scale cannot hang a switch.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const float FadeSeconds = 0.5f;

    public CanvasGroup _uiGroup = null!;

    /// <summary>Completes when the screen is fully opaque, on a later frame.</summary>
    public async Task Show()
    {
        GameObject.SetActive(true);
        _uiGroup.BlocksRaycasts = true;
        await Fade(0f, 1f);
    }

    /// <summary>Completes when the screen is fully clear and inactive, on a later frame.</summary>
    public async Task Hide()
    {
        await Fade(1f, 0f);
        _uiGroup.BlocksRaycasts = false;
        GameObject.SetActive(false);
    }

    /// <summary>A linear fade over <see cref="FadeSeconds"/> of unscaled time.</summary>
    private Task Fade(float from, float to)
    {
        _uiGroup.Alpha = from;
        return Host.Tweens.Float(from, to, FadeSeconds, value => _uiGroup.Alpha = value)
            .SetEase(Ease.Linear)
            .SetUpdate(TimeKind.Unscaled)
            .SetTarget(this)
            .AsTask();
    }
}
