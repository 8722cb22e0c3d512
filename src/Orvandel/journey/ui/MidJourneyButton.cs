/*
 * Runs a single button and the fill, word and particle animation that plays on it for a day's
 * outcome. A click raises Clicked and then disables the button until OnEnable makes it usable
 * again. PlayAnimation picks the sequence by day type; each one resets the fill in Prologue, then
 * starts tweens whose delays all count from that point. The sequences with words collect their
 * tweens in a list, and WaitAll holds back the clean-up until those are done. The scene's lifetime
 * token ends the waits when the scene goes.
 */
using Models;
using System.Numerics;
using Engine;
using Engine.Resources;
using Engine.Time;
using Engine.Tweens;
using Engine.UI;

namespace Orvandel.Journey.UI;

/// <summary>
/// The single middle button ("Next day", the fight label): a pressed look of its own, one click per showing, and the
/// outcome animation that tells what kind of day comes.
/// </summary>
public class MidJourneyButton : Component, IPointerDownHandler
{
    public const float FILL_TIME = 0.3f;
    public const float PressedY = -6f;
    public const float NormalY = 6f;
    public const float Rise = 50f;

    public event Action? Clicked;

    public Button _button = null!;
    public Sprite? _normalState;
    public Sprite? _pressedState;
    public Color _normalStateColor = Color.White;
    public Color _pressedStateColor = Color.Gray;
    public RectTransform _mainContent = null!;
    public Text _text = null!;
    public Image _fill = null!;
    public Color _simpleColor;
    public Color _minorColor;
    public Color _bigColor;
    public GameObject _minorParticles = null!;
    public GameObject _bigParticles = null!;
    public GameObject _badParticles = null!;
    public RectTransform _badText1 = null!;
    public RectTransform _badText2 = null!;
    public RectTransform _minorText = null!;
    public RectTransform _bigText = null!;
    private bool _isPressed;

    public bool IsPressed => _isPressed;
    public string Label => _text.Value;
    public bool IsInteractable => _button.Interactable;

