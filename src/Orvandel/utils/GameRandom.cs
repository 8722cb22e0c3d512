namespace Orvandel.Utils;

/// <summary>
/// The random source shared by the game's list picks: the engine host's seedable generator once the game has booted.
/// Per thread, because test hosts run side by side, each with its own seed.
/// </summary>
public static class GameRandom
{
    [ThreadStatic] private static Random? _shared;

    public static Random Shared
    {
        get => _shared ?? Random.Shared;
        set => _shared = value;
    }
}
