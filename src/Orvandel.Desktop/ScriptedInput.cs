using System.Globalization;
using Engine.Input;

namespace Orvandel.Desktop;

/// <summary>A press of the pointer held from one frame up to (not including) another, at a window pixel.</summary>
public sealed record ScriptedPress(int From, int Until, float X, float Y)
{
    /// <summary>Parses "F@X,Y" (a tap: down on frame F, up on the next) or "F-G@X,Y" (held from frame F until frame G).</summary>
    public static ScriptedPress Parse(string text)
    {
        var at = text.Split('@');
        var span = at[0].Split('-');
        var xy = at.Length == 2 ? at[1].Split(',') : Array.Empty<string>();
        if (at.Length != 2 || span.Length is < 1 or > 2 || xy.Length != 2
            || !int.TryParse(span[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            throw new FormatException($"--press takes FRAME@X,Y or FROM-UNTIL@X,Y, not '{text}'");
        int until = from + 1;
        if (span.Length == 2 && (!int.TryParse(span[1], NumberStyles.None, CultureInfo.InvariantCulture, out until) || until <= from))
            throw new FormatException($"--press needs UNTIL after FROM, not '{text}'");
        return new ScriptedPress(from, until, x, y);
    }
}

/// <summary>
/// The window's input with the pointer played from a script of presses by frame number (1 for the first frame), so
/// tooling reaches the same state at the same frame on every run; the window's own events (size, close) still come
/// through, and the real mouse is ignored while a script plays. With a clock, each frame also moves time on by one
/// fixed step, whatever the frame took: the game's timers then count frames too.
/// </summary>
internal sealed class ScriptedInput : IInputSource
{
    private readonly IInputSource _window;
    private readonly IReadOnlyList<ScriptedPress> _presses;
    private readonly Engine.Time.ManualClock? _clock;
    private readonly double _step;
    // The host polls once while it is built, before the first frame.
    private int _frame = -1;
    private float _x, _y;

    public ScriptedInput(IInputSource window, IReadOnlyList<ScriptedPress> presses, Engine.Time.ManualClock? clock = null, double step = 1.0 / 60.0)
    {
        _window = window;
        _presses = presses;
        _clock = clock;
        _step = step;
    }

    public void Poll(RawInput raw)
    {
        _window.Poll(raw);
        // The window is polled first in a frame, before the clocks are read.
        if (_frame >= 0) _clock?.Advance(_step);
        _frame++;
        if (_presses.Count == 0) return;
        bool down = false;
        foreach (var p in _presses)
        {
            if (_frame < p.From || _frame > p.Until) continue;
            // The release frame keeps the press's position, so the click lands where it started.
            _x = p.X;
            _y = p.Y;
            down |= _frame < p.Until;
        }
        raw.PointerX = _x;
        raw.PointerY = _y;
        raw.PointerDown = down;
    }
}
