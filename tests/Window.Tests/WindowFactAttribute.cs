namespace Window.Tests;

/// <summary>
/// A test of the real window. These run the desktop program under a display with a window manager and drive it with
/// X input, so they run only where asked to (ORVANDEL_WINDOW_TESTS=1, as .ci/run does under xvfb-run); elsewhere,
/// the plain `dotnet test` among them, they are skipped.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string Switch = "ORVANDEL_WINDOW_TESTS";

    public static bool IsEnabled => Environment.GetEnvironmentVariable(Switch) == "1";

    public WindowFactAttribute()
    {
        if (!IsEnabled) Skip = $"a window test: set {Switch}=1 under a display (.ci/run does, under xvfb-run)";
    }
}
