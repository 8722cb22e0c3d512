namespace Window.Tests;

/// <summary>A table of window tests; runs where <see cref="WindowFactAttribute"/> tests run, and is skipped elsewhere.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.IsEnabled) Skip = $"a window test: set {WindowFactAttribute.Switch}=1 under a display (.ci/run does, under xvfb-run)";
    }
}
