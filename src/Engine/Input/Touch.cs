using System.Numerics;

namespace Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One touch; positions are screen pixels, y-up, origin at the bottom-left.</summary>
public readonly record struct Touch(Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int FingerId = 0);

public enum Key
{
    None,
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,
}

/// <summary>What a back end reports each poll. Pointer coordinates are window pixels with y down, as windows have them.</summary>
public sealed class RawInput
{
    public float PointerX;
    public float PointerY;
    public bool PointerDown;
    public float Wheel;
    public readonly System.Text.StringBuilder Typed = new();
    public readonly List<Key> KeysPressed = new();
    public int ScreenWidth;
    public int ScreenHeight;
    public bool Minimized;
    public bool CloseRequested;

    public void ClearFrame()
    {
        Wheel = 0;
        Typed.Clear();
        KeysPressed.Clear();
        CloseRequested = false;
    }
}

/// <summary>A back end's window and input events.</summary>
public interface IInputSource
{
    /// <summary>Fills raw with the state of this frame (the host cleared the per-frame parts).</summary>
    void Poll(RawInput raw);
}

/// <summary>No window: nothing pressed, a fixed screen.</summary>
public sealed class NullInputSource : IInputSource
{
    private readonly int _width;
    private readonly int _height;

    public NullInputSource(int width = 1080, int height = 1920)
    {
        _width = width;
        _height = height;
    }

    public void Poll(RawInput raw)
    {
        raw.ScreenWidth = _width;
        raw.ScreenHeight = _height;
    }
}
