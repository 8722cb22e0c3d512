namespace Orvandel.Journey;

/// <summary>One enemy of the arena; <see cref="Name"/> is what a fight day's id names.</summary>
public class EnemyData
{
    public string Name = "";
    public int Hp;
    public List<EnemyAttackData> Attacks = new();
}
