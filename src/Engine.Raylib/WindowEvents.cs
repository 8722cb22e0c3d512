using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window system's own events for our window, seen as GLFW (inside raylib) dispatches them: every press and
/// release of the left button, in order, with the pointer's position at that moment. raylib itself keeps only the
/// button state at each poll, so a press and a release that arrive in one poll (a quick click, a tap-to-click, a click
/// during the frame wait) leave no trace there. The callbacks are chained in front of raylib's, which still run.
/// Also the wait for events while the window is minimised, and its wake-up from another thread.
/// </summary>
public sealed unsafe class WindowEvents
{
    private const int LeftButton = 0;   // GLFW_MOUSE_BUTTON_LEFT
    private const int Press = 1;        // GLFW_PRESS
    // Far more than a hand can click between frames; past it the oldest press and release go, in pairs, so the
    // queue keeps alternating.
    private const int MaxQueued = 256;

    private static WindowEvents? _current;

    /// <summary>Exported raylib functions; their symbol table entries tell where the library lies in memory.</summary>
    internal static readonly string[] RaylibAnchors = { "InitWindow", "CloseWindow", "PollInputEvents" };

    /// <summary>Every GLFW function the hook calls: raylib holds them without exporting them.</summary>
    internal static readonly string[] GlfwFunctions =
        { "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwWaitEventsTimeout", "glfwPostEmptyEvent" };

    private readonly Queue<PointerEvent> _queue = new();
    private readonly delegate* unmanaged[Cdecl]<double, void> _waitEventsTimeout;
    private readonly delegate* unmanaged[Cdecl]<void> _postEmptyEvent;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibButton;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, double, double, void> _raylibCursor;
    private float _x;
    private float _y;
    private bool _handedDown;

    private WindowEvents(IReadOnlyDictionary<string, IntPtr> glfw, IntPtr window)
    {
        _waitEventsTimeout = (delegate* unmanaged[Cdecl]<double, void>)glfw["glfwWaitEventsTimeout"];
        _postEmptyEvent = (delegate* unmanaged[Cdecl]<void>)glfw["glfwPostEmptyEvent"];
        var setButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)glfw["glfwSetMouseButtonCallback"];
        var setCursor = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)glfw["glfwSetCursorPosCallback"];
        _current = this;
        _raylibButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setButton(window,
            (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        _raylibCursor = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)setCursor(window,
            (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnCursor);
    }

    /// <summary>One press (Down) or release of the left button, at window pixels (y down).</summary>
    public readonly record struct PointerEvent(bool Down, float X, float Y);

    /// <summary>Why the events could not be reached, when <see cref="Attach"/> gave null.</summary>
    public static string? Unavailable { get; private set; }

    /// <summary>Chains the callbacks onto the open window; null (with <see cref="Unavailable"/> saying why) when the
    /// native library does not let us reach GLFW, or ORVANDEL_WINDOW_EVENTS=0 asks to compare without them; the back
    /// end then reads raylib's per-frame state only.</summary>
    public static WindowEvents? Attach()
    {
        if (_current != null) throw new InvalidOperationException("[Window] the window's events are already attached");
        if (Environment.GetEnvironmentVariable("ORVANDEL_WINDOW_EVENTS") == "0")
        {
            Unavailable = "ORVANDEL_WINDOW_EVENTS=0";
            return null;
        }
        var window = (IntPtr)RL.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            Unavailable = "no window handle";
            return null;
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library))
        {
            Unavailable = "the raylib library could not be found again";
            return null;
        }
        var glfw = NativeSymbols.Find(library, RaylibAnchors, GlfwFunctions, out var reason);
        if (glfw == null)
        {
            Unavailable = reason;
            return null;
        }
        Unavailable = null;
        return new WindowEvents(glfw, window);
    }

    /// <summary>Forgets the window (it is closing); a later window attaches afresh.</summary>
    public void Detach()
    {
        if (_current == this) _current = null;
    }

    /// <summary>The left button as the engine was last told, and the latest pointer position.</summary>
    public bool IsDown => _handedDown;
    public float X => _x;
    public float Y => _y;

    /// <summary>The oldest press or release not yet handed on; one per frame, so each is a touch phase of its own.</summary>
    public bool TryTake(out PointerEvent e)
    {
        if (!_queue.TryDequeue(out e)) return false;
        _handedDown = e.Down;
        return true;
    }

    /// <summary>Blocks until the window system has an event for us (it is then handled) or the time is up.</summary>
    public void Wait(double seconds) => _waitEventsTimeout(seconds);

    /// <summary>Ends a <see cref="Wait"/> at once; safe from any thread (GLFW allows it from any).</summary>
    public void Wake() => _postEmptyEvent();

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        var self = _current;
        if (self == null) return;
        if (button == LeftButton)
        {
            if (self._queue.Count >= MaxQueued)
            {
                self._queue.Dequeue();
                self._queue.Dequeue();
            }
            self._queue.Enqueue(new PointerEvent(action == Press, self._x, self._y));
        }
        if (self._raylibButton != null) self._raylibButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnCursor(IntPtr window, double x, double y)
    {
        var self = _current;
        if (self == null) return;
        self._x = (float)x;
        self._y = (float)y;
        if (self._raylibCursor != null) self._raylibCursor(window, x, y);
    }
}
