namespace Orvandel.Journey.Content;

/// <summary>A gate moves as one object; its offset's y is where it rests before the first close.</summary>
public class GateData
{
    public float[] Offset = { 0f, 0f, 0f };
    public List<PrimitivePartData> Parts = new();
}
