/*
 * Turns the command line into a choice of sample, a window size and run options, then runs that
 * sample in a window. Main parses the arguments first, so a mistake is reported before a window
 * opens; it then checks for a display, opens the backend, builds an engine host on its input and
 * renderer, and boots the sample through the Starts table. Bad arguments end with exit code 2, a
 * missing display with 1, and a finished run with the code the engine's app holds.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Raylib;

namespace Samples;

/// <summary>Opens a window on one of the engine's samples.</summary>
public static class Program
{
    private const string Usage = """
        Usage: Samples [test | gallery] [options]

        Shows one of the engine's samples in a window:
          test      a lit meadow with a walking figure, a turning crate and a Hop button that counts its taps (default)
          gallery   every UI widget at once, over a small 3D stage
        Options:
          --frames N         run N frames, then exit
          --screenshot PATH  save the last frame as PNG
          --size WxH         window size in pixels (default 540x960)
          --fps N            hold N frames a second
          --uncapped         ignore the target frame rate
          --trace            log scenes, buttons ready for a click (centre in window pixels) and the frame count each
                             second, for scripts that drive the window
        """;

    /// <summary>
    /// The lookup ignores case, so Main can keep the sample name as typed. The gallery drops the
    /// backend because its layout is built from the scene alone.
    /// </summary>
    private static readonly Dictionary<string, Action<EngineHost, RaylibBackend>> Starts = new(StringComparer.OrdinalIgnoreCase)
    {
        [TestScene.Name] = TestScene.Boot,
        ["gallery"] = (host, _) => host.Boot(new UiGallery()),
    };

    public static int Main(string[] args)
    {
        string sample = TestScene.Name;
        int width = 540, height = 960;
        var run = new RunOptions();
        bool trace = false;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                // Moves i on to the next argument, so the loop does not read the value as an
                // option of its own. At the end of the list i stays put, and the message names the
                // option that lacks its value.
                string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
                // The option name is passed in because Value has already moved i past it.
                // NumberStyles.None lets only digits through, so -5 and +5 fail before the range
                // check.
                int Number(string option, int min, int max) =>
                    int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
                        ? n : throw new FormatException($"{option} takes a whole number from {min} to {max}");
                switch (args[i])
                {
                    case "--help" or "-h":
                        Console.WriteLine(Usage);
                        return 0;
                    case "--frames": run = run with { Frames = Number("--frames", 1, int.MaxValue) }; break;
                    case "--fps": run = run with { FrameRate = Number("--fps", 1, 1000) }; break;
                    case "--uncapped": run = run with { Uncapped = true }; break;
                    case "--screenshot": run = run with { ScreenshotPath = Value() }; break;
                    case "--trace": trace = true; break;
                    case "--size":
                        var size = Value().Split('x', 'X');
                        // The split of 540x960 gives two parts; 540 or 540x960x2 fails on the
                        // count. A failed parse leaves zero in width or height, but the throw ends
                        // the run before either is used.
                        if (size.Length != 2 || !int.TryParse(size[0], CultureInfo.InvariantCulture, out width)
                            || !int.TryParse(size[1], CultureInfo.InvariantCulture, out height)
                            || width is < 100 or > 8192 || height is < 100 or > 8192)
                            throw new FormatException("--size takes WIDTHxHEIGHT in pixels (100 to 8192)");
                        break;
                    case var name when Starts.ContainsKey(name): sample = name; break;
                    default: throw new FormatException($"unknown option or sample '{args[i]}'");
                }
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Samples: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (!RaylibWindow.HasDisplay)
        {
            Console.Error.WriteLine("Samples: no display (DISPLAY is not set); run it under a virtual one: xvfb-run -a dotnet run --project samples");
            return 1;
        }

        using var backend = RaylibBackend.Open(new WindowOptions { Title = "Engine samples", Width = width, Height = height });
        // The process id keeps two runs at the same time out of each other's data folder.
        var data = Path.Combine(Path.GetTempPath(), "engine-samples-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder; the backend, opened outside, is closed last.
            using var host = new EngineHost(new HostOptions
            {
                Input = backend.Input,
                Renderer = backend.Renderer,
                DataPath = data,
                Identifier = "engine.samples",
                LogToFile = false,
            });
            if (backend.InputLimitation is { } limitation) host.Log.Warning($"[Window] {limitation}: a click or key tap quicker than a frame may be missed");
            if (trace) WindowTrace.Attach(host);
            Starts[sample](host, backend);
            var result = backend.Run(host, run);
            if (run.ScreenshotPath is { } shot)
                Console.WriteLine($"[Samples] screenshot {Path.GetFullPath(shot)} ({result.ScreenshotColours} colours)");
            return host.App.ExitCode;
        }
        finally
        {
            // DirectoryNotFoundException is an IOException too, so a folder that was never created
            // is passed over as well.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { /* a temp folder left behind costs nothing */ }
        }
    }
}
