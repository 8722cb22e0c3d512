using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window system's own events for our window, seen as GLFW (inside raylib) dispatches them: every press and
/// release of the left button, in order, with the pointer's position at that moment, and every key press (and the
/// window system's repeats of a held key) in order with the characters typed. raylib itself keeps only the button
/// and key state at each poll, so a press and a release that arrive in one poll (a quick click or key tap, a
/// tap-to-click, a click during the frame wait) leave no trace there. The callbacks are chained in front of raylib's,
/// which still run, and detaching puts raylib's back. Also the wait for events while the window is minimised, and
/// its wake-up from another thread.
/// </summary>
public sealed unsafe class WindowEvents
{
    private const int LeftButton = 0;   // GLFW_MOUSE_BUTTON_LEFT
    private const int Press = 1;        // GLFW_PRESS
    private const int Repeat = 2;       // GLFW_REPEAT
    // Far more than a hand can click or type between frames; past it the oldest press and release go, in pairs, so
    // the pointer's queue keeps alternating, and the oldest key press or character goes.
    private const int MaxQueued = 256;

    /// <summary>The callbacks chained in front of raylib's: the setter that installs each, and ours.</summary>
    private static readonly (string Setter, IntPtr Ours)[] Callbacks =
    {
        (Glfw.SetMouseButtonCallback, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton),
        (Glfw.SetCursorPosCallback, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnCursor),
        (Glfw.SetKeyCallback, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey),
        (Glfw.SetCharCallback, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, uint, void>)&OnChar),
    };

    private static WindowEvents? _current;

    private readonly Queue<PointerEvent> _queue = new();
    // Key presses and typed characters (Char set), in the order the window system sent them.
    private readonly Queue<(KeyPress Press, int Char)> _typing = new();
    private readonly SetCallback _set;
    private readonly IntPtr[] _raylib;
    private readonly delegate* unmanaged[Cdecl]<double, void> _waitEventsTimeout;
    private readonly delegate* unmanaged[Cdecl]<void> _postEmptyEvent;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibButton;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, double, double, void> _raylibCursor;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> _raylibKey;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, uint, void> _raylibChar;
    private float _x;
    private float _y;
    private bool _handedDown;

    private WindowEvents(SetCallback set, IntPtr[] raylib, IntPtr waitEventsTimeout, IntPtr postEmptyEvent)
    {
        _set = set;
        _raylib = raylib;
        _waitEventsTimeout = (delegate* unmanaged[Cdecl]<double, void>)waitEventsTimeout;
        _postEmptyEvent = (delegate* unmanaged[Cdecl]<void>)postEmptyEvent;
        _raylibButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)raylib[At(Glfw.SetMouseButtonCallback)];
        _raylibCursor = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)raylib[At(Glfw.SetCursorPosCallback)];
        _raylibKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)raylib[At(Glfw.SetKeyCallback)];
        _raylibChar = (delegate* unmanaged[Cdecl]<IntPtr, uint, void>)raylib[At(Glfw.SetCharCallback)];
    }

    /// <summary>Where raylib's callback for the setter stands among those handed back (the order of <see cref="Callbacks"/>).</summary>
    private static int At(string setter) => Array.FindIndex(Callbacks, c => c.Setter == setter);

    /// <summary>Installs a callback on the window through the named GLFW setter; gives the one it replaced.</summary>
    internal delegate IntPtr SetCallback(string setter, IntPtr callback);

    /// <summary>One press (Down) or release of the left button, at window pixels (y down).</summary>
    public readonly record struct PointerEvent(bool Down, float X, float Y);

    /// <summary>One press of a key (a GLFW key code, which raylib's key codes are), or the window system's repeat of
    /// a held one.</summary>
    public readonly record struct KeyPress(int Key, bool Repeat);

    /// <summary>Why the events could not be reached, when <see cref="Attach"/> gave null.</summary>
    public static string? Unavailable { get; private set; }

    /// <summary>Chains the callbacks onto the open window; null (with <see cref="Unavailable"/> saying why) when the
    /// native library does not let us reach GLFW; the back end then reads raylib's per-frame state only.</summary>
    public static WindowEvents? Attach()
    {
        if (_current != null) throw new InvalidOperationException("[Window] the window's events are already attached");
        var window = (IntPtr)RL.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            Unavailable = "no window handle";
            return null;
        }
        var glfw = Glfw.Find(out var reason);
        if (glfw == null)
        {
            Unavailable = reason;
            return null;
        }
        return Install((setter, callback) => ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)glfw[setter])(window, callback),
            glfw[Glfw.WaitEventsTimeout], glfw[Glfw.PostEmptyEvent]);
    }

    /// <summary>
    /// Installs our callbacks with <paramref name="set"/>. Each setter must hand back raylib's own callback, which
    /// ours then call on: a setter that hands back none belongs to a copy of the library whose window system was
    /// never started (it installs nothing), so ours would never run and every event would be lost. Then whatever was
    /// installed is put back, and null (with <see cref="Unavailable"/> saying why) leaves the input to raylib's state.
    /// </summary>
    internal static WindowEvents? Install(SetCallback set, IntPtr waitEventsTimeout, IntPtr postEmptyEvent)
    {
        if (_current != null) throw new InvalidOperationException("[Window] the window's events are already attached");
        var raylib = new IntPtr[Callbacks.Length];
        for (int i = 0; i < Callbacks.Length; i++)
            raylib[i] = set(Callbacks[i].Setter, Callbacks[i].Ours);
        int missing = Array.IndexOf(raylib, IntPtr.Zero);
        if (missing >= 0)
        {
            for (int i = 0; i < Callbacks.Length; i++)
                set(Callbacks[i].Setter, raylib[i]);
            Unavailable = $"{Callbacks[missing].Setter} handed back no callback of raylib's own, so the hook reached " +
                          "a copy of the library whose window was never opened";
            return null;
        }
        Unavailable = null;
        return _current = new WindowEvents(set, raylib, waitEventsTimeout, postEmptyEvent);
    }

    /// <summary>Puts raylib's own callbacks back and forgets the window (it is closing); a later window attaches
    /// afresh.</summary>
    public void Detach()
    {
        if (_current != this) return;
        for (int i = 0; i < Callbacks.Length; i++)
            _set(Callbacks[i].Setter, _raylib[i]);
        _current = null;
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

    /// <summary>
    /// Hands on what was typed and pressed since the last take, in order: the characters into <paramref name="typed"/>,
    /// the key presses into <paramref name="keys"/>, each as <paramref name="map"/> names it (null: not one the
    /// engine reads, dropped). A key already in <paramref name="keys"/> ends the take, and so does a key that
    /// <paramref name="editsText"/> pressed after characters of this take: they wait for the next poll. So a key
    /// pressed twice between two frames is pressed on two frames, no press is lost, and a text field, which takes a
    /// frame's BackSpace before its characters, sees typing and BackSpace in the order they came.
    /// </summary>
    public void TakeTyping<TKey>(Func<KeyPress, TKey?> map, Func<TKey, bool> editsText, System.Text.StringBuilder typed,
        List<TKey> keys) where TKey : struct
    {
        int typedBefore = typed.Length;
        while (_typing.TryPeek(out var next))
        {
            if (next.Char != 0)
            {
                if (next.Char < 0x10000) typed.Append((char)next.Char);
                else if (next.Char <= 0x10FFFF) typed.Append(char.ConvertFromUtf32(next.Char));
            }
            else if (map(next.Press) is { } key)
            {
                if (keys.Contains(key) || (editsText(key) && typed.Length > typedBefore)) return;
                keys.Add(key);
            }
            _typing.Dequeue();
        }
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
        self._raylibButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnCursor(IntPtr window, double x, double y)
    {
        var self = _current;
        if (self == null) return;
        self._x = (float)x;
        self._y = (float)y;
        self._raylibCursor(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        var self = _current;
        if (self == null) return;
        if (action is Press or Repeat) self.Enqueue((new KeyPress(key, action == Repeat), 0));
        self._raylibKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnChar(IntPtr window, uint codepoint)
    {
        var self = _current;
        if (self == null) return;
        if (codepoint is > 0 and <= 0x10FFFF) self.Enqueue((default, (int)codepoint));
        self._raylibChar(window, codepoint);
    }

    private void Enqueue((KeyPress, int) typing)
    {
        if (_typing.Count >= MaxQueued) _typing.Dequeue();
        _typing.Enqueue(typing);
    }
}
