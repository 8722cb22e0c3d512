/*
 * Turns the command line into an immutable record of settings for the desktop start. Parse begins
 * with the defaults and walks the arguments once from left to right, replacing the record with a
 * changed copy for each option it knows. A repeated option therefore keeps its last value, except
 * --press, which adds up. Number formats and ranges are checked here, and a bad one throws
 * FormatException, which Program.Main answers with the message, the usage text and exit code 2.
 */
using System.Globalization;

namespace Orvandel.Desktop;

/// <summary>The command line: tooling options only; with none the game runs in its window.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Main prints this to standard output for --help and to standard error after a bad argument.
    /// Parse does not read it, so a new option, default or limit has to be changed in both places.
    /// </summary>
    public const string Usage = """
        Usage: Orvandel.Desktop [options]

        Runs the game in a 540 x 960 window. Options (for tooling):
          --frames N         run N frames, then exit with code 0
          --screenshot PATH  save the last frame as PNG (with --frames: after the last one; otherwise when the game quits)
          --size WxH         window size in pixels (default 540x960)
          --uncapped         ignore the target frame rate (to measure frame cost; prints frame times with --frames)
          --fps N            hold N frames a second whatever the game asks (to try input at a low rate)
          --trace            log the active scene, buttons ready for a click (centre in window pixels), pause and
                             resume, and the frame count each second, for scripts that drive the window
          --smooth-edges     smooth the 3D world's edges without multisampling (FXAA; costs ~5 ms a frame on llvmpipe)
          --startup-times    print how long each stage of the start took (runtime, window, content, first frame, quit)
          --content DIR      load the designer data and assets from DIR instead of the content folder beside the program
          --seed N           seed the game's random draws (the journey's days), for a run that plays the same each time
          --press F@X,Y      tap the pointer on frame F at window pixel X,Y; F-G@X,Y holds it from frame F until G;
                             may be given many times (the real mouse is then ignored)
          --fixed-step       move the game's clocks on by 1/60 s each frame, however long the frame took, so that
                             timers count frames and a run with --press plays the same on every machine
          --help             show this text

        Without a display, run it under a virtual one: xvfb-run -a dotnet run --project src/Orvandel.Desktop
        """;

    public bool Help { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Uncapped { get; init; }
    /// <summary>
    /// Run turns this on in the renderer only when the window is not multisampled.
    /// </summary>
    public bool SmoothEdges { get; init; }
    public bool StartupTimes { get; init; }
    public int? FrameRate { get; init; }
    public bool Trace { get; init; }
    /// <summary>
    /// Nullable so that 0 stays a usable seed, distinct from no seed given.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// When null, Run falls back to HostOptions.DefaultContentPath().
    /// </summary>
    public string? ContentPath { get; init; }
    public bool FixedStep { get; init; }
    /// <summary>
    /// Starts empty rather than null, because Run reads its Count to choose between scripted input
    /// and the window's own.
    /// </summary>
    public IReadOnlyList<ScriptedPress> Presses { get; init; } = Array.Empty<ScriptedPress>();

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with the reason for a bad one.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Moves the loop's own index on, so the value is not read again as an option: with
            // "--frames 10" at i = 0 it returns "10" and leaves i at 1. Call it once per value.
            // When nothing follows, i has not moved, so the message names the option itself.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            switch (args[i])
            {
                // Parsing goes on after this, so a bad argument later in the line still throws and
                // Main reports that instead of the help.
                case "--help" or "-h" or "-?":
                    o = o with { Help = true };
                    break;
                case "--frames":
                    var f = Value();
                    // NumberStyles.None lets only digits through, so "+5", "-5" and " 5" fail, as
                    // does a number too large for an int.
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new FormatException($"--frames takes a whole number of at least 1, not '{f}'");
                    o = o with { Frames = n };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = Value() };
                    break;
                case "--size":
                    var s = Value();
                    var parts = s.Split('x', 'X');
                    // The count is tested first so that parts[1] exists when it is read: "800"
                    // gives one part and "1x2x3" three, and both are refused.
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 100 || h < 100 || w > 8192 || h > 8192)
                        throw new FormatException($"--size takes WIDTHxHEIGHT in pixels (100 to 8192), not '{s}'");
                    o = o with { Width = w, Height = h };
                    break;
                case "--uncapped":
                    o = o with { Uncapped = true };
                    break;
                case "--fps":
                    var r = Value();
                    if (!int.TryParse(r, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps < 1 || fps > 1000)
                        throw new FormatException($"--fps takes frames a second from 1 to 1000, not '{r}'");
                    o = o with { FrameRate = fps };
                    break;
                case "--trace":
                    o = o with { Trace = true };
                    break;
                case "--smooth-edges":
                    o = o with { SmoothEdges = true };
                    break;
                case "--startup-times":
                    o = o with { StartupTimes = true };
                    break;
                case "--content":
                    // Made absolute at once, against the directory the program was started from.
                    o = o with { ContentPath = Path.GetFullPath(Value()) };
                    break;
                case "--fixed-step":
                    o = o with { FixedStep = true };
                    break;
                case "--seed":
                    var seed = Value();
                    // A leading sign is allowed here, unlike in the other whole numbers, so "-5"
                    // is a valid seed.
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var sv))
                        throw new FormatException($"--seed takes a whole number, not '{seed}'");
                    o = o with { Seed = sv };
                    break;
                case "--press":
                    // Builds a new list in command-line order. The order counts: where presses
                    // overlap, ScriptedInput takes the position of the later one.
                    o = o with { Presses = o.Presses.Append(ScriptedPress.Parse(Value())).ToList() };
                    break;
                default:
                    // Names match exactly and with case, so "--Trace" and "--frames=10" both end
                    // here.
                    throw new FormatException($"unknown option '{args[i]}'");
            }
        }
        return o;
    }
}
