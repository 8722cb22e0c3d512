using Engine;

namespace Orvandel.Journey.UI;

/// <summary>The action area under the chat: nothing, the mid button, or the two choice buttons.</summary>
public class JourneyButtonsArea : Component
{
    public MidJourneyButton _mid = null!;
    public JourneyButton _left = null!;
    public JourneyButton _right = null!;

    public MidJourneyButton MidButton => _mid;
    public JourneyButton LeftButton => _left;
    public JourneyButton RightButton => _right;

    public void SetState(JourneyButtonsState state)
    {
        _mid.SetActive(state == JourneyButtonsState.OneButton);
        _left.GameObject.SetActive(state == JourneyButtonsState.TwoButtons);
        _right.GameObject.SetActive(state == JourneyButtonsState.TwoButtons);
    }
}
