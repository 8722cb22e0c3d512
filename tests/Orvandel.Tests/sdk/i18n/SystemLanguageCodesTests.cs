/*
 * Pins the map from a device's language name to a two-letter code, with EN for a name that is
 * unknown or empty.
 */
using Sdk.I18n;

namespace Orvandel.Tests.Sdk.I18n;

public class SystemLanguageCodesTests
{
    /// <summary>
    /// A culture code such as "uk-UA" or a name with a region must give the same code as the plain
    /// name.
    /// </summary>
    [Theory]
    [InlineData("Ukrainian", "RU")]
    [InlineData("Belarusian", "RU")]
    [InlineData("Russian", "RU")]
    [InlineData("Hindi", "EN")]
    [InlineData("Basque", "ES")]
    [InlineData("Catalan", "ES")]
    [InlineData("Hebrew", "IW")]
    [InlineData("Indonesian", "IN")]
    [InlineData("ChineseTraditional", "ZH")]
    [InlineData("SerboCroatian", "SH")]
    [InlineData("French", "FR")]
    [InlineData("Unknown", "EN")]
    [InlineData("Klingon", "EN")]
    [InlineData("", "EN")]
    [InlineData("uk-UA", "RU")]
    [InlineData("Hebrew (Israel)", "IW")]
    public void System_language_maps_to_a_code(string systemLanguage, string expected) =>
        Assert.Equal(expected, SystemLanguageCodes.FromSystemLanguage(systemLanguage));
}
