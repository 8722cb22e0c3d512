using Orvandel.Frame;

namespace Orvandel.Journey.Content;

/// <summary>A designer data file that cannot be played; the message names the file and the entry.</summary>
public class JourneyContentException : GameDataException
{
    public JourneyContentException(string file, string entry, string problem, Exception? inner = null)
        : base("[Journey] ", file, entry, problem, inner)
    {
    }
}
