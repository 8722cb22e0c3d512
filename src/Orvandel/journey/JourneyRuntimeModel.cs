using System.Numerics;

namespace Orvandel.Journey;

/// <summary>The journey's hand-over record for the arena: who is fought, how the last fight ended, and the coins at the start.</summary>
public class JourneyRuntimeModel
{
    public EnemyData? CurrentEnemy { get; set; }
    public bool IsFightFinished { get; set; }
    public bool FightWin { get; set; }
    public BigDecimal CoinsOnJourneyStart { get; set; } = 0;
}
