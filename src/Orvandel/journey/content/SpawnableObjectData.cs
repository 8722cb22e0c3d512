/*
 * Describes one placeable object, whose optional character and gates decide its build.
 */
namespace Orvandel.Journey.Content;

public class SpawnableObjectData
{
    public string Id = "";
    public CharacterLookData? Character;
    public List<PrimitivePartData> Parts = new();
    public ArenaGatesData? Gates;
}
