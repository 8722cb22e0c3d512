using Engine;
using Engine.UI;

namespace Tutorial;

/// <summary>The tutorial's dialogue box: fades in at a preset place, types its message over one second, optionally waits for a skip.</summary>
public sealed class TutorialDialogue : Component
{
    private const float FadeSeconds = 0.5f;
    private const float TypeSeconds = 1f;

    private Text _dialogueText = null!;
    private Button _skipButton = null!;
    private GameObject _tapToSkip = null!;
    private CanvasGroup _fadeGroup = null!;
    private RectTransform _dialogueRect = null!;
    private bool _skipClicked;

    /// <summary>The scene's parts of the box, set when the scene is built.</summary>
    public void SetParts(Text dialogueText, Button skipButton, GameObject tapToSkip, CanvasGroup fadeGroup, RectTransform dialogueRect)
    {
        _dialogueText = dialogueText;
        _skipButton = skipButton;
        _tapToSkip = tapToSkip;
        _fadeGroup = fadeGroup;
        _dialogueRect = dialogueRect;
    }

    protected override void Start() => _skipButton.OnClick.AddListener(() => _skipClicked = true);

    /// <summary>Completes when the message is fully typed.</summary>
    public async Task Show(string message, DialoguePosition position)
    {
        _skipButton.GameObject.SetActive(false);
        await ShowInternal(message, position);
    }

    /// <summary>Completes once the message is typed and the skip button has been pressed (presses while typing count).</summary>
    public async Task ShowWithSkip(string message, DialoguePosition position)
    {
        _skipButton.GameObject.SetActive(true);
        // The step runner has locked every control, this one included.
        _skipButton.Interactable = true;
        await ShowInternal(message, position);
        _tapToSkip.SetActive(true);
        await Host.Flow.WaitUntil(() => _skipClicked, Lifetime);
    }

    public void Hide() => GameObject.SetActive(false);

    private async Task ShowInternal(string message, DialoguePosition position)
    {
        GameObject.SetActive(true);
        _skipClicked = false;
        _tapToSkip.SetActive(false);
        _dialogueText.Value = string.Empty;

        if (DialoguePlacement.TryFor(position, out var placement))
        {
            _dialogueRect.AnchorMin = placement.Anchor;
            _dialogueRect.AnchorMax = placement.Anchor;
            _dialogueRect.AnchoredPosition = placement.Position;
        }

        // From whatever opacity the group has: Hide never fades it out.
        await Host.Tweens.To(() => _fadeGroup.Alpha, alpha => _fadeGroup.Alpha = alpha, 1f, FadeSeconds, _fadeGroup).AsTask(Lifetime);
        // Whole characters only: rounding up showed the last one a fifth of a second early.
        await Host.Tweens.Float(0f, message.Length, TypeSeconds,
            shown => _dialogueText.Value = message[..Math.Clamp((int)MathF.Floor(shown), 0, message.Length)]).AsTask(Lifetime);
        _dialogueText.Value = message;
    }

    private CancellationToken Lifetime => GameObject.Scene?.Lifetime ?? CancellationToken.None;
}
