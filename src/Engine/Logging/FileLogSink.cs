using System.Text;

namespace Engine.Logging;

/// <summary>
/// Appends to a log file in the data folder, started fresh each run. A character UTF-8 cannot hold (half of a
/// surrogate pair, as an error message quoting one character of a file can carry) is written as U+FFFD instead of
/// failing the line.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly StreamWriter _writer;
    private bool _failed;

    /// <summary>Opens (and empties) the file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when it cannot be written.</summary>
    public FileLogSink(string path)
    {
        Path = path;
        _writer = new StreamWriter(path, append: false, Utf8) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>True once a write has failed: the log has been given up, and said so.</summary>
    public bool HasFailed => _failed;

    public void Write(LogLevel level, string line)
    {
        try
        {
            _writer.WriteLine($"{level,-7} {line}");
        }
        catch (IOException)
        {
            _failed = true;
            throw;
        }
    }

    /// <summary>Closes the file. A last write that fails here (a full disk at quit) is said once on the console,
    /// unless the log had already failed and said so.</summary>
    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            if (!_failed) Console.Error.WriteLine($"[Log] {Path} could not be written, the log is given up: {e.Message}");
        }
    }
}
