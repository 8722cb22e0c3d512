/*
 * Turns polled raw input into the values game code reads during a frame. Update compares the
 * button with its state at the previous call to find presses and releases, then stores button and
 * position for the next call, so it should run once per frame, after the poll.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// This frame's input, as the game reads it: the mouse is the single touch. A press shows as Began, a held pointer as
/// Moved or Stationary, and the frame of the release as Ended (then the touch is gone).
/// </summary>
public sealed class InputState
{
    private Touch _touch;
    private bool _wasDown;
    private Vector2 _lastPosition;
    private readonly List<Key> _keys = new();

    public int TouchCount { get; private set; }
    public bool TouchSupported => true;
    public Vector2 PointerPosition { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public float WheelDelta { get; private set; }
    public string TypedText { get; private set; } = "";
    public IReadOnlyList<Key> KeysPressed => _keys;

    public Touch GetTouch(int index)
    {
        // Index 0 is valid only while TouchCount is 1.
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        return _touch;
    }

    public bool IsKeyPressed(Key key) => _keys.Contains(key);

    internal void Update(RawInput raw, Screen screen)
    {
        // Flips y to point up: on a screen 1920 high, a raw y of 100 becomes 1820.
        var position = new Vector2(raw.PointerX, screen.Height - raw.PointerY);
        PointerPosition = position;
        PointerPressedThisFrame = raw.PointerDown && !_wasDown;
        PointerReleasedThisFrame = !raw.PointerDown && _wasDown;
        IsPointerDown = raw.PointerDown;
        if (PointerPressedThisFrame)
        {
            // No delta on a press, because the pointer may have travelled while it was up.
            _touch = new Touch(position, Vector2.Zero, TouchPhase.Began);
            TouchCount = 1;
        }
        else if (raw.PointerDown)
        {
            var delta = position - _lastPosition;
            _touch = new Touch(position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            TouchCount = 1;
        }
        else if (PointerReleasedThisFrame)
        {
            _touch = new Touch(position, position - _lastPosition, TouchPhase.Ended);
            TouchCount = 1;
        }
        else
        {
            TouchCount = 0;
        }
        // Must follow the branches above, which need the previous values.
        _wasDown = raw.PointerDown;
        _lastPosition = position;
        WheelDelta = raw.Wheel;
        TypedText = raw.Typed.Length == 0 ? "" : raw.Typed.ToString();
        _keys.Clear();
        // Copied, because RawInput.ClearFrame empties its own list.
        _keys.AddRange(raw.KeysPressed);
    }
}
