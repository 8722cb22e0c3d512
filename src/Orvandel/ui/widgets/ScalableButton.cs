/*
 * Maps the button's state transitions to a scale and a click sound, with _soundPlayed limiting the
 * sound to one per stay in Pressed.
 */
using System.Numerics;
using Engine.UI;
using Services;

namespace Orvandel.UI.Widgets;

/// <summary>A button whose pressed look is a slight shrink, with one click sound per press.</summary>
public sealed class ScalableButton : Button
{
    private static readonly Vector3 PressedScale = new(0.95f, 0.95f, 0.95f);

    private bool _soundPlayed;

    /// <summary>
    /// The inherited transition is not called, so the scale change replaces it.
    /// </summary>
    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        if (!GameObject.ActiveInHierarchy)
            return;
        if (state == SelectionState.Pressed)
        {
            Transform.LocalScale = PressedScale;
            // Repeated Pressed transitions stay silent until another state resets the flag.
            if (!_soundPlayed)
            {
                AudioService.Instance?.PlayButtonClick();
                _soundPlayed = true;
            }
            return;
        }
        Transform.LocalScale = Vector3.One;
        _soundPlayed = false;
    }

    /// <summary>
    /// Restores full size and rearms the sound without needing a transition, which an inactive
    /// object would ignore.
    /// </summary>
    protected override void InstantClearState()
    {
        base.InstantClearState();
        Transform.LocalScale = Vector3.One;
        _soundPlayed = false;
    }
}
