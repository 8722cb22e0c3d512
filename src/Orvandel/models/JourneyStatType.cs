/*
 * Names the player values that a StatKvp can affect.
 */
namespace Models;

public enum JourneyStatType
{
    CurrentHp = 0,
    MaxHp = 1,
    Attack = 2,
    Coins = 3,
}
