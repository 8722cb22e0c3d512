/*
 * Holds one scenery piece's id, size and the shapes that build it.
 */
namespace Orvandel.Journey.Content;

public class SceneryPieceData
{
    public string Id = "";
    public float PieceSize;
    public List<PrimitivePartData> Parts = new();
}
