/*
 * Pins how numbers and the access code typed into the debug window are read, by calling the static
 * CheatValues methods directly, with no host running.
 */
using Sdk.Debug;

namespace Orvandel.Tests.Sdk.Debug;

public class CheatValuesTests
{
    [Theory]
    [InlineData(20f, "20")]
    [InlineData(0.5f, "0.5")]
    [InlineData(-1f, "-1")]
    public void Values_show_in_their_default_text_and_read_back(float value, string text)
    {
        Assert.Equal(text, CheatValues.Format(value));
        Assert.Equal(value, CheatValues.Parse(text));
    }

    /// <summary>
    /// Commas are refused, not skipped as thousands separators, so "1,5," can't turn into 15.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("fast")]
    [InlineData("1,5,")]
    public void Non_numeric_text_is_a_format_error(string text) =>
        Assert.Throws<FormatException>(() => CheatValues.Parse(text));

    /// <summary>
    /// These texts all read as floats, so the refusal is about range and has its own exception
    /// type.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    public void Time_scale_takes_only_finite_values_of_zero_or_more(string text) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CheatValues.ParseTimeScale(text));

    /// <summary>
    /// Case counts, and a blank id matches nothing, not even the same blank.
    /// </summary>
    [Theory]
    [InlineData("orvandel-01", "orvandel-01", true)]
    [InlineData("Orvandel-01", "orvandel-01", false)]
    [InlineData("", "", false)]
    [InlineData("  ", "  ", false)]
    [InlineData("", null, false)]
    public void Access_code_must_equal_a_configured_id(string typed, string? configured, bool expected) =>
        Assert.Equal(expected, CheatValues.IsAccessCode(typed, configured));
}
