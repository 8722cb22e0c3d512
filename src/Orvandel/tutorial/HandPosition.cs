namespace Tutorial;

/// <summary>The side the hand points from.</summary>
public enum HandPosition
{
    Top = 0,
    Bottom = 1,
    Right = 2,
    Left = 3,
}
