/*
 * Switches between the three stick behaviours at run time through SetMode. The press, release and
 * drag overrides check joystickType on each call, so a new mode applies from the next event. The
 * position captured in Start is what Fixed mode returns to.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Orvandel.UI.Input;

/// <summary>A stick whose behaviour is chosen by <see cref="JoystickType"/>: fixed, floating or dynamic.</summary>
public sealed class VariableJoystick : Joystick
{
    public float moveThreshold = 1f;
    public JoystickType joystickType = JoystickType.Fixed;
    private Vector2 fixedPosition = Vector2.Zero;

    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = Math.Abs(value);
    }

    public void SetMode(JoystickType type)
    {
        joystickType = type;
        if (type == JoystickType.Fixed)
        {
            background.AnchoredPosition = fixedPosition;
            background.GameObject.SetActive(true);
        }
        else
        {
            background.GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        base.Start();
        // The layout position must be captured before SetMode runs, because Fixed mode writes
        // fixedPosition back to the base.
        fixedPosition = background.AnchoredPosition;
        SetMode(joystickType);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // A fixed base stays put; otherwise it must be under the finger before the inherited press
        // measures the offset.
        if (joystickType != JoystickType.Fixed)
            ShowBackgroundAt(eventData.Position);
        base.OnPointerDown(eventData);
    }

    public override void Release()
    {
        if (joystickType != JoystickType.Fixed)
            background.GameObject.SetActive(false);
        base.Release();
    }

    protected override void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? camera)
    {
        // Only the excess moves the base: a pull of 1.2 over threshold 1 shifts it by 0.2 of the
        // radius.
        if (joystickType == JoystickType.Dynamic && magnitude > moveThreshold)
            background.AnchoredPosition += normalised * (magnitude - moveThreshold) * radius;
        base.HandleInput(magnitude, normalised, radius, camera);
    }
}
