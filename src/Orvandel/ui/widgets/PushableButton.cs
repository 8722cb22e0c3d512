using Engine.UI;

namespace Orvandel.UI.Widgets;

/// <summary>
/// A button whose content drops while pressed. The y values are absolute: pressed puts the content at
/// −<see cref="_contentYOffset"/>, leaving Pressed puts it at +<see cref="_contentYOffset"/>, whatever the layout gave it.
/// </summary>
public sealed class PushableButton : Button
{
    public RectTransform _mainContent = null!;
    public float _contentYOffset = 6f;
    public SelectionState LastState;

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        if (state == SelectionState.Pressed)
            _mainContent.AnchoredY = -_contentYOffset;
        else if (LastState == SelectionState.Pressed)
            _mainContent.AnchoredY = _contentYOffset;
        LastState = state;
    }
}
