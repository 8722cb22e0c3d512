namespace Engine.Logging;

/// <summary>The engine log. Sinks belong to the host, so a test can read what was written.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public Log(params ILogSink[] sinks)
    {
        _sinks.AddRange(sinks);
    }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>An exception caught at a boundary, with where it was caught.</summary>
    public void Exception(Exception ex, string context) => Write(LogLevel.Error, $"[{context}] {ex}");

    /// <summary>An exception that escaped a flow nobody awaited.</summary>
    public void Unhandled(Exception ex) => Write(LogLevel.Error, $"[Unhandled] {ex}");

    /// <summary>Writes to every sink. A sink that cannot write (a full disk) does not stop the others or the game;
    /// the others get a line saying so.</summary>
    public void Write(LogLevel level, string line)
    {
        foreach (var sink in _sinks)
        {
            var error = TryWrite(sink, level, line);
            if (error is null) continue;
            foreach (var other in _sinks)
            {
                if (other != sink)
                    TryWrite(other, LogLevel.Error, $"[Log] {sink.GetType().Name} could not write: {error.Message}");
            }
        }
    }

    private static IOException? TryWrite(ILogSink sink, LogLevel level, string line)
    {
        try
        {
            sink.Write(level, line);
            return null;
        }
        catch (IOException ex)
        {
            return ex;
        }
    }
}
