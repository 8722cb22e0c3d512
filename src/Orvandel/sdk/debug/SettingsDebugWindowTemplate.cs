/*
 * Creates the object tree of the debug window and stores its controls in the public fields of
 * SettingsDebugWindow. Build makes the full-size root, then one method for each panel adds its
 * part, using the shared drawing helpers of SdkWindowParts. No listeners are attached here:
 * SettingsDebugWindow.Init does that, so it must run after Build has filled the fields. Which
 * panel is visible is likewise left to SettingsDebugWindow.Reset, which runs when the window is
 * enabled.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.UI;
using static Sdk.Settings.SdkWindowParts;

namespace Sdk.Debug;

/// <summary>The debug window inside the settings window, built in code: the access panel, the cheats and their two input panels.</summary>
public static class SettingsDebugWindowTemplate
{
    public const string Name = "DebugWindow";

    private static readonly Vector2 WideButton = new(680f, 130f);
    private static readonly Vector2 HalfButton = new(320f, 120f);

    /// <summary>A cheat button: a button with its title in a child text.</summary>
    public static ObjectTemplate CheatButton { get; } = new("DebugButton", () =>
    {
        // No parent and no title yet: SettingsDebugWindow.CreateButton instantiates the template
        // under the cheats content and writes the title into the child text, which must therefore
        // exist even when empty.
        var go = SecondaryButton("DebugButton", null, "", Vector2.Zero, WideButton).GameObject;
        go.AddComponent<LayoutElement>().PreferredHeight = WideButton.Y;
        return go;
    });

    /// <summary>Builds the window, inactive, under <paramref name="parent"/>: nothing hides it before the first double tap.</summary>
    public static SettingsDebugWindow Build(Transform parent)
    {
        var root = Stretch(Name, parent);
        Fill(root, Backdrop);
        var window = root.AddComponent<SettingsDebugWindow>();
        // Needed before Init, which already creates two cheats from this template.
        window.pfDebugButton = CheatButton;

        BuildAccessPanel(window, root.Transform);
        BuildCheats(window, root.Transform);
        BuildAbChooser(window, root.Transform);
        BuildValueInput(window, root.Transform);

        root.SetActive(false);
        return window;
    }

    private static void BuildAccessPanel(SettingsDebugWindow window, Transform parent)
    {
        var panel = Panel("PwdPopup", parent, new Vector2(820f, 620f));
        window.pwdPopup = panel;
        Title(panel, "Access code", 220f);
        // The placeholder names what is expected: OK compares the typed text with the configured
        // game id.
        window.pwdInput = Field("PwdInput", panel.Transform, new Vector2(0f, 50f), "Game id");
        // The two buttons sit 360 apart and are 320 wide, which leaves a gap of 40 and makes the
        // pair 680 wide, the same as the field above.
        window.bPwdCancel = SecondaryButton("Cancel", panel.Transform, "Cancel", new Vector2(-180f, -190f), HalfButton);
        window.bPwdOk = PrimaryButton("Ok", panel.Transform, "OK", new Vector2(180f, -190f), HalfButton);
    }

    private static void BuildCheats(SettingsDebugWindow window, Transform parent)
    {
        var panel = Panel("Cheats", parent, new Vector2(880f, 1240f));
        window.cheatsWindow = panel;
        Title(panel, "Debug", 520f);
        window.bClose = Button("Close", panel.Transform, "X", new Vector2(365f, 545f), new Vector2(110f, 110f), Secondary, Ink);

        // Holds the rows of cheats, including those added later by CreateButton. Six rows take 6 *
        // 130 + 5 * 22 = 890 of the 960 height; a seventh would need 1042.
        var content = Rect("Content", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(680f, 960f));
        window.cheatsContent = content;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 22f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Rows keep their preferred height instead of being stretched to share the spare space.
        layout.ChildForceExpandHeight = false;

        // The zero position is only a filler, because the layout group places the row.
        window.bMediationDebugger = LaidOut(PrimaryButton("MediationDebugger", content.Transform, "Mediation Debugger", Vector2.Zero, WideButton));
        // Built even when no samples are configured; InitAbChooser then makes it non-interactable.
        window.bChooseAB = LaidOut(PrimaryButton("ChooseAB", content.Transform, "Choose A/B Sample", Vector2.Zero, WideButton));
    }

    private static void BuildAbChooser(SettingsDebugWindow window, Transform parent)
    {
        // The out argument stores the dimmed layer as the window to show and hide, while the
        // returned inner panel only serves as parent for the controls.
        var panel = Dimmed("AbInput", parent, new Vector2(820f, 760f), out window.abInputWindow);
        Title(panel, "A/B sample", 290f);
        // Describes what SettingsDebugWindow.ChooseSample does on OK, so the text and that method
        // must change together.
        Label(Rect("Warning", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 180f), new Vector2(700f, 100f)),
            "Confirming wipes all saved data and quits.", 34f, Muted);
        // Has no options yet; InitAbChooser adds "control" followed by the configured samples.
        window.abDropdown = Choice("AbDropdown", panel.Transform, new Vector2(0f, 40f));
        window.bAbCancel = SecondaryButton("Cancel", panel.Transform, "Cancel", new Vector2(-180f, -270f), HalfButton);
        window.bAbOk = PrimaryButton("Ok", panel.Transform, "OK", new Vector2(180f, -270f), HalfButton);
    }

    private static void BuildValueInput(SettingsDebugWindow window, Transform parent)
    {
        var panel = Dimmed("CustomInput", parent, new Vector2(820f, 620f), out window.customInputWindow);
        Title(panel, "Enter a value", 220f);
        // One field serves all value cheats: SetupCustomWindow fills in the current value and sets
        // the action that OK will run.
        window.customInput = Field("CustomInputField", panel.Transform, new Vector2(0f, 50f), "Number");
        window.bInputCancel = SecondaryButton("Cancel", panel.Transform, "Cancel", new Vector2(-180f, -190f), HalfButton);
        window.bInputOk = PrimaryButton("Ok", panel.Transform, "OK", new Vector2(180f, -190f), HalfButton);
    }

    /// <summary>A panel over a dimmed screen that also keeps touches off the cheats below; the dimmed layer is the window.</summary>
    private static GameObject Dimmed(string name, Transform parent, Vector2 size, out GameObject window)
    {
        window = Stretch(name, parent);
        Fill(window, Backdrop);
        return Panel("Panel", window.Transform, size);
    }

    private static void Title(GameObject panel, string text, float y) =>
        Label(Rect("Title", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(640f, 110f)), text, 60f, Ink, bold: true);

    private static Button LaidOut(Button button)
    {
        // Gives the built-in buttons the same preferred height as those made from CheatButton, so
        // the rows match.
        button.GameObject.AddComponent<LayoutElement>().PreferredHeight = WideButton.Y;
        return button;
    }

    private static InputField Field(string name, Transform parent, Vector2 position, string placeholder)
    {
        var go = Rect(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(680f, 130f));
        var background = Fill(go, FieldColor, 20f);
        var field = go.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = Label(Rect("Text", go.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 110f)),
            "", 48f, Ink, TextAnchor.MiddleLeft);
        // Shares the position and size of the typed text, which works because InputField makes it
        // transparent as soon as there is text.
        field.Placeholder = Label(Rect("Placeholder", go.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 110f)),
            placeholder, 48f, Muted, TextAnchor.MiddleLeft);
        return field;
    }

    private static Dropdown Choice(string name, Transform parent, Vector2 position)
    {
        var go = Rect(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(680f, 130f));
        var background = Fill(go, FieldColor, 20f);
        var dropdown = go.AddComponent<Dropdown>();
        dropdown.TargetGraphic = background;
        // Narrower than the box and shifted left to make room for the arrow. It stays empty until
        // Dropdown.Show writes the selected option.
        dropdown.CaptionText = Label(Rect("Label", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(-30f, 0f), new Vector2(560f, 110f)),
            "", 48f, Ink, TextAnchor.MiddleLeft);
        // Anchored to the right edge and purely decorative: the Dropdown on the parent object
        // handles the click.
        Label(Rect("Arrow", go.Transform, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(80f, 110f)), "v", 44f, Muted);
        return dropdown;
    }
}
