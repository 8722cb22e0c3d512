/*
 * Drops lines below MinLevel, then prints Info bare to standard output and other levels, prefixed,
 * to standard error.
 */
namespace Engine.Logging;

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string line)
    {
        if (level < MinLevel) return;
        (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(level == LogLevel.Info ? line : $"{level}: {line}");
    }
}
