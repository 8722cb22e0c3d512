using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Time stamps of one start of the program, for tooling that asks where a cold start goes. Each mark names the
/// stage that has just ended; the stage's length is the time since the mark before it. Measured on the machine's
/// monotonic clock from the trace's creation (the program makes it first thing in Main), so it is real time, not
/// game time. The host marks its own stages when it is given one; nothing reads the trace but tooling.
/// </summary>
public sealed class StartupTrace
{
    private readonly long _origin = Stopwatch.GetTimestamp();
    private readonly List<StartupMark> _marks = new();
    private TimeSpan _jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
    private long _methodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

    /// <summary>Wall-clock time of the trace's creation, so a launcher can add the runtime's own start before it.</summary>
    public DateTimeOffset CreatedAt { get; } = DateTimeOffset.UtcNow;

    public IReadOnlyList<StartupMark> Marks => _marks;

    /// <summary>Records that <paramref name="stage"/> ends now.</summary>
    public void Mark(string stage)
    {
        var at = Stopwatch.GetElapsedTime(_origin);
        // The JIT's share of the stage on this thread: what precompiling did not cover.
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var last = _marks.Count == 0 ? default : _marks[^1];
        _marks.Add(new StartupMark(stage, at, at - last.At, jit - _jitBefore, (int)(methods - _methodsBefore)));
        _jitBefore = jit;
        _methodsBefore = methods;
    }
}

/// <summary>
/// A stage of the start: when it ended (since the trace began), how long it took, and how much of it the JIT took on
/// the marking thread (methods compiled at run time rather than taken precompiled).
/// </summary>
public readonly record struct StartupMark(string Stage, TimeSpan At, TimeSpan Length, TimeSpan Jit = default, int JitMethods = 0);
