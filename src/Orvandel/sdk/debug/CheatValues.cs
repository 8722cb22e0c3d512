using System.Globalization;

namespace Sdk.Debug;

/// <summary>Text forms of the debug window's values: shown in the input panel and read back from it.</summary>
public static class CheatValues
{
    // Invariant so that what the panel shows reads back on any device locale.
    public static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Throws <see cref="FormatException"/> for empty or non-numeric text, as a typed value cheat must.</summary>
    public static float Parse(string text) =>
        float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>A time scale from typed text: only finite values of 0 or more.</summary>
    public static float ParseTimeScale(string text)
    {
        var value = Parse(text);
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(nameof(text), text, "[Fenwork] time scale must be a finite value of 0 or more");
        return value;
    }

    /// <summary>The typed code opens the cheats only when it equals the configured game id exactly and that id is not blank.</summary>
    public static bool IsAccessCode(string? typed, string? gameMwId) =>
        !string.IsNullOrWhiteSpace(gameMwId) && string.Equals(typed, gameMwId, StringComparison.Ordinal);
}
