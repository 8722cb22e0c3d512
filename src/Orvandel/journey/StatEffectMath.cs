namespace Orvandel.Journey;

/// <summary>The percentage rule of stat effects, kept apart so the rounding can be checked on its own.</summary>
public static class StatEffectMath
{
    /// <summary>
    /// value × (1 + percent / 100), the factor and product in single precision as the designers' tables assume,
    /// then to the nearest integer with ties to even.
    /// </summary>
    public static int ApplyPercent(int value, int percent)
    {
        float factor = (float)percent / 100f + 1f;
        float product = factor * (float)value;
        double rounded = Math.Round((double)product, MidpointRounding.ToEven);
        if (rounded >= int.MaxValue) return int.MaxValue;
        if (rounded <= int.MinValue) return int.MinValue;
        return (int)rounded;
    }
}
