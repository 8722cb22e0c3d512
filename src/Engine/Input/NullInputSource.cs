/*
 * Reports only the configured size on each poll, leaving pointer, wheel, text and keys as RawInput
 * already holds them.
 */
namespace Engine.Input;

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
