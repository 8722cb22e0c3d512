namespace Orvandel.Journey.Content;

/// <summary>The scenery pieces that tile the journey's strip along +x.</summary>
public class SceneryData
{
    public List<SceneryPieceData> Pieces = new();
}
