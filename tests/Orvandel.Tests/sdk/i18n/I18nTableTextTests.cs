/*
 * Checks translation tables as plain text, with no host or files: parsing the JSON, filling one
 * table from another and wording the missing-key error.
 */
using Newtonsoft.Json;
using Sdk.I18n;

namespace Orvandel.Tests.Sdk.I18n;

public class I18nTableTextTests
{
    [Fact]
    public void Base_table_fills_missing_keys_and_the_games_text_wins()
    {
        var table = I18nTableText.Parse("""{"Settings":"Réglages","Language":"Langue"}""");
        // The first table is changed in place: "Settings" keeps "Réglages", and "Back" is added
        // after the existing keys.
        I18nTableText.AddMissing(table, I18nTableText.Parse("""{"Settings":"Paramètres","Back":"Retour"}"""));

        Assert.Equal(new[] { "Settings", "Language", "Back" }, table.Keys);
        Assert.Equal("Réglages", table["Settings"]);
        Assert.Equal("Retour", table["Back"]);
    }

    /// <summary>
    /// Subclasses of JsonException pass too, so broken syntax and wrong shapes may throw different
    /// types.
    /// </summary>
    [Theory]
    [InlineData("[\"a\"]")]
    [InlineData("{\"a\": 3}")]
    [InlineData("{\"a\": ")]
    public void A_table_that_is_not_an_object_of_strings_is_refused(string json) =>
        Assert.ThrowsAny<JsonException>(() => I18nTableText.Parse(json));

    [Fact]
    public void Missing_key_error_names_the_language_and_quotes_the_key() =>
        Assert.Equal("[MwManager.i18nManager] Couldn't find the EN translation for \"Data Privacy\"",
            I18nTableText.MissingKeyError("EN", "Data Privacy"));
}
