namespace Models;

/// <summary>One stat effect: a percentage for hit points, maximum and attack, an absolute count for coins.</summary>
[Serializable]
public sealed class StatKvp
{
    public JourneyStatType Stat;
    public int Value;

    public StatKvp()
    {
    }

    public StatKvp(JourneyStatType stat, int value)
    {
        Stat = stat;
        Value = value;
    }
}
