/*
 * Checks that one failing log sink neither throws into the caller nor keeps a line from the next
 * sink.
 */
using Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class LogTests
{
    private sealed class FullDiskSink : ILogSink
    {
        public void Write(LogLevel level, string line) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_sink_that_cannot_write_is_reported_to_the_others_and_stops_nothing()
    {
        var memory = new MemoryLogSink();
        // The failing sink comes first, so the memory sink is reached only if the log carries on
        // past the exception.
        var log = new Log(new FullDiskSink(), memory);

        log.Info("[Prefs] written 12 keys");

        Assert.Contains("[Prefs] written 12 keys", memory.Lines);
        Assert.Contains("[Log] FullDiskSink could not write: No space left on device", memory.Errors);
    }
}
