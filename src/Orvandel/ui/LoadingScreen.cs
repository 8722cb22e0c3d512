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
    /// <summary>The "Loading" line, and the line shown in its place when a switch has failed.</summary>
    public GameObject? _loadingLine;
    public Text? _failureLine;

    public bool IsShowingFailure => _failureLine != null && _failureLine.GameObject.ActiveSelf;

    /// <summary>Completes when the screen is fully opaque, on a later frame.</summary>
    public async Task Show()
    {
        GameObject.SetActive(true);
        _uiGroup.BlocksRaycasts = true;
        await Fade(0f, 1f);
    }

    /// <summary>
    /// Puts the screen fully up at once, whatever it showed, with <paramref name="message"/> in place of the loading
    /// line until the next <see cref="Hide"/> has ended.
    /// </summary>
    public void ShowFailure(string message)
    {
        Host.Tweens.Kill(this);
        GameObject.SetActive(true);
        _uiGroup.BlocksRaycasts = true;
        _uiGroup.Alpha = 1f;
        _loadingLine?.SetActive(false);
        if (_failureLine != null)
        {
            _failureLine.Value = message;
            _failureLine.GameObject.SetActive(true);
        }
    }

    /// <summary>Completes when the screen is fully clear and inactive, on a later frame.</summary>
    public async Task Hide()
    {
        await Fade(1f, 0f);
        _uiGroup.BlocksRaycasts = false;
        _failureLine?.GameObject.SetActive(false);
        _loadingLine?.SetActive(true);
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
