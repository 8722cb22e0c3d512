using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Opening and closing the one window, with the traps of raylib handled: no display, or one where GLFW cannot
/// make the window, means a native crash, Escape closes the window by default, F12 writes a screenshot into the
/// working directory.</summary>
public static class RaylibWindow
{
    /// <summary>True when an X display is named; raylib's InitWindow crashes the process without one.</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Opens the window and makes it this thread's; throws (instead of letting raylib crash the process) when
    /// none can open. It is made on a thread of its own all the same: see <see cref="RaylibLog"/>.</summary>
    public static void Open(WindowOptions options) => StartOpening(options).Take();

    /// <summary>
    /// Starts opening the window on a thread of its own and returns at once, for a program with work of its own to do
    /// meanwhile: raylib's InitWindow is mostly a wait on the X server and on GL's start. <see cref="WindowOpening.Take"/>
    /// then hands the window to the calling thread, which polls and draws from then on; nothing may call raylib's
    /// window, input or drawing functions before that. The sound device is raylib's other half and may open meanwhile.
    /// A display that cannot be reached throws here, before anything else opens, as <see cref="Open"/> does.
    /// </summary>
    public static WindowOpening StartOpening(WindowOptions options)
    {
        var probe = Reach(options);
        // Before the thread starts: raylib's notes stay off the console for whatever opens meanwhile (the sound device).
        RaylibLog.Install(TraceLogLevel.Warning);
        return new WindowOpening(options, probe);
    }

