namespace Engine.Input;

/// <summary>The window's drawable size in pixels.</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 1080;
    public int Height { get; internal set; } = 1920;

    /// <summary>The area free of notches and system bars; the whole window on the desktop.</summary>
    public Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>Increments when the size changes.</summary>
    public int Version { get; private set; }

    internal void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height)) return;
        Width = width;
        Height = height;
        Version++;
    }
}
