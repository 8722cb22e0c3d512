namespace Engine.UI;

/// <summary>An on/off control; a click flips <see cref="IsOn"/>, and <see cref="Graphic"/> (the check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark; shown by its drawing opacity, so its own colour stays as set.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; ShowGraphic(); }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (_graphic is not null) _graphic.RendererAlpha = _isOn ? 1f : 0f;
    }

    protected override void Start() => ShowGraphic();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!Enabled || !GameObject.ActiveInHierarchy || !IsInteractable()) return;
        IsOn = !IsOn;
    }
}
