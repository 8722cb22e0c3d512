/*
 * Drives the debug window behind the settings window through real clicks and typing, and reads the
 * outcome from its controls, the stored preferences and the logs. Each test starts with
 * OpenDebugWindow, which starts the SDK with a known access code, opens the settings and
 * double-taps the version line; with unlocked set, the stored flag skips the code popup. Cheat
 * tests then go through OpenCheat, which leaves the shared input panel open, and Confirm, which
 * types a value and presses OK. The order matters: the one panel serves several cheats, so its
 * text and colour belong to whichever cheat was opened last.
 */
using Engine;
using Newtonsoft.Json.Linq;
using Orvandel.Tests.Sdk.Settings;
using Engine.UI;
using Sdk.Debug;

namespace Orvandel.Tests.Sdk.Debug;

public class SettingsDebugWindowTests
{
    /// <summary>
    /// OpenDebugWindow writes this into the configuration as the access code. The unlocking test
    /// types it in two pieces, so a change here must be made there too.
    /// </summary>
    private const string GameId = "orvandel-mw-0001";

    /// <summary>
    /// Goes through a wrong code, the right one, and a second visit to the window.
    /// </summary>
    [Fact]
    public void Access_code_unlocks_the_cheats_once_and_for_all()
    {
        using var sdk = OpenDebugWindow();
        var debug = sdk.Debug;
        Assert.True(debug.pwdPopup.ActiveInHierarchy);
        Assert.False(debug.cheatsWindow.ActiveSelf);

        // Half of the code counts as wrong: the text turns red and the popup stays.
        TypeInto(sdk, debug.pwdInput, "orvandel");
        sdk.Test.Click(debug.bPwdOk);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), debug.pwdInput.TextComponent!.Color);
        Assert.True(debug.pwdPopup.ActiveSelf);

        // Typing goes on after the text already in the field, so the two pieces now make the whole
        // code. The red has to go at the typing, before OK is pressed.
        TypeInto(sdk, debug.pwdInput, "-mw-0001");
        Assert.Equal(new Color(0f, 0f, 0f, 1f), debug.pwdInput.TextComponent!.Color);
        sdk.Test.Click(debug.bPwdOk);

        Assert.Equal(1, sdk.Test.Host.Prefs.GetInt("DEBUG_OPENED1"));
        Assert.False(debug.pwdPopup.ActiveSelf);
        Assert.True(debug.cheatsWindow.ActiveInHierarchy);

        // On the second visit the stored flag alone must open the cheats, with no code asked for.
        sdk.Test.Click(debug.bClose);
        Assert.False(debug.GameObject.ActiveSelf);
        sdk.DoubleTapVersion();
        Assert.True(debug.cheatsWindow.ActiveInHierarchy);
        Assert.False(debug.pwdPopup.ActiveSelf);
    }

    [Fact]
    public void An_empty_configured_id_never_unlocks()
    {
        // The callback runs after the helper has written GameId, so the empty id is the one the
        // SDK starts with. OK is then pressed with nothing typed.
        using var sdk = OpenDebugWindow(config: c => c["gameMwId"] = "");

        sdk.Test.Click(sdk.Debug.bPwdOk);

        Assert.True(sdk.Debug.pwdPopup.ActiveSelf);
        Assert.False(sdk.Debug.cheatsWindow.ActiveSelf);
        Assert.Equal(0, sdk.Test.Host.Prefs.GetInt("DEBUG_OPENED1"));
    }

    [Fact]
    public void Cheat_buttons_come_in_order_under_the_built_in_ones()
    {
        // The order of the children under the content object is the order of the buttons, so the
        // titles are compared as a sequence.
        using var sdk = OpenDebugWindow(unlocked: true);
        var titles = sdk.Debug.cheatsContent.Transform.Children
            .Select(c => c.GameObject.Find("Label")!.GetComponent<Text>()!.Value);
        Assert.Equal(new[] { "Mediation Debugger", "Choose A/B Sample", "Change Interstitial Delay", "Change Timescale" }, titles);
    }

    /// <summary>Every cheat title ("Change Interstitial Delay" the longest) keeps one line, clear of its button's
    /// rounded ends.</summary>
    [Fact]
    public void Cheat_titles_keep_one_line_clear_of_their_buttons_ends()
    {
        using var sdk = OpenDebugWindow(unlocked: true);
        sdk.Test.Frames(1);
        foreach (var button in sdk.Debug.cheatsContent.Transform.Children)
        {
            var label = button.GameObject.Find("Label")!.GetComponent<Text>()!;
            var room = ((RectTransform)label.Transform).Rect;
            // The unwrapped width is the width on a single line; it must leave 60 units of the
            // label's rectangle free.
            Assert.True(label.GetPreferredWidthUnwrapped() <= room.Width - 60f, $"\"{label.Value}\" is {label.GetPreferredWidthUnwrapped():F0} wide on a {room.Width:F0} button");
            Assert.True(label.PreferredHeight <= room.Height, $"\"{label.Value}\" takes more than one line");
        }
    }

    [Fact]
    public void Interstitial_delay_cheat_shows_the_interval_and_sets_or_clears_the_override()
    {
        using var sdk = OpenDebugWindow(unlocked: true);
        var ads = sdk.Root.adsManager;

        // With no override the panel offers the interval of 20; after 5 is confirmed it offers 5.
        // Confirming -1 stores -1, which means no override, so 20 comes back.
        OpenCheat(sdk, "Change Interstitial Delay");
        Assert.Equal("20", sdk.Debug.customInput.Text);
        Confirm(sdk, "5");
        Assert.Equal(5f, ads.delayInterstitialOverride);
        Assert.False(sdk.Debug.customInputWindow.ActiveSelf);

        OpenCheat(sdk, "Change Interstitial Delay");
        Assert.Equal("5", sdk.Debug.customInput.Text);
        Confirm(sdk, "-1");
        Assert.Equal(-1f, ads.delayInterstitialOverride);
        OpenCheat(sdk, "Change Interstitial Delay");
        Assert.Equal("20", sdk.Debug.customInput.Text);
    }

    [Theory]
    [InlineData("0.5", 0.5f, false)]
    [InlineData("0", 0f, false)]
    [InlineData("", 1f, true)]
    [InlineData("fast", 1f, true)]
    [InlineData("-1", 1f, true)]
    [InlineData("NaN", 1f, true)]
    [InlineData("Infinity", 1f, true)]
    public void Time_scale_cheat_takes_finite_values_of_zero_or_more(string typed, float timeScale, bool staysOpen)
    {
        using var sdk = OpenDebugWindow(unlocked: true);
        OpenCheat(sdk, "Change Timescale");
        Assert.Equal("1", sdk.Debug.customInput.Text);

        // Text that is no finite number of zero or more leaves the scale at 1 and the panel open.
        // Zero is accepted and freezes the game.
        Confirm(sdk, typed);

        Assert.Equal(timeScale, sdk.Test.Host.Time.TimeScale);
        Assert.Equal(staysOpen, sdk.Debug.customInputWindow.ActiveSelf);
        Assert.Empty(sdk.Test.Logs.Errors);
    }

    [Theory]
    [InlineData("Change Timescale", "abc")]
    [InlineData("Change Timescale", "-2")]
    [InlineData("Change Interstitial Delay", "soon")]
    public void A_refused_value_turns_the_typed_text_red_in_the_open_panel_and_typing_again_clears_it(string cheat, string typed)
    {
        using var sdk = OpenDebugWindow(unlocked: true);
        var text = sdk.Debug.customInput.TextComponent!;
        OpenCheat(sdk, cheat);

        Confirm(sdk, typed);

        Assert.True(sdk.Debug.customInputWindow.ActiveSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), text.Color);
        Assert.DoesNotContain(sdk.Test.Logs.Entries, e => e.Level >= Engine.Logging.LogLevel.Error);
        TypeInto(sdk, sdk.Debug.customInput, "1");
        Assert.Equal(new Color(0f, 0f, 0f, 1f), text.Color);
        // Confirm empties the field first, so the 1 typed above does not end up in front of 0.5, a
        // value both cheats take.
        Confirm(sdk, "0.5");
        Assert.False(sdk.Debug.customInputWindow.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_sample_wipes_the_store_keeps_only_the_sample_and_quits()
    {
        using var sdk = OpenDebugWindow(unlocked: true, config: c =>
        {
            c["ABVersion"] = 2;
            c["ABSamples"] = new JArray("fast", "slow");
        });
        var prefs = sdk.Test.Host.Prefs;
        // There must be more entries than the one left at the end, or the count of 1 below would
        // not show a wipe.
        Assert.True(prefs.Count > 2);

        sdk.Test.Click(sdk.Debug.bChooseAB);
        Assert.Equal(new[] { "control", "fast", "slow" }, sdk.Debug.abDropdown.Options.Select(o => o.Text));
        // Nothing is picked in the list, so its first entry, control, is taken. It is stored
        // behind the configured version: 2 and control give "2-control".
        sdk.Test.Click(sdk.Debug.bAbOk);

        Assert.Equal(1, prefs.Count);
        Assert.Equal("2-control", prefs.GetString("MW_PLAYER_SAMPLE1"));
        // The store must be written before the quit, so the file itself is read as well as the
        // values in memory.
        Assert.False(prefs.HasUnsavedChanges);
        var onDisk = JObject.Parse(File.ReadAllText(prefs.FilePath));
        Assert.Single(onDisk.Properties());
        Assert.True(sdk.Test.Host.App.IsQuitRequested);
    }

    [Fact]
    public void Without_samples_the_chooser_is_greyed_out()
    {
        using var sdk = OpenDebugWindow(unlocked: true);
        Assert.False(sdk.Debug.bChooseAB.Interactable);
        sdk.Test.Click(sdk.Debug.bChooseAB);
        Assert.False(sdk.Debug.abInputWindow.ActiveSelf);
    }

    /// <summary>
    /// The test's own changes run after GameId is set and can replace it. The flag has to be stored
    /// before the SDK starts, hence beforeStart.
    /// </summary>
    private static SdkWindowsHost OpenDebugWindow(bool unlocked = false, Action<JObject>? config = null)
    {
        var sdk = SdkWindowsHost.Start(config: c =>
        {
            c["gameMwId"] = GameId;
            config?.Invoke(c);
        }, beforeStart: t =>
        {
            if (unlocked)
                t.Host.Prefs.SetInt("DEBUG_OPENED1", 1);
        });
        sdk.Root.settingManager.Show();
        // Early in the run a single tap already opens the window; a second of waiting makes the
        // double tap count as one.
        sdk.Test.StepSeconds(1f);
        sdk.DoubleTapVersion();
        sdk.Test.Frame();
        Assert.True(sdk.Debug.GameObject.ActiveInHierarchy);
        return sdk;
    }

    private static void TypeInto(SdkWindowsHost sdk, InputField field, string text)
    {
        sdk.Test.Click(field);
        sdk.Test.Type(text);
    }

    private static void OpenCheat(SdkWindowsHost sdk, string title)
    {
        // Single fails the test when no button, or more than one, carries the title.
        var button = sdk.Debug.cheatsContent.Transform.Children
            .Select(c => c.GameObject)
            .Single(go => go.Find("Label")!.GetComponent<Text>()!.Value == title);
        sdk.Test.Click(button);
        sdk.Test.Frame();
        Assert.True(sdk.Debug.customInputWindow.ActiveInHierarchy);
    }

    private static void Confirm(SdkWindowsHost sdk, string text)
    {
        // Typing adds to the text already there, so the value the panel offers is cleared first.
        // An empty text is confirmed as an empty field.
        sdk.Debug.customInput.Text = "";
        if (text.Length > 0)
            TypeInto(sdk, sdk.Debug.customInput, text);
        sdk.Test.Click(sdk.Debug.bInputOk);
    }
}
