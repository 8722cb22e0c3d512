using Orvandel.Journey;

namespace Orvandel.Tests.Journey;

public class StatEffectMathTests
{
    [Theory]
    [InlineData(30, 15, 34)]   // 34.5 goes to the even 34
    [InlineData(30, 25, 38)]   // 37.5 goes to the even 38
    [InlineData(30, -25, 22)]  // 22.5 goes to the even 22
    [InlineData(30, 5, 31)]    // the single-precision product lies just below 31.5
    [InlineData(25, -50, 12)]  // 12.5 goes to 12
    [InlineData(15, -10, 14)]  // 13.5 goes to 14
    [InlineData(40, -150, -20)]
    [InlineData(100, -100, 0)]
    [InlineData(80, 50, 120)]
    public void Percent_effects_round_half_to_even_in_single_precision(int value, int percent, int expected) =>
        Assert.Equal(expected, StatEffectMath.ApplyPercent(value, percent));
}
