/*
 * Collects entries of all levels in writing order, for inspection through filtered views and a
 * case-sensitive search.
 */
namespace Engine.Logging;

/// <summary>Keeps every line in memory; tests assert on it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _entries = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Entries => _entries;
    /// <summary>
    /// Evaluated on each enumeration, so it shows later writes; writing while enumerating makes the
    /// enumeration throw.
    /// </summary>
    public IEnumerable<string> Lines => _entries.Select(e => e.Line);
    public IEnumerable<string> Errors => _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line);

    public void Write(LogLevel level, string line) => _entries.Add((level, line));

    public bool Contains(string fragment) => _entries.Any(e => e.Line.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _entries.Clear();
}
