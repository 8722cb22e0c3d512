namespace Orvandel.Utils;

public static class FloatExtensions
{
    /// <summary>Equal within 0.01, strictly: a difference of exactly 0.01 is not equal.</summary>
    public static bool Equal(this float a, float b) => MathF.Abs(a - b) < 0.01f;
}
