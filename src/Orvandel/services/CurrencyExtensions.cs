using System.Numerics;

namespace Services;

/// <summary>Short-scale texts: 1234 as 1.23k, 10^15 as 1aa.</summary>
public static class CurrencyExtensions
{
    /// <summary>Index i is the suffix of a multiple of 1000^i: "", k, m, b, t, then aa..zz over a to z without k.</summary>
    public static readonly string[] Postfixes = BuildPostfixes();

    /// <summary>A sign ("-" for negatives) and the magnitude's short-scale text; int.MinValue included.</summary>
    public static string FormatCurrency(int currency)
    {
        var sign = currency < 0 ? "-" : "";
        BigDecimal magnitude = BigInteger.Abs(new BigInteger(currency));
        return string.Format("{0}{1}", sign, magnitude);
    }

    private static string[] BuildPostfixes()
    {
        var postfixes = new List<string> { "", "k", "m", "b", "t" };
        var letters = "abcdefghijlmnopqrstuvwxyz";
        foreach (var first in letters)
        {
            foreach (var second in letters)
                postfixes.Add(string.Concat(first, second));
        }
        return postfixes.ToArray();
    }
}
