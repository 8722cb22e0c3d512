namespace Orvandel.UI.Input;

/// <summary>A stick that stays where the layout put it.</summary>
public sealed class FixedJoystick : Joystick
{
}
