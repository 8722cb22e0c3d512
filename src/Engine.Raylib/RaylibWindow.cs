using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Opening and closing the one window, with the traps of raylib handled: no display means a native crash,
/// Escape closes the window by default, F12 writes a screenshot into the working directory.</summary>
public static class RaylibWindow
{
    /// <summary>True when an X display is named; raylib's InitWindow crashes the process without one.</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static void Open(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!HasDisplay)
            throw new InvalidOperationException("[Window] no display (DISPLAY is not set); run under xvfb-run for a headless machine");
        if (RL.IsWindowReady()) throw new InvalidOperationException("[Window] the window is already open");

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        Init(options, antialias: false);
        Renderer = GlRenderer();
        Multisampled = false;
        if (options.Antialias && !IsSoftware(Renderer))
        {
            Multisampled = true;
            // The sample count is fixed when the window is made: open it again with multisampling.
            RL.CloseWindow();
            Init(options, antialias: true);
        }
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(270, 480);
    }

    /// <summary>True when the window was opened with 4× multisampling.</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name), or "" when unknown.</summary>
    public static string Renderer { get; private set; } = "";

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    private static void Init(WindowOptions options, bool antialias)
    {
        // AlwaysRunWindow: without it raylib blocks inside EndDrawing for as long as the window is minimised, and
        // the loop could never raise the pause; the back end does its own waiting while minimised.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        if (antialias) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);

        var cwd = Directory.GetCurrentDirectory();
        if (options.ScreenshotFolder is { } shots)
        {
            Directory.CreateDirectory(shots);
            Directory.SetCurrentDirectory(shots);
        }
        try
        {
            RL.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
        if (!RL.IsWindowReady()) throw new InvalidOperationException("[Window] raylib could not open the window");
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    private static string GlRenderer()
    {
        const uint GlRendererName = 0x1F01;
        try
        {
            return System.Runtime.InteropServices.Marshal.PtrToStringUTF8(GlGetString(GlRendererName)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>Writes the last finished frame to a PNG file and returns how many distinct colours a 32 × 32 grid
    /// of samples found in it (1 for a frame of one colour: a quick sign that nothing was drawn). Call it right after
    /// EndDrawing: the capture reads the back buffer, which still holds that frame then.</summary>
    public static int SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, full)) throw new IOException($"[Window] could not write the screenshot {full}");
            const int Grid = 32;
            var colours = new HashSet<(byte, byte, byte)>();
            for (int gy = 0; gy < Grid; gy++)
                for (int gx = 0; gx < Grid; gx++)
                {
                    var c = RL.GetImageColor(image, (2 * gx + 1) * image.Width / (2 * Grid), (2 * gy + 1) * image.Height / (2 * Grid));
                    colours.Add((c.R, c.G, c.B));
                }
            return colours.Count;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public static void Close()
    {
        if (RL.IsWindowReady()) RL.CloseWindow();
    }
}
