namespace Engine.Time;

/// <summary>Which clock a wait or tween runs on.</summary>
public enum TimeKind
{
    /// <summary>Frame time under the shared time scale (clamped to 1/3 s a frame).</summary>
    Game,
    /// <summary>Real frame time, ignoring the time scale.</summary>
    Unscaled,
    /// <summary>Wall-clock time; continuations resume on the main thread at a later frame.</summary>
    Wall,
}
