using Engine;

namespace Orvandel.Journey.World;

/// <summary>The objects the journey can place in its world by id: meet-day characters and objects, and the "octagon" arena.</summary>
public class SpawnedObjectsCollection
{
    public List<SpawnedJourneyObject> _objects = new();

    /// <summary>The first entry's template for <paramref name="id"/>, compared exactly.</summary>
    public ObjectTemplate GetTemplate(string id)
    {
        foreach (var entry in _objects)
        {
            if (entry.Id == id)
                return entry.Template;
        }
        throw new KeyNotFoundException("There is no object template for the id " + id);
    }
}
