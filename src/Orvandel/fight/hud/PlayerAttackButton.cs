using Engine;
using Engine.Inject;
using Engine.UI;

namespace Orvandel.Fight;

/// <summary>The hold-to-attack button: its content sinks while pressed, and <see cref="IsPressed"/> is read every frame.</summary>
public class PlayerAttackButton : Button
{
    [Inject] private FightRuntimeModel _model = null!;
    private RectTransform _mainContent = null!;
    private SelectionState _lastState = SelectionState.Normal;

    public void Setup(RectTransform mainContent) => _mainContent = mainContent;

    public bool IsPressed => !_model.IsFightFinished && _lastState == SelectionState.Pressed;

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        // Absolute places, 6 above and below one line, as the button's art expects.
        if (state == SelectionState.Pressed)
            _mainContent.AnchoredPosition = _mainContent.AnchoredPosition with { Y = -6f };
        else if (_lastState == SelectionState.Pressed)
            _mainContent.AnchoredPosition = _mainContent.AnchoredPosition with { Y = 6f };
        _lastState = state;
    }
}