    /// <summary>
    /// Checks that a window can be asked for and gives the display probe's connection. raylib crashes the process on a
    /// display it cannot reach, as it does without one. The probe's connection stays open until the window has its
    /// own (<see cref="Release"/>): an X server whose last client leaves resets, and refuses the window's connection
    /// meanwhile.
    /// </summary>
    private static IntPtr Reach(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!HasDisplay)
            throw new InvalidOperationException("[Window] no display (DISPLAY is not set); run under xvfb-run for a headless machine");
        if (RL.IsWindowReady()) throw new InvalidOperationException("[Window] the window is already open");
        var probe = ReachDisplay();
        if (probe == IntPtr.Zero)
            throw new InvalidOperationException($"[Window] the display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be reached; no window can open there");
        return probe;
    }

    internal static void Release(IntPtr probe)
    {
        if (probe != Reachable && probe != IntPtr.Zero) XCloseDisplay(probe);
    }

    /// <summary>Opens the window on a display the probe reached.</summary>
    internal static void OpenReached(WindowOptions options)
    {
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
            RaylibLog.BeforeInitWindow();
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

    [System.Runtime.InteropServices.DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);

    private static readonly IntPtr Reachable = new(-1);

    /// <summary>A connection to the display, zero when it cannot be reached, or <see cref="Reachable"/> when there is
    /// no X library to ask (the judgement is then raylib's).</summary>
    private static IntPtr ReachDisplay()
    {
        try
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Reachable;
        }
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glCreateShader")]
    private static extern uint GlCreateShader(uint type);

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glShaderSource")]
    private static extern void GlShaderSource(uint shader, int count, string[] sources, int[]? lengths);

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glCompileShader")]
    private static extern void GlCompileShader(uint shader);

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetShaderiv")]
    private static extern void GlGetShaderiv(uint shader, uint name, out int value);

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetShaderInfoLog")]
    private static extern void GlGetShaderInfoLog(uint shader, int size, out int length, byte[] log);

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glDeleteShader")]
    private static extern void GlDeleteShader(uint shader);

    /// <summary>
    /// Compiles a fragment shader on the open window's GL and returns the driver's compile errors as one line, or null
    /// when it compiles. raylib only says so on the console and then draws nothing with it (binding it would crash).
    /// </summary>
    public static string? ShaderCompileError(string fragmentSource)
    {
        const uint FragmentShader = 0x8B30, CompileStatus = 0x8B81, InfoLogLength = 0x8B84;
        if (!RL.IsWindowReady()) throw new InvalidOperationException("[Window] shaders compile only with the window open");
        try
        {
            var shader = GlCreateShader(FragmentShader);
            if (shader == 0) return null;
            try
            {
                GlShaderSource(shader, 1, new[] { fragmentSource }, null);
                GlCompileShader(shader);
                GlGetShaderiv(shader, CompileStatus, out var compiled);
                if (compiled != 0) return null;
                GlGetShaderiv(shader, InfoLogLength, out var length);
                var log = new byte[Math.Max(length, 1)];
                GlGetShaderInfoLog(shader, log.Length, out var written, log);
                var text = System.Text.Encoding.UTF8.GetString(log, 0, Math.Clamp(written, 0, log.Length)).Trim();
                return text.Length == 0 ? "the driver gave no reason" : string.Join("; ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            }
            finally
            {
                GlDeleteShader(shader);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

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

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "unshare", SetLastError = true)]
    private static extern int Unshare(int flags);

    /// <summary>Gives the calling thread a working folder of its own (the window changes it while it opens, so that
    /// raylib's screenshots go to their folder), leaving every other thread's alone; false where that is refused.</summary>
    internal static bool OwnWorkingFolder()
    {
        const int CloneFs = 0x200;   // CLONE_FS: the working folder, root and umask
        try
        {
            return Unshare(CloneFs) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}

/// <summary>
/// The window being opened on a thread of its own (<see cref="RaylibWindow.StartOpening"/>). The thread opens it, lets
/// go of its GL context and ends; <see cref="Take"/> makes the context the caller's. When GLFW cannot make the window,
/// the thread stops for good where raylib would crash (<see cref="RaylibLog"/>) and Take throws GLFW's reason. Where
/// the context cannot be handed over (the GLFW function is not found, or the thread cannot have a working folder of its
/// own), the thread opens nothing and Take opens the window itself.
/// </summary>
public sealed class WindowOpening
{
    private readonly WindowOptions _options;
    private readonly ManualResetEventSlim _done = new();
    // The display probe's connection, held until the window has its own.
    private IntPtr _probe;
    private IntPtr _makeCurrent;
    private Exception? _failure;
    private bool _opened;
    private bool _settled;
    private bool _taken;

    internal WindowOpening(WindowOptions options, IntPtr probe)
    {
        _options = options;
        _probe = probe;
        // GL's start compiles with LLVM on llvmpipe: the main thread's stack size, not a worker's.
        new Thread(OpenOnThisThread, 8 * 1024 * 1024) { IsBackground = true, Name = "window" }.Start();
    }

    private unsafe void OpenOnThisThread()
    {
        try
        {
            if (!RaylibWindow.OwnWorkingFolder()) return;
            RaylibLog.OpeningOnThisThread(this);
            RaylibWindow.OpenReached(_options);
            if (Glfw.Find(out _) is not { } glfw)
            {
                // The context cannot be handed over: the window opens again where it is taken.
                RaylibWindow.Close();
                return;
            }
            _makeCurrent = glfw[Glfw.MakeContextCurrent];
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)_makeCurrent)(IntPtr.Zero);
            _opened = true;
            ReleaseProbe();
        }
        catch (Exception e)
        {
            // Thrown where the window is taken, as if it had been opened there; a window it left open goes first, on
            // the thread its context is current on.
            _failure = e;
            RaylibWindow.Close();
            ReleaseProbe();
        }
        finally
        {
            RaylibLog.OpeningOnThisThread(null);
            _done.Set();
        }
    }

    /// <summary>
    /// GLFW could not make the window, and raylib, once this thread returns to it, would crash the process: the reason
    /// is handed over and the thread never goes back. Nothing else waits for it, and the process ends without it.
    /// </summary>
    internal void StopForGood(string reason)
    {
        _failure = new InvalidOperationException("[Window] GLFW could not make the window: " + reason);
        ReleaseProbe();
        _done.Set();
        Thread.Sleep(Timeout.Infinite);
    }

    private void ReleaseProbe()
    {
        RaylibWindow.Release(_probe);
        _probe = IntPtr.Zero;
    }

    /// <summary>Waits for the window and makes it this thread's. Throws what opening it threw.</summary>
    public void Take()
    {
        if (_taken) return;
        _taken = true;
        if (Settle()) return;
        if (_failure is { } failure) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        try
        {
            RaylibWindow.OpenReached(_options);
        }
        finally
        {
            ReleaseProbe();
        }
    }

    /// <summary>For a start that ends before it takes the window: waits for the thread and lets go of the probe. True
    /// when the thread opened the window, which is then this thread's to close. Never throws.</summary>
    internal bool Abandon()
    {
        _taken = true;
        bool opened = Settle();
        ReleaseProbe();
        return opened;
    }

    /// <summary>Waits for the thread; when it opened the window, makes the window this thread's and says true.</summary>
    private unsafe bool Settle()
    {
        if (_settled) return _opened;
        _settled = true;
        _done.Wait();
        if (_opened) ((delegate* unmanaged[Cdecl]<IntPtr, void>)_makeCurrent)((IntPtr)RL.GetWindowHandle());
        return _opened;
    }
}
