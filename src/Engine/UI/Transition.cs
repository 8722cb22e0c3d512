namespace Engine.UI;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum Transition
{
    None,
    /// <summary>Multiplies the target graphic's colour by the state's colour.</summary>
    ColorTint,
    /// <summary>Swaps the target image's sprite.</summary>
    SpriteSwap,
}
