using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Orvandel.UI.Input;

/// <summary>
/// The current touch, through one input back end chosen on first use (<see cref="MobileTouchMode"/>, the mouse being
/// the single touch). Without input: no input, position zero, not over the UI, phase Canceled.
/// </summary>
public static class Touch
{
    // Per thread: each game host runs on its own thread, and test hosts run side by side.
    [ThreadStatic] private static ITouchMode? _touchMode;
    [ThreadStatic] private static EngineHost? _host;

    public interface ITouchMode
    {
        bool HasInput { get; }

        Vector3 Position { get; }

        bool IsHoverUI { get; }

        TouchPhase Phase { get; }
    }

    /// <summary>The host whose input the facade reads; the game's entry sets it at boot.</summary>
    public static void Use(EngineHost host)
    {
        _host = host;
        _touchMode = null;
    }

    public static bool HasInput => Mode.HasInput;

    public static Vector3 Position => Mode.Position;

    public static bool IsHoverUI => Mode.IsHoverUI;

    public static TouchPhase Phase => Mode.Phase;

    private static ITouchMode Mode =>
        _touchMode ??= new MobileTouchMode(_host ?? throw new InvalidOperationException("Touch is read before the game has booted"));
}
