using Engine.Resources;

namespace Engine.UI;

/// <summary>
/// A control with the look states Normal, Highlighted, Pressed, Selected and Disabled. The state is Disabled when the
/// control or a canvas group above it is not interactable, Pressed while it holds the pointer, Selected when it was
/// the last control pressed, Highlighted while the pointer is over it. Each change calls
/// <see cref="DoStateTransition"/>, which controls with a look of their own override.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _isPointerDown;
    private bool _isPointerInside;
    private SelectionState? _lastState;

    /// <summary>The control's own flag; canvas groups above can still disable it (see <see cref="IsInteractable"/>).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && LiveHost is { } host && host.Events.CurrentSelectedGameObject == GameObject) host.Events.SetSelectedGameObject(null);
            EvaluateState();
        }
    }

    public Graphic? TargetGraphic { get; set; }
    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }

    /// <summary>The state last shown.</summary>
    public SelectionState CurrentSelectionState => _lastState ?? ComputeState();

    public bool IsPointerDown => _isPointerDown;

    /// <summary>The control's flag and every canvas group above it allow use.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    public void Select() => LiveHost?.Events.SetSelectedGameObject(GameObject);

    // The host while the control is in a scene; none while it is being built loose (a template).
    private Hosting.EngineHost? LiveHost => GameObject is { IsAlive: true } go ? go.Host : null;

    private SelectionState ComputeState()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (_isPointerDown) return SelectionState.Pressed;
        if (LiveHost is { } host && host.Events.CurrentSelectedGameObject == GameObject) return SelectionState.Selected;
        if (_isPointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    /// <summary>Shows the state if it changed (the event system calls it each frame and on every pointer event).</summary>
    internal void EvaluateState()
    {
        if (!Enabled || !GameObject.ActiveInHierarchy) return;
        var state = ComputeState();
        if (_lastState == state) return;
        _lastState = state;
        DoStateTransition(state, false);
    }

    /// <summary>
    /// Shows <paramref name="state"/>: the colour tint or sprite swap on <see cref="TargetGraphic"/>.
    /// <paramref name="instant"/> is true when the control is (re)enabled.
    /// </summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (!GameObject.ActiveInHierarchy) return;
        switch (Transition)
        {
            case Transition.ColorTint when TargetGraphic is { } g:
                var c = Colors.For(state);
                float m = Colors.ColorMultiplier;
                g.StateTint = new Color(Math.Min(c.R * m, 1f), Math.Min(c.G * m, 1f), Math.Min(c.B * m, 1f), Math.Min(c.A * m, 1f));
                break;
            case Transition.SpriteSwap when TargetGraphic is Image image:
                image.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => SpriteState.Highlighted,
                    SelectionState.Pressed => SpriteState.Pressed,
                    SelectionState.Selected => SpriteState.Selected,
                    SelectionState.Disabled => SpriteState.Disabled,
                    _ => (Sprite?)null,
                };
                break;
        }
    }

    /// <summary>Forgets the pointer and selection and takes the transition's look off (the control was disabled).</summary>
    protected virtual void InstantClearState()
    {
        _isPointerDown = false;
        _isPointerInside = false;
        switch (Transition)
        {
            case Transition.ColorTint when TargetGraphic is { } g: g.StateTint = Color.White; break;
            case Transition.SpriteSwap when TargetGraphic is Image image: image.OverrideSprite = null; break;
        }
    }

    protected override void Awake()
    {
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        Host.Events.Register(this);
        _isPointerDown = false;
        var state = ComputeState();
        _lastState = state;
        DoStateTransition(state, true);
    }

    protected override void OnDisable()
    {
        Host.Events.Unregister(this);
        _lastState = null;
        InstantClearState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _isPointerDown = true;
        if (IsInteractable()) Select();
        EvaluateState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _isPointerDown = false;
        EvaluateState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _isPointerInside = true;
        EvaluateState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _isPointerInside = false;
        EvaluateState();
    }
}
