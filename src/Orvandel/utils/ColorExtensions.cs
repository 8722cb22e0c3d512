/*
 * Copies a colour with its own red, green and blue but a new alpha.
 */
using Engine;

namespace Orvandel.Utils;

public static class ColorExtensions
{
    public static Color WithAlpha(this Color color, float alpha) => new(color.R, color.G, color.B, alpha);
}
