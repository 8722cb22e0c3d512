using System.Numerics;
using Engine;
using Engine.UI;

namespace Tutorial;

/// <summary>A pointing hand placed beside a UI control, turned to point at it from one of four sides.</summary>
public sealed class TutorialHand : Component
{
    private RectTransform? _rect;
    private Transform? _parent;
    private bool _isShown;

    /// <summary>The hand picture's rectangle when it is not the hand's own object.</summary>
    public void SetParts(RectTransform rect) => _rect = rect;

    protected override void Awake() => _rect ??= (RectTransform)Transform;

    /// <summary>Puts the hand beside <paramref name="target"/>; <paramref name="offset"/> is in the target's anchored units.</summary>
    public void Show(RectTransform target, HandPosition position, Vector2 offset)
    {
        // Only a hand that is not shown is at home: one moved from target to target keeps its first home. The flag is
        // our own, not the object's active state, since a scene may leave the hand's object active at start.
        if (!_isShown)
            _parent = Transform.Parent;
        Transform.SetParent(target.Parent, worldPositionStays: false);
        Transform.SetAsLastSibling();
        Show(target.AnchorMin, target.AnchorMax, target.AnchoredPosition + offset, position);
    }

    public void Show(Vector2 anchorMin, Vector2 anchorMax, Vector2 point, HandPosition position)
    {
        _rect ??= (RectTransform)Transform;
        _rect.AnchorMin = anchorMin;
        _rect.AnchorMax = anchorMax;
        _rect.AnchoredPosition = point;
        var orientation = HandOrientation.For(position);
        _rect.LocalScale = orientation.Scale;
        _rect.LocalRotation = MathX.Euler(0f, 0f, orientation.RotationZ);
        GameObject.SetActive(true);
        _isShown = true;
    }

    /// <summary>Points at <paramref name="button"/>, makes it interactable and completes when it is clicked; no button completes at once.</summary>
    public async Task ShowWhileClick(Button? button, HandPosition position, Vector2 offset)
    {
        if (button == null)
            return;
        Show((RectTransform)button.Transform, position, offset);
        var clicked = false;
        void OnClicked()
        {
            clicked = true;
            button.OnClick.RemoveListener(OnClicked);
        }
        button.OnClick.AddListener(OnClicked);
        button.Interactable = true;
        await Host.Flow.WaitUntil(() => clicked, GameObject.Scene?.Lifetime ?? CancellationToken.None);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        _isShown = false;
        // Before any Show with a target there is no home to return to: the hand stays where the scene put it.
        if (_parent == null)
            return;
        Transform.SetParent(_parent, worldPositionStays: false);
        Transform.SetAsLastSibling();
    }
}
