namespace Orvandel.Journey.Content;

/// <summary>A character of primitives and the pose it holds: "sitting", "working", "talking" or "standing".</summary>
public class CharacterLookData
{
    public string Pose = "standing";
    public string Skin = "#F1C27D";
    public string Body = "#3B7DD8";
    public string Legs = "#2C3E50";
    public string Hair = "#4A2F1B";
}
