namespace Orvandel.Journey;

/// <summary>One attack of an enemy's cycle. Angle is the half-width of the hit sector in degrees; times are game seconds.</summary>
public class EnemyAttackData
{
    public string Animation = "";
    public float Angle;
    public float Duration;
    public float Damage;
    public float Cooldown;
}
