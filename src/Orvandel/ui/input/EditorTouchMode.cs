/*
 * Presents the mouse pointer as a single touch, reading host state afresh on each property access.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Orvandel.UI.Input;

/// <summary>Reads mouse button 0 instead of a touch. Nothing selects it: the game always uses the touch back end.</summary>
public sealed class EditorTouchMode : Touch.ITouchMode
{
    private readonly EngineHost _host;

    public EditorTouchMode(EngineHost host) => _host = host;

    /// <summary>
    /// The release frame counts as input too, so Position still gives the pointer while Phase
    /// reports Ended.
    /// </summary>
    public bool HasInput => _host.Input.IsPointerDown || _host.Input.PointerPressedThisFrame || _host.Input.PointerReleasedThisFrame;

    public Vector3 Position => HasInput ? new Vector3(_host.Input.PointerPosition, 0f) : Vector3.Zero;

    public bool IsHoverUI => HasInput && _host.Events.IsPointerOverGameObject();

    public TouchPhase Phase
    {
        get
        {
            var input = _host.Input;
            // Press is tested before release, so a click that starts and ends within one frame
            // reports Began.
            if (input.PointerPressedThisFrame)
                return TouchPhase.Began;
            if (input.PointerReleasedThisFrame)
                return TouchPhase.Ended;
            // Movement comes from touch 0, so a held button without a touch reports Stationary.
            var moved = input.TouchCount > 0 && input.GetTouch(0).DeltaPosition != Vector2.Zero;
            return moved ? TouchPhase.Moved : TouchPhase.Stationary;
        }
    }
}