    protected override void Start() => _button.OnClick.AddListener(OnClick);

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(OnClick);
    }

    protected override void OnEnable()
    {
        SetButtonState(false);
        _button.Interactable = true;
    }

    protected override void Update()
    {
        // Release is noticed by polling: once no touch is left, the normal look returns. A
        // disabled button's look is left alone here and is reset by OnEnable.
        if (_button.Interactable && _isPressed && Host.Input.TouchCount == 0)
            SetButtonState(false);
    }

    public void OnPointerDown(PointerEventData eventData) => SetButtonState(true);

    public void SetButtonState(bool pressed)
    {
        _isPressed = pressed;
        _mainContent.AnchoredY = pressed ? PressedY : NormalY;
        var image = _button.TargetGraphic as Image;
        if (image != null)
        {
            var sprite = pressed ? _pressedState : _normalState;
            // Without a sprite for this state the image keeps its current one, and only the colour
            // tells the states apart.
            if (sprite != null) image.Sprite = sprite;
            image.Color = pressed ? _pressedStateColor : _normalStateColor;
        }
    }

    private void OnClick()
    {
        Clicked?.Invoke();
        _button.Interactable = false;
    }

    public void SetText(string text) => _text.Value = text;

    /// <summary>
    /// Switches the parent rather than this object, so whatever else sits under that parent shows
    /// and hides with the button.
    /// </summary>
    public void SetActive(bool active) => Transform.Parent!.GameObject.SetActive(active);

    public Task PlayAnimation(JourneyDayType dayType) => dayType switch
    {
        JourneyDayType.BadLuck => PlayBadLuckAnimation(),
        JourneyDayType.MinorWin => PlayMinorAnimation(),
        JourneyDayType.BigWin => PlayBigWinAnimation(),
        _ => PlaySimpleAnimation(),
    };

    public async Task PlaySimpleAnimation()
    {
        await Prologue();
        await Fill(0f).AsTask(Token);
        _fill.FillAmount = 0f;
    }

    public async Task PlayBadLuckAnimation()
    {
        // Resting heights are read before any tween moves the words. Let one animation finish
        // before starting another: a height read in mid-rise would become the new resting height.
        float y1 = _badText1.AnchoredY, y2 = _badText2.AnchoredY;
        await Prologue();
        // Not in the awaited list; it lasts 0.3 s, well inside the words' timeline.
        _ = Fill(0f);
        var tweens = new List<Tween>();
        foreach (var (text, y, angle) in new[] { (_badText1, y1, 15f), (_badText2, y2, -15f) })
        {
            // Each word grows from 0.15 to 0.45 s, rises until 0.6 s, tilts 15 degrees its own way
            // from 0.75 to 0.9 s, and is gone at 0.975 s.
            PopIn(tweens, text, y, 0.15f, 0.3f, 0.45f);
            tweens.Add(Host.Tweens.LocalRotate(text, MathX.Euler(0f, 0f, angle), 0.15f).SetDelay(0.75f));
            PopOut(tweens, text, y, 0.9f);
        }
        tweens.Add(Host.Tweens.DelayedCall(0.75f, () => Restart(_badParticles), TimeKind.Game));
        await WaitAll(tweens);
        _badParticles.SetActive(false);
        _fill.FillAmount = 0f;
        // PopOut restores only height and scale, so the tilt has to be undone here or the next
        // showing would start tilted.
        _badText1.LocalRotation = Quaternion.Identity;
        _badText2.LocalRotation = Quaternion.Identity;
    }

    public async Task PlayMinorAnimation()
    {
        float y = _minorText.AnchoredY;
        await Prologue();
        var tweens = new List<Tween> { Fill(0f) };
        DelayedFillColour();
        tweens.Add(Host.Tweens.DelayedCall(0.45f, () => Restart(_minorParticles), TimeKind.Game));
        PopIn(tweens, _minorText, y, 0.45f, 0.15f, 0.6f);
        // The punch fills the gap between the end of the rise at 0.75 s and PopOut at 1.05 s. All
        // three steps are timed so that no two tweens write the word's scale at once.
        tweens.Add(Host.Tweens.PunchScale(_minorText, new Vector3(0.25f), 0.3f, 5, 1f).SetDelay(0.75f));
        PopOut(tweens, _minorText, y, 1.05f);
        await WaitAll(tweens);
        _minorParticles.SetActive(false);
        _fill.FillAmount = 0f;
    }

    public async Task PlayBigWinAnimation()
    {
        float minorY = _minorText.AnchoredY, bigY = _bigText.AnchoredY;
        await Prologue();
        var tweens = new List<Tween> { Fill(0f) };
        DelayedFillColour();
        tweens.Add(Host.Tweens.DelayedCall(0.45f, () => Restart(_minorParticles), TimeKind.Game));
        PopIn(tweens, _minorText, minorY, 0.45f, 0.15f, 0.6f);
        // The minor word shakes from 0.75 to 1.5 s while the fill moves to the big colour; at 1.5
        // s it leaves as the big word grows in. The big word is punched from 1.8 to 2.1 s and gone
        // at 2.175 s.
        tweens.Add(Host.Tweens.ShakeScale(_minorText, 0.75f, 0.5f, 50, 90f, true).SetDelay(0.75f));
        var fill = _fill;
        // From whatever the fill shows at that moment: the real-time minor colour change may still be under way.
        tweens.Add(Host.Tweens.To(() => fill.Color, c => fill.Color = c, _bigColor, 0.75f, fill).SetEase(Ease.Linear).SetDelay(0.75f));
        PopOut(tweens, _minorText, minorY, 1.5f);
        tweens.Add(Host.Tweens.DelayedCall(1.5f, () => Restart(_bigParticles), TimeKind.Game));
        PopIn(tweens, _bigText, bigY, 1.5f, 0.15f, 1.65f);
        tweens.Add(Host.Tweens.PunchScale(_bigText, new Vector3(0.25f), 0.3f, 5, 1f).SetDelay(1.8f));
        PopOut(tweens, _bigText, bigY, 2.1f);
        await WaitAll(tweens);
        _minorParticles.SetActive(false);
        _bigParticles.SetActive(false);
        _fill.FillAmount = 0f;
    }

    private CancellationToken Token => GameObject.Scene?.Lifetime ?? CancellationToken.None;

    private async Task Prologue()
    {
        _fill.Color = _simpleColor;
        _fill.FillAmount = 0f;
        // The emptied fill gets one frame before the callers start their tweens.
        await Host.Flow.NextFrame(Token);
    }

    private Tween Fill(float delay)
    {
        var fill = _fill;
        return Host.Tweens.Float(0f, 1f, FILL_TIME, v => fill.FillAmount = v).SetEase(Ease.Linear).SetDelay(delay).SetTarget(fill);
    }

    /// <summary>Real time, so the colour change keeps its moment whatever the time scale; not part of the awaited animation.</summary>
    private void DelayedFillColour()
    {
        var fill = _fill;
        _ = Host.Tweens.DelayedCall(0.225f, () =>
        {
            // Nobody awaits this call, so the fill may have been destroyed by the time it fires.
            if (!fill.IsAlive) return;
            var from = fill.Color;
            _ = Host.Tweens.Float(0f, 1f, 0.3f, t => fill.Color = Color.Lerp(from, _minorColor, t)).SetEase(Ease.Linear).SetTarget(fill);
        }, TimeKind.Unscaled);
    }

    // An outcome word grows in from nothing, then rises from its resting height.
    private void PopIn(List<Tween> tweens, RectTransform text, float y, float growAt, float growSeconds, float riseAt)
    {
        tweens.Add(ScaleTo(text, 0f, 1f, growAt, growSeconds));
        // With a resting height of 10 the word ends at 60; riseAt should not come before growAt +
        // growSeconds if the two moves are to follow each other.
        tweens.Add(MoveY(text, y, y + Rise, riseAt, 0.15f));
    }

    // Then it drops back to its resting height while it shrinks away.
    private void PopOut(List<Tween> tweens, RectTransform text, float y, float at)
    {
        // Starts from the raised height whatever the word's actual position, so it must run after
        // PopIn has finished or the word jumps.
        tweens.Add(MoveY(text, y + Rise, y, at, 0.075f));
        tweens.Add(ScaleTo(text, 1f, 0f, at, 0.075f));
    }

    private Tween ScaleTo(RectTransform t, float from, float to, float at, float seconds) =>
        Host.Tweens.Float(from, to, seconds, s => t.LocalScale = new Vector3(s, s, s)).SetEase(Ease.Linear).SetDelay(at).SetTarget(t);

    private Tween MoveY(RectTransform t, float from, float to, float at, float seconds) =>
        Host.Tweens.Float(from, to, seconds, y => t.AnchoredY = y).SetEase(Ease.Linear).SetDelay(at).SetTarget(t);

    private static void Restart(GameObject particles)
    {
        // Switching off first makes a system that is still active start over; SetActive(true)
        // alone would change nothing on it.
        particles.SetActive(false);
        particles.SetActive(true);
    }

    private async Task WaitAll(List<Tween> tweens)
    {
        // The tweens already run side by side, so awaiting them in turn takes as long as the
        // longest, not their sum.
        foreach (var tween in tweens)
            await tween.AsTask(Token);
        // Keeps the callers' clean-up from touching objects of a scene whose lifetime has ended.
        Token.ThrowIfCancellationRequested();
    }
}
