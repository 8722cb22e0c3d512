namespace Engine.Raylib;

public sealed record RunOptions
{
    /// <summary>Stop after this many frames (tooling); null runs until the game quits or the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Save the last frame here as PNG before exiting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Ignore the target frame rate and draw as fast as possible, to measure what a frame costs.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Hold this frame rate whatever the game's target (tooling: to try input at a low rate).</summary>
    public int? FrameRate { get; init; }
    /// <summary>Called once the first frame has been handed to the window system.</summary>
    public Action? FirstFrameShown { get; init; }
}
