namespace Orvandel.Journey.Content;

/// <summary>The objects a journey can place by id: meet-day characters and things, and the arena.</summary>
public class SpawnableObjectsData
{
    public List<SpawnableObjectData> Objects = new();
}
