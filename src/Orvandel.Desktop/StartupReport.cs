using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Engine.Raylib.Ui;

namespace Orvandel.Desktop;

/// <summary>
/// Prints the start-up stages (--startup-times), one line each: when the stage ended after Main was entered, and how
/// long it took. The first line gives Main's wall-clock time, so a launcher that noted when it started the process
/// can tell how long the runtime took to reach Main; the bench does.
/// </summary>
internal static class StartupReport
{
    public const string Prefix = "[Startup]";

    public static void Print(StartupTrace trace, FontAtlasStats fonts)
    {
        var main = trace.CreatedAt;
        var sinceProcessStart = main - Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix} Main entered at unix {main.ToUnixTimeMilliseconds() + main.Ticks % TimeSpan.TicksPerMillisecond / 1e4:F3} ms, " +
            $"about {sinceProcessStart.TotalMilliseconds:F0} ms after the process started"));
        foreach (var mark in trace.Marks)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Prefix} {mark.At.TotalMilliseconds,8:F1} ms {mark.Length.TotalMilliseconds,7:F1} ms  {mark.Stage}  (jit {mark.Jit.TotalMilliseconds:F1} ms, {mark.JitMethods} methods)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix} fonts: {fonts.Atlases} glyph atlases of {fonts.Glyphs} glyphs in all, built in {fonts.BuildTime.TotalMilliseconds:F1} ms (inside the frames that first drew them)"));
    }
}
