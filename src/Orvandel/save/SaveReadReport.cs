namespace Services.Save;

/// <summary>
/// What a save read left out: every part is counted, and only the first few keep their description, so a file of a
/// hundred thousand bad records costs a count, not a hundred thousand log lines.
/// </summary>
public sealed class SaveReadReport
{
    public const int NamedParts = 5;

    private readonly List<string> _named = new();

    public int Count { get; private set; }

    /// <summary>The descriptions of the first <see cref="NamedParts"/> parts left out, in reading order.</summary>
    public IReadOnlyList<string> Named => _named;

    public void Add(string description)
    {
        Count++;
        if (_named.Count < NamedParts)
            _named.Add(description);
    }
}
