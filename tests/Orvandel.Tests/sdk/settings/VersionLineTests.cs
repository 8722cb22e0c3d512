/*
 * Checks that the composed version line ends with the sample in brackets, and that an empty or
 * null sample adds nothing.
 */
using Sdk.Settings;

namespace Orvandel.Tests.Sdk.Settings;

public class VersionLineTests
{
    [Theory]
    [InlineData("", "v1.0.3  sdk2.10.1")]
    [InlineData(null, "v1.0.3  sdk2.10.1")]
    [InlineData("1-fast", "v1.0.3  sdk2.10.1 (1-fast)")]
    public void Version_line_carries_the_sample_only_when_there_is_one(string? sample, string expected) =>
        Assert.Equal(expected, VersionLine.Compose("1.0.3", "2.10.1", sample));
}
