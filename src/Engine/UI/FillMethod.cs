namespace Engine.UI;

/// <summary>How a filled image grows. Origins: horizontal Left 0, Right 1; vertical Bottom 0, Top 1;
/// radial Bottom 0, Right 1, Top 2, Left 3.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
