namespace Engine.Logging;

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
