namespace Engine.Raylib;

public sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public required string Title { get; init; }
    /// <summary>Multisampling, when the GL driver runs on a GPU. A software rasteriser (Mesa's llvmpipe, as on a
    /// machine without a GPU or under Xvfb) pays about twice the fill time for it, so it is left off there.</summary>
    public bool Antialias { get; init; } = true;
    /// <summary>Where raylib's built-in F12 screenshots land (it writes them into the working directory of the
    /// moment the window opens); null leaves the working directory.</summary>
    public string? ScreenshotFolder { get; init; }
}
