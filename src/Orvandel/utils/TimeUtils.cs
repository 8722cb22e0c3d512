using System.Globalization;

namespace Orvandel.Utils;

/// <summary>Duration texts.</summary>
public static class TimeUtils
{
    /// <summary>"hh:mm:ss" when the duration has whole hours (they are counted on, 25 h is "25:00:00"), else "mm:ss".</summary>
    public static string ToString(long ticks)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(ticks);
        var span = TimeSpan.FromTicks(ticks);
        var hours = (long)span.TotalHours;
        return hours > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds);
    }

    public static string ToString(float secs)
    {
        if (!float.IsFinite(secs))
            throw new ArgumentOutOfRangeException(nameof(secs), secs, "duration must be finite");
        return ToString((long)(int)secs * TimeSpan.TicksPerSecond);
    }

    /// <summary>"1h 5m", "2h", " 5m"; the space comes even without hours, and under a minute the text is empty.</summary>
    public static string ToStringHM(int secs)
    {
        var hours = secs / 3600;
        var minutes = secs / 60 - hours * 60;
        var text = "";
        if (secs >= 3600)
            text += hours.ToString(CultureInfo.InvariantCulture) + "h";
        if (minutes >= 1)
            text += " " + minutes.ToString(CultureInfo.InvariantCulture) + "m";
        return text;
    }
}
