using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// raylib's own notes, printed as raylib prints them (the level, then the text), through a log callback of ours. It is
/// there for one thing raylib gets wrong: when GLFW cannot make the window (an X server without GLX, an OpenGL older
/// than the 3.3 raylib asks for, no suitable pixel format), raylib 5.5 goes on with no window and crashes the process
/// inside InitWindow. GLFW says why first, through this log. On the thread a window is opening on
/// (<see cref="WindowOpening"/>), a GLFW error while raylib still has no window is that window's failure: the thread
/// hands the reason over and stops there for good, so the process never reaches the crash.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int TextSize = 1024;
    private const string GlfwError = "GLFW: Error: ";

    private static int _installed;

    // The window opening on this thread, and raylib's window handle before its InitWindow began (a window closed to be
    // opened again with multisampling leaves its old handle behind).
    [ThreadStatic] private static WindowOpening? _opening;
    [ThreadStatic] private static IntPtr _handleBefore;

    /// <summary>Takes over raylib's log, once per process; raylib notes below <paramref name="level"/> are dropped.</summary>
    public static void Install(TraceLogLevel level)
    {
        RL.SetTraceLogLevel(level);
        if (Interlocked.Exchange(ref _installed, 1) == 0) RL.SetTraceLogCallback(&OnLog);
    }

    /// <summary>The window being opened on this thread from now on, or none.</summary>
    public static void OpeningOnThisThread(WindowOpening? opening) => _opening = opening;

    /// <summary>Called just before raylib's InitWindow on this thread.</summary>
    public static void BeforeInitWindow() => _handleBefore = (IntPtr)RL.GetWindowHandle();

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        var buffer = stackalloc byte[TextSize];
        int length = VsnPrintf(buffer, TextSize, format, args);
        var text = length <= 0 ? "" : System.Text.Encoding.UTF8.GetString(buffer, Math.Min(length, TextSize - 1));
        Console.Out.WriteLine(Prefix((TraceLogLevel)level) + text);
        if (_opening is { } opening && text.StartsWith(GlfwError, StringComparison.Ordinal)
            && (IntPtr)RL.GetWindowHandle() is var handle && (handle == IntPtr.Zero || handle == _handleBefore))
            opening.StopForGood(Reason(text[GlfwError.Length..]));
        // raylib ends the process after a fatal note; with a log of ours it leaves that to us.
        if ((TraceLogLevel)level == TraceLogLevel.Fatal) Environment.Exit(1);
    }

    /// <summary>"65543 Description: GLX: Failed to create context" as "GLX: Failed to create context (GLFW error 65543)".</summary>
    private static string Reason(string error)
    {
        const string Description = " Description: ";
        int at = error.IndexOf(Description, StringComparison.Ordinal);
        return at < 0 ? error : $"{error[(at + Description.Length)..]} (GLFW error {error[..at]})";
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
