/*
 * Wraps the enemy list as one object, for injection and JSON.
 */
namespace Orvandel.Journey;

public class EnemyDataCollection
{
    public List<EnemyData> EnemyDatas = new();
}
