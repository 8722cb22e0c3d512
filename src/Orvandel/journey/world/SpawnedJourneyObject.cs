/*
 * Pairs an id with the template that SpawnedObjectsCollection.GetTemplate returns for it.
 */
using Engine;

namespace Orvandel.Journey.World;

public class SpawnedJourneyObject
{
    public string Id = "";
    public ObjectTemplate Template = null!;
}
