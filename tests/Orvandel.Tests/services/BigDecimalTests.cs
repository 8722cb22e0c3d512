using System.Numerics;
using Services;
using Services.Save;

namespace Orvandel.Tests.Services;

public class BigDecimalTests
{
    [Theory]
    [InlineData("0", 0, "0")]
    [InlineData("5", 0, "5")]
    [InlineData("12", 0, "12")]
    [InlineData("999", 0, "999")]
    [InlineData("1000", 0, "1k")]
    [InlineData("1009", 0, "1k")]
    [InlineData("1010", 0, "1.01k")]
    [InlineData("1099", 0, "1.09k")]
    [InlineData("1100", 0, "1.1k")]
    [InlineData("1234", 0, "1.23k")]
    [InlineData("10000", 0, "10k")]
    [InlineData("10049", 0, "10k")]
    [InlineData("10500", 0, "10.5k")]
    [InlineData("12345", 0, "12.3k")]
    [InlineData("99999", 0, "99.9k")]
    [InlineData("123456", 0, "123k")]
    [InlineData("999999", 0, "999k")]
    [InlineData("1234567", 0, "1.23m")]
    [InlineData("1", 12, "1t")]
    [InlineData("1", 15, "1aa")]
    [InlineData("15", 14, "1.5aa")]
    [InlineData("1", 18, "1ab")]
    [InlineData("1", 1887, "1zz")]
    [InlineData("1", 1889, "100zz")]
    [InlineData("1", 1890, "1000zz")]
    [InlineData("1", 1892, "100000zz")]
    [InlineData("5", -1, "0")]
    [InlineData("12345", -3, "12.3")]
    [InlineData("1005", -3, "1.00")]
    [InlineData("1005", -2, "10.0")]
    [InlineData("15", -1, "1.5")]
    [InlineData("123456", -2, "1.23k")]
    public void Amount_text_shows_three_leading_digits_cut_with_a_short_scale_suffix(string mantissa, int exponent, string expected) =>
        Assert.Equal(expected, new BigDecimal(BigInteger.Parse(mantissa), exponent).ToString());

    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(-1500, "-1.5k")]
    [InlineData(30, "30")]
    [InlineData(100, "100")]
    [InlineData(1234, "1.23k")]
    [InlineData(int.MinValue, "-2.14b")]
    [InlineData(int.MaxValue, "2.14b")]
    public void FormatCurrency_puts_the_sign_before_the_magnitude(int value, string expected) =>
        Assert.Equal(expected, CurrencyExtensions.FormatCurrency(value));

    [Fact]
    public void Postfix_table_has_630_entries_and_k_only_alone()
    {
        var postfixes = CurrencyExtensions.Postfixes;
        Assert.Equal(630, postfixes.Length);
        Assert.Equal(new[] { "", "k", "m", "b", "t", "aa" }, postfixes[..6]);
        Assert.Equal("aj", postfixes[14]);
        Assert.Equal("al", postfixes[15]);
        Assert.Equal("az", postfixes[29]);
        Assert.Equal("ba", postfixes[30]);
        Assert.Equal("zz", postfixes[629]);
        Assert.DoesNotContain(postfixes[5..], p => p.Contains('k'));
        Assert.Equal(630, postfixes.Distinct().Count());
    }

    [Fact]
    public void Arithmetic_is_exact_and_normalized()
    {
        BigDecimal thousand = 1000;
        Assert.Equal((BigInteger)1, thousand.Mantissa);
        Assert.Equal(3, thousand.Exponent);
        var sum = thousand + 1;
        Assert.Equal((BigInteger)1001, sum.Mantissa);
        Assert.Equal(0, sum.Exponent);
        Assert.Equal((BigDecimal)999, thousand - 1);
        Assert.Equal(0, ((BigDecimal)0).Exponent);
        Assert.True(thousand < 1001);
        Assert.False(thousand < 1000);
        Assert.False((BigDecimal)1 < 0);
    }

    [Fact]
    public void Save_form_round_trips_and_a_foreign_record_loads_as_zero()
    {
        var record = (BigDecimal.SaveData)((BigDecimal)1230).Serialize();
        Assert.Equal("123", record.Mantissa);
        Assert.Equal(1, record.Exponent);

        var loaded = BigDecimal.Deserialize(new BigDecimal.SaveData { Mantissa = "1000", Exponent = 0 });
        Assert.Equal((BigInteger)1, loaded.Mantissa);
        Assert.Equal(3, loaded.Exponent);

        Assert.Equal((BigDecimal)0, BigDecimal.Deserialize(null));
        Assert.Equal((BigDecimal)0, BigDecimal.Deserialize(new CurrenciesService.SaveData()));
        Assert.Throws<FormatException>(() => BigDecimal.Deserialize(new BigDecimal.SaveData { Mantissa = "12x" }));
    }
}
