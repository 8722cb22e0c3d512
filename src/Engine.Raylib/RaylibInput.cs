using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's events as the engine reads them: the left mouse button is the single touch (window pixels, y down),
/// the wheel, typed characters, the editing keys, the window's size, minimise and close. raylib gathers the events
/// in EndDrawing, so a poll reads what came in during the frame just shown. Presses and releases come from the
/// window's own events, one per poll, so a click that began and ended between two frames is still a press on one
/// frame and a release on the next; key presses and typed characters come from them too, in order, each key at most
/// once a poll, so every quick tap of BackSpace is a press, and it edits the text typed before it. Without them
/// (see <see cref="WindowEvents"/>) raylib's per-frame state serves.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    // Editing keys repeat while held, as they do in a text field; the others report the press only.
    private static readonly (KeyboardKey Raylib, Key Engine, bool Repeats)[] Keys =
    {
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Tab, Key.Tab, false),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
        (KeyboardKey.Space, Key.Space, false),
    };

    private static readonly Func<WindowEvents.KeyPress, Key?> EngineKey = press =>
    {
        foreach (var (rk, key, repeats) in Keys)
            if ((int)rk == press.Key && (repeats || !press.Repeat)) return key;
        return null;
    };

    private static readonly Func<Key, bool> EditsText = key => key is Key.Backspace or Key.Delete;

    private WindowEvents? _events;
    private readonly object _gate = new();
    private volatile bool _closeRequested;
    private bool _detached;

    /// <summary>Reads the window's own events once they are attached (<see cref="Attach"/>), raylib's state till then.</summary>
    public RaylibInput()
    {
    }

    /// <summary>The window's events from now on; null leaves raylib's per-frame state to serve.</summary>
    internal void Attach(WindowEvents? events)
    {
        lock (_gate) _events = events;
    }

    /// <summary>Asks for the window to close as if its close button was pressed; safe from any thread (a signal
    /// handler): the flag is read at the next poll, and a wait for events while minimised ends at once.</summary>
    public void RequestClose()
    {
        _closeRequested = true;
        lock (_gate)
        {
            if (!_detached) _events?.Wake();
        }
    }

    /// <summary>The window is going: a close asked for from now on only sets the flag. Waits for a wake-up already
    /// under way, so none reaches the window system after it is gone.</summary>
    internal void Detach()
    {
        lock (_gate) _detached = true;
    }

    public void Poll(RawInput raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        if (_events is { } events)
        {
            if (events.TryTake(out var e))
            {
                raw.PointerX = e.X;
                raw.PointerY = e.Y;
            }
            else
            {
                raw.PointerX = events.X;
                raw.PointerY = events.Y;
            }
            raw.PointerDown = events.IsDown;
        }
        else
        {
            var mouse = RL.GetMousePosition();
            raw.PointerX = mouse.X;
            raw.PointerY = mouse.Y;
            raw.PointerDown = RL.IsMouseButtonDown(MouseButton.Left);
        }
        raw.Wheel += RL.GetMouseWheelMove();

        if (_events is { } typing)
        {
            typing.TakeTyping(EngineKey, EditsText, raw.Typed, raw.KeysPressed);
        }
        else
        {
            for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            {
                if (c < 0x10000) raw.Typed.Append((char)c);
                else if (c <= 0x10FFFF) raw.Typed.Append(char.ConvertFromUtf32(c));
            }
            foreach (var (rk, key, repeats) in Keys)
                if (RL.IsKeyPressed(rk) || (repeats && RL.IsKeyPressedRepeat(rk)))
                    if (!raw.KeysPressed.Contains(key)) raw.KeysPressed.Add(key);
        }

        raw.ScreenWidth = RL.GetScreenWidth();
        raw.ScreenHeight = RL.GetScreenHeight();
        raw.Minimized = RL.IsWindowMinimized();
        raw.CloseRequested |= RL.WindowShouldClose() || _closeRequested;
    }
}
