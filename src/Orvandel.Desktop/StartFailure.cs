using System.Text;
using Engine.Logging;
using Orvandel.Frame;

namespace Orvandel.Desktop;

/// <summary>
/// The one way the desktop program ends on a failure: whatever was thrown, one line on the console and in log.txt,
/// "Orvandel cannot start: &lt;file&gt;: &lt;entry&gt;: &lt;what was expected&gt;", and exit code 1. A settings or content file
/// names itself; any other failure is named by the stage of the start it broke, its kind and its message.
/// </summary>
internal sealed class StartFailure
{
    public const string CannotStart = "Orvandel cannot start: ";
    public const string Stopped = "Orvandel stopped: ";

    /// <summary>What the start is doing now, to name a failure that does not name its own file.</summary>
    public string Stage { get; set; } = "start";

    /// <summary>Set once the first frame is shown: a failure after it is no failure to start.</summary>
    public bool Started { get; set; }

    /// <summary>The log file, once the data folder is open; the failure's line goes there too.</summary>
    public FileLogSink? Log { get; set; }

    /// <summary>Says the failure once, on the console and in the log; the exit code to end with.</summary>
    public int Report(Exception failure)
    {
        var line = OneLine((Started ? Stopped : CannotStart) + Describe(failure));
        Console.Error.WriteLine(line);
        if (Log is { HasFailed: false } log)
        {
            try
            {
                log.Write(LogLevel.Error, line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                Console.Error.WriteLine(OneLine($"Orvandel: {log.Path} could not be written either: {e.Message}"));
            }
        }
        return 1;
    }

    private string Describe(Exception failure) => failure switch
    {
        GameDataException data => data.Message,
        AggregateException { InnerExceptions.Count: 1 } one => Describe(one.InnerException!),
        _ => $"{Stage}: {failure.GetType().Name}: {failure.Message}",
    };

    /// <summary>
    /// The text as one printable line: line breaks and other control characters (a file of random bytes quoted in an
    /// error) become '?', and half a surrogate pair becomes U+FFFD, which every encoding of the console and the log holds.
    /// </summary>
    public static string OneLine(string text)
    {
        var line = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                line.Append(c).Append(text[++i]);
            }
            else if (char.IsSurrogate(c)) line.Append('\uFFFD');
            else if (char.IsControl(c)) line.Append('?');
            else line.Append(c);
        }
        return line.ToString();
    }
}
