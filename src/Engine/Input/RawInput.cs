namespace Engine.Input;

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
