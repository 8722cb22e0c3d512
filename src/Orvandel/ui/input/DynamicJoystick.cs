/*
 * Start hides the base, a press places it under the finger, and each drag can shift it through
 * HandleInput before the base class clamps the input.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Orvandel.UI.Input;

/// <summary>A floating stick whose base follows the finger once it is pulled past <see cref="MoveThreshold"/>.</summary>
public sealed class DynamicJoystick : Joystick
{
    public float moveThreshold = 1f;

    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = Math.Abs(value);
    }

    protected override void Start()
    {
        MoveThreshold = moveThreshold;
        base.Start();
        background.GameObject.SetActive(false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base moves first because the inherited press measures input from
        // background.Position.
        ShowBackgroundAt(eventData.Position);
        base.OnPointerDown(eventData);
    }

    public override void Release()
    {
        background.GameObject.SetActive(false);
        base.Release();
    }

    protected override void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? camera)
    {
        // With threshold 1, a pull of 1.5 and a radius of 100, the base moves 50 units towards the
        // finger, leaving it on the rim.
        if (magnitude > moveThreshold)
            background.AnchoredPosition += normalised * (magnitude - moveThreshold) * radius;
        base.HandleInput(magnitude, normalised, radius, camera);
    }
}
