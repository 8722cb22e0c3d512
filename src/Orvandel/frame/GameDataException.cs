namespace Orvandel.Frame;

/// <summary>
/// A settings or content file the game cannot start with. The message names the file, the entry and what was expected,
/// so it can be shown to whoever edited the file as it stands.
/// </summary>
public class GameDataException : Exception
{
    public GameDataException(string file, string entry, string problem, Exception? inner = null)
        : this("", file, entry, problem, inner)
    {
    }

    /// <param name="tag">A log tag such as "[Journey] ", put before the file.</param>
    protected GameDataException(string tag, string file, string entry, string problem, Exception? inner)
        : base($"{tag}{file}: {entry}: {problem}", inner)
    {
        File = file;
        Entry = entry;
        Problem = problem;
    }

    /// <summary>Where a JSON error is: the record's path when the reader knew it, else its line and position.</summary>
    public static string EntryOf(Newtonsoft.Json.JsonException error) => error switch
    {
        Newtonsoft.Json.JsonSerializationException { Path: { Length: > 0 } path } => path,
        Newtonsoft.Json.JsonReaderException { Path: { Length: > 0 } path } reader => $"{path} (line {reader.LineNumber}, position {reader.LinePosition})",
        Newtonsoft.Json.JsonReaderException reader => $"line {reader.LineNumber}, position {reader.LinePosition}",
        _ => "json",
    };

    public string File { get; }

    public string Entry { get; }

    public string Problem { get; }
}
