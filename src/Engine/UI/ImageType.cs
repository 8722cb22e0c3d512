namespace Engine.UI;

public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,
    /// <summary>Only the part given by the fill method, origin, direction and amount.</summary>
    Filled,
}
