namespace Engine.Logging;

/// <summary>The engine log. Sinks belong to the host, so a test can read what was written.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public Log(params ILogSink[] sinks)
    {
        _sinks.AddRange(sinks);
    }

    public void AddSink(ILogSink sink)
    {
        lock (_sinks) _sinks.Add(sink);
    }

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>An exception caught at a boundary, with where it was caught.</summary>
    public void Exception(Exception ex, string context) => Write(LogLevel.Error, $"[{context}] {ex}");

    /// <summary>An exception that escaped a flow nobody awaited.</summary>
    public void Unhandled(Exception ex) => Write(LogLevel.Error, $"[Unhandled] {ex}");

    /// <summary>Writes to every sink. A sink that cannot write (a full disk, a file gone) does not stop the others or
    /// the game: it is given up, and the others get one line saying so, however many lines follow.</summary>
    public void Write(LogLevel level, string line)
    {
        List<(ILogSink Sink, Exception Error)>? failed = null;
        lock (_sinks)
        {
            foreach (var sink in _sinks)
            {
                if (TryWrite(sink, level, line) is { } error) (failed ??= new()).Add((sink, error));
            }
            if (failed is null) return;
            foreach (var (sink, error) in failed)
            {
                _sinks.Remove(sink);
                var name = sink is FileLogSink file ? file.Path : sink.GetType().Name;
                foreach (var other in _sinks)
                    TryWrite(other, LogLevel.Error, $"[Log] {name} could not write, the log goes on without it: {error.Message}");
            }
        }
    }

    private static Exception? TryWrite(ILogSink sink, LogLevel level, string line)
    {
        try
        {
            sink.Write(level, line);
            return null;
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            return ex;
        }
    }
}
