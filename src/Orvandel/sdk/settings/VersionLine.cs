namespace Sdk.Settings;

/// <summary>The settings window's version line and the timing of its double tap.</summary>
public static class VersionLine
{
    /// <summary>Two taps closer than this (unscaled seconds) open the debug window.</summary>
    public const float DoubleTapSeconds = 0.3f;

    public static string Compose(string appVersion, string sdkVersion, string? sample)
    {
        var line = "v" + appVersion + "  sdk" + sdkVersion;
        return string.IsNullOrEmpty(sample) ? line : line + " (" + sample + ")";
    }

    public static bool IsDoubleTap(float unscaledNow, float lastTap) => unscaledNow - lastTap < DoubleTapSeconds;
}
