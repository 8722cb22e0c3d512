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

    public string File { get; }

    public string Entry { get; }

    public string Problem { get; }
}
