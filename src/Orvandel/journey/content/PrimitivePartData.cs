namespace Orvandel.Journey.Content;

/// <summary>One lit shape of a scenery piece or placed object: size and offset in the object's local units, rotation in degrees.</summary>
public class PrimitivePartData
{
    public string Shape = "Box";
    public string Color = "#FFFFFF";
    public float[] Size = { 1f, 1f, 1f };
    public float[] Offset = { 0f, 0f, 0f };
    public float[]? Rotation;
}
