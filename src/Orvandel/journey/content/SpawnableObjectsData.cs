namespace Orvandel.Journey.Content;

/// <summary>The objects a journey can place by id: meet-day characters and things, and the arena.</summary>
public class SpawnableObjectsData
{
    public List<SpawnableObjectData> Objects = new();
}

public class SpawnableObjectData
{
    public string Id = "";
    public CharacterLookData? Character;
    public List<PrimitivePartData> Parts = new();
    public ArenaGatesData? Gates;
}

/// <summary>A character of primitives and the pose it holds: "sitting", "working", "talking" or "standing".</summary>
public class CharacterLookData
{
    public string Pose = "standing";
    public string Skin = "#F1C27D";
    public string Body = "#3B7DD8";
    public string Legs = "#2C3E50";
    public string Hair = "#4A2F1B";
}

public class ArenaGatesData
{
    public GateData Enter = new();
    public GateData Exit = new();
}

/// <summary>A gate moves as one object; its offset's y is where it rests before the first close.</summary>
public class GateData
{
    public float[] Offset = { 0f, 0f, 0f };
    public List<PrimitivePartData> Parts = new();
}
