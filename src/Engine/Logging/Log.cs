namespace Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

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

    public void Write(LogLevel level, string line)
    {
        foreach (var sink in _sinks)
        {
            try { sink.Write(level, line); }
            catch (IOException) { }
        }
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string line)
    {
        if (level < MinLevel) return;
        (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(level == LogLevel.Info ? line : $"{level}: {line}");
    }
}

/// <summary>Appends to a log file in the data folder, started fresh each run.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Write(LogLevel level, string line) => _writer.WriteLine($"{level,-7} {line}");

    public void Dispose() => _writer.Dispose();
}

/// <summary>Keeps every line in memory; tests assert on it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _entries = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Entries => _entries;
    public IEnumerable<string> Lines => _entries.Select(e => e.Line);
    public IEnumerable<string> Errors => _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line);

    public void Write(LogLevel level, string line) => _entries.Add((level, line));

    public bool Contains(string fragment) => _entries.Any(e => e.Line.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _entries.Clear();
}
