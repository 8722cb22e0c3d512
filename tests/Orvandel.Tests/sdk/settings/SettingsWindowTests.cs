/*
 * Checks the SDK settings window on SdkWindowsHost: opening and closing, the language rows, the
 * version line and the canvas scaling. The window is built at the start but stays hidden until
 * settingManager.Show, so tests that look only at its built state leave that call out. The main
 * buttons and the language rows take turns: bLang swaps to the rows, and choosing one stores the
 * language, retranslates the window and swaps back. Title and Label read texts by child name and
 * serve other test classes as well.
 */
using Engine.UI;
using Sdk.I18n;

namespace Orvandel.Tests.Sdk.Settings;

public class SettingsWindowTests
{
    [Fact]
    public void Window_starts_hidden_and_opens_on_its_main_buttons()
    {
        using var sdk = SdkWindowsHost.Start();
        Assert.False(sdk.Window.GameObject.ActiveSelf);

        sdk.Root.settingManager.Show();
        sdk.Test.Frame();

        Assert.True(sdk.Window.buttonsParent.ActiveInHierarchy);
        Assert.True(sdk.Window.panelBts.ActiveInHierarchy);
        Assert.False(sdk.Window.langsContent.ActiveSelf);
        Assert.False(sdk.Debug.GameObject.ActiveSelf);
        Assert.Equal("v1.0.0  sdk2.10.1", sdk.Window.tVersion.Value);

        sdk.Test.Click(sdk.Window.bClose);
        Assert.False(sdk.Window.GameObject.ActiveSelf);
        sdk.Root.settingManager.Show();
        sdk.Test.Click(new System.Numerics.Vector2(540f, 1880f)); // the backdrop, above the panel
        Assert.False(sdk.Window.GameObject.ActiveSelf);
    }

    [Fact]
    public void Language_rows_follow_the_tables_with_the_template_row_as_english()
    {
        using var sdk = SdkWindowsHost.Start();
        sdk.Root.settingManager.Show();
        sdk.Test.Click(sdk.Window.bLang);

        Assert.False(sdk.Window.buttonsParent.ActiveSelf);
        Assert.True(sdk.Window.langsContent.ActiveInHierarchy);
        // EN comes first because it takes the template row; the other codes follow in alphabetical
        // order.
        Assert.Equal(new[] { "EN", "DE", "ES", "FR", "RU" }, sdk.Window.langSelectors.Select(r => r.Lang));
        var shown = sdk.Window.langsContent.GetComponentsInChildren<LangSelector>().Select(r => r.label!.Value);
        Assert.Equal(new[] { "English", "Deutsch", "Español", "Français", "Русский" }, shown);
        Assert.All(sdk.Window.langSelectors, r => Assert.Equal(r.Lang, r.icon.Sprite?.Name));
    }

    [Fact]
    public void Choosing_a_flag_retranslates_the_window_and_returns_to_the_main_buttons()
    {
        using var sdk = SdkWindowsHost.Start();
        var titleAtChange = "";
        // The title is read inside the handler to show that the window is already translated when
        // this listener runs. A check after the click alone would not prove that order.
        sdk.Root.i18nManager.onChange += () => titleAtChange = Title(sdk);
        sdk.Root.settingManager.Show();
        sdk.Test.Click(sdk.Window.bLang);
        sdk.Test.Frame();

        sdk.Test.Click(sdk.Window.langSelectors.Single(r => r.Lang == "FR").bLang);

        Assert.Equal("FR", sdk.Test.Host.Prefs.GetString("LANGUAGE1"));
        Assert.Equal("Réglages", titleAtChange);
        Assert.Equal("Confidentialité", Label(sdk.Window.bDataPrivacy));
        Assert.Equal("FR", sdk.Window.iLang.Sprite?.Name);
        Assert.True(sdk.Window.buttonsParent.ActiveSelf);
        Assert.False(sdk.Window.langsContent.ActiveSelf);
    }

    [Fact]
    public void Without_an_english_table_the_template_row_serves_the_first_language()
    {
        using var sdk = SdkWindowsHost.Start(tables: new Dictionary<string, string>
        {
            ["DE"] = """{"Settings":"Einstellungen"}""",
            ["FR"] = """{"Settings":"Réglages"}""",
        });

        Assert.Equal(new[] { "DE", "FR" }, sdk.Window.langSelectors.Select(r => r.Lang));
        // Hidden rows are counted too, so a template row left over beside DE and FR would make
        // this 3.
        Assert.Equal(2, sdk.Window.langsContent.GetComponentsInChildren<LangSelector>(includeInactive: true).Count);
    }

    [Fact]
    public void One_table_hides_the_language_button_and_makes_no_rows()
    {
        using var sdk = SdkWindowsHost.Start(tables: new Dictionary<string, string> { ["EN"] = """{"Settings":"Settings"}""" });
        sdk.Root.settingManager.Show();
        sdk.Test.Frame();

        Assert.False(sdk.Window.bLang.GameObject.ActiveSelf);
        Assert.False(sdk.Window.panelBts.ActiveSelf);
        // The template row is still the only selector, but no language was ever given to it, so
        // its code is empty.
        Assert.Equal("", sdk.Window.langSelectors.Single().Lang);
    }

    [Fact]
    public void Version_line_ends_with_the_stored_sample()
    {
        // The sample is stored before the start, as an earlier run would have left it, and the
        // line shows it unchanged in brackets.
        using var sdk = SdkWindowsHost.Start(
            config: c => c["ABSamples"] = new Newtonsoft.Json.Linq.JArray("fast"),
            beforeStart: t => t.Host.Prefs.SetString("MW_PLAYER_SAMPLE1", "1-fast"));

        Assert.Equal("v1.0.0  sdk2.10.1 (1-fast)", sdk.Window.tVersion.Value);
    }

    /// <summary>
    /// A square window counts with portrait: 1000 by 1000 gives 0, and only a width above the
    /// height gives 0.69.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1000, 1000, 0f)]
    [InlineData(1920, 1080, 0.69f)]
    public void Ui_scaler_leans_on_the_height_only_in_landscape(int width, int height, float match)
    {
        using var sdk = SdkWindowsHost.Start(screenWidth: width, screenHeight: height);
        Assert.Equal(match, sdk.Window.GameObject.GetComponentInParent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    /// <summary>
    /// The text is found by the child's name, so renaming "Title" in the window breaks each test
    /// that calls this.
    /// </summary>
    internal static string Title(SdkWindowsHost sdk) => sdk.Window.GameObject.Find("Title")!.GetComponent<Text>()!.Value;

    internal static string Label(Button button) => button.GameObject.Find("Label")!.GetComponent<Text>()!.Value;
}
