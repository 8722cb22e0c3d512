/*
 * Checks which language the SDK starts in and where its texts and flags come from, by starting
 * SdkWindowsHost with a chosen device language, stored preference or set of tables. A code stored
 * under LANGUAGE1 wins; without one, the device language gives a code, which is then stored. Texts
 * come from that language's table with the base tables filling its gaps, and a key found in
 * neither is shown as it stands.
 */
using Orvandel.Tests.Sdk.Settings;

namespace Orvandel.Tests.Sdk.I18n;

public class SdkLocalisationTests
{
    [Theory]
    [InlineData("Ukrainian", "RU", "RU", "Настройки")]
    [InlineData("German", "DE", "DE", "Einstellungen")]
    [InlineData("Hindi", "EN", "EN", "Settings")]
    [InlineData("Basque", "ES", "ES", "Ajustes")]
    // No Hebrew table: the code is stored all the same, and the texts and flag fall back to English.
    [InlineData("Hebrew", "IW", "EN", "Settings")]
    public void First_start_takes_the_language_from_the_device(string system, string stored, string shown, string title)
    {
        using var sdk = SdkWindowsHost.Start(systemLanguage: system);
        sdk.Root.settingManager.Show();
        sdk.Test.Frame();

        Assert.Equal(stored, sdk.Test.Host.Prefs.GetString("LANGUAGE1"));
        Assert.Equal(shown, sdk.Root.i18nManager.GetLanguage());
        Assert.Equal(title, SettingsWindowTests.Title(sdk));
        // A flag sprite bears its language code as its name, so the name tells which flag is up.
        Assert.Equal(shown, sdk.Window.iLang.Sprite?.Name);
        Assert.Empty(sdk.Test.Logs.Errors);
    }

    [Fact]
    public void A_stored_language_wins_over_the_device_language()
    {
        // The preference has to be written before the start, because that is when the language is
        // settled.
        using var sdk = SdkWindowsHost.Start(systemLanguage: "Ukrainian",
            beforeStart: t => t.Host.Prefs.SetString("LANGUAGE1", "FR"));
        sdk.Root.settingManager.Show();
        sdk.Test.Frame();

        Assert.Equal("FR", sdk.Test.Host.Prefs.GetString("LANGUAGE1"));
        Assert.Equal("Réglages", SettingsWindowTests.Title(sdk));
    }

    [Fact]
    public void Base_tables_fill_the_keys_a_table_lacks_and_the_table_wins()
    {
        using var sdk = SdkWindowsHost.Start(systemLanguage: "French");

        // The start has already merged the tables, so they can be asked without opening the
        // window.
        Assert.Equal("Choisissez une langue", sdk.Root.i18nManager.GetString("Choose a language"));
        Assert.Equal("Réglages", sdk.Root.i18nManager.GetString("Settings"));
    }

    [Fact]
    public void A_key_missing_from_the_table_shows_as_is_with_an_error_naming_language_and_key()
    {
        // Giving tables also leaves the base tables empty, so nothing can fill in "Data Privacy"
        // and the label falls back to the key.
        using var sdk = SdkWindowsHost.Start(tables: new Dictionary<string, string>
        {
            ["EN"] = """{"Settings":"Settings","Language":"Language"}""",
            ["FR"] = """{"Settings":"Réglages"}""",
        });
        sdk.Root.settingManager.Show();
        sdk.Test.Frame();

        Assert.Equal("Data Privacy", SettingsWindowTests.Label(sdk.Window.bDataPrivacy));
        Assert.Contains("[MwManager.i18nManager] Couldn't find the EN translation for \"Data Privacy\"", sdk.Test.Logs.Errors);
    }

    [Fact]
    public void A_table_that_does_not_parse_is_skipped_and_the_others_load()
    {
        // The number in place of a string makes DE fail to parse. It drops out of the language
        // list, and the logged error names its path.
        using var sdk = SdkWindowsHost.Start(tables: new Dictionary<string, string>
        {
            ["DE"] = """{"Settings": 3}""",
            ["EN"] = """{"Settings":"Settings"}""",
            ["FR"] = """{"Settings":"Réglages"}""",
        });

        Assert.Equal(new[] { "EN", "FR" }, sdk.Root.i18nManager.i18NResourcesManager.Languages);
        Assert.Contains(sdk.Test.Logs.Errors, e => e.Contains("I18n/DE"));
    }

    [Fact]
    public void A_missing_flag_leaves_the_flag_empty()
    {
        using var sdk = SdkWindowsHost.Start(tables: new Dictionary<string, string>
        {
            ["EN"] = """{"Settings":"Settings"}""",
            ["XX"] = """{"Settings":"Settings"}""",
        });

        // A language without a flag is still offered: XX keeps its row, second after EN, with an
        // empty icon.
        Assert.Null(sdk.Root.i18nManager.GetLangSprite("XX"));
        Assert.Equal("XX", sdk.Window.langSelectors[1].Lang);
        Assert.Null(sdk.Window.langSelectors[1].icon.Sprite);
    }
}
