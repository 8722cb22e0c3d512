namespace Engine.Raylib;

/// <summary>How a run went: frames drawn, the frame times in milliseconds (median and 95th percentile, first frames
/// of warm-up left out), the shapes of the last frame (drawn, and in the world), and the distinct colours sampled from
/// the screenshot (0 without one).</summary>
public sealed record RunResult(int Frames, double MedianMs, double P95Ms, int ShapesDrawn, int Shapes, int ScreenshotColours);
