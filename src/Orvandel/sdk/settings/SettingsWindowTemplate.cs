/*
 * Builds the settings window's object tree in code and hands its parts to the SettingsWindow
 * component through that component's fields. SettingManager instantiates Default unless the
 * configuration supplies another template, then calls Init, which attaches the click handlers and
 * fills in flags and version, so the fields it reads must be set when Build returns. Build makes
 * one language row from LangRow, and SettingsWindow uses the same template for the other
 * languages.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.UI;
using Sdk.Debug;
using Sdk.I18n;
using static Sdk.Settings.SdkWindowParts;

namespace Sdk.Settings;

/// <summary>The SDK's default settings window, built in code for the portrait reference canvas.</summary>
public static class SettingsWindowTemplate
{
    public const string Name = "SettingsWindow";

    private static readonly Vector2 PanelSize = new(880f, 1240f);
    private static readonly Vector2 MainButtonSize = new(680f, 140f);

    public static ObjectTemplate Default { get; } = new(Name, Build);

    /// <summary>One row of the language list: a flag and the language's own name.</summary>
    public static ObjectTemplate LangRow { get; } = new("LangRow", BuildLangRow);

    private static GameObject Build()
    {
        var root = new GameObject(Name, rect: true);
        root.RectTransform!.Stretch();
        var window = root.AddComponent<SettingsWindow>();

        // Created before the panel so the panel lies over it; a tap outside the panel reaches this
        // full-size button, which InitButtons wires to hide the window.
        var backdrop = Stretch("BlackBG", root.Transform);
        Fill(backdrop, Backdrop);
        window.bCloseBlackBG = backdrop.AddComponent<Button>();
        window.bCloseBlackBG.Transition = Transition.None;

        var panel = Panel("Panel", root.Transform, PanelSize);
        Translated(Label(Rect("Title", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 520f), new Vector2(640f, 110f)),
            "Settings", 68f, Ink, bold: true));
        window.bClose = Button("Close", panel.Transform, "X", new Vector2(365f, 545f), new Vector2(110f, 110f), Secondary, Ink);

        var buttons = Stretch("Buttons", panel.Transform);
        window.buttonsParent = buttons;
        window.bDataPrivacy = SecondaryButton("DataPrivacy", buttons.Transform, "Data Privacy", new Vector2(0f, 110f), MainButtonSize);
        Translated(window.bDataPrivacy.GameObject.Find("Label")!.GetComponent<Text>()!);

        // Centred at -70 and 140 high, it spans -140 to 0, which leaves 40 below Data Privacy at
        // 40 to 180. Init hides it when fewer than two languages have tables.
        var panelBts = Rect("PanelBts", buttons.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), MainButtonSize);
        window.panelBts = panelBts;
        window.bLang = SecondaryButton("LanguageButton", panelBts.Transform, "Language", Vector2.Zero, MainButtonSize);
        Translated(window.bLang.GameObject.Find("Label")!.GetComponent<Text>()!);
        var flag = Rect("Flag", window.bLang.Transform, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(108f, 72f));
        window.iLang = Fill(flag, Color.White);
        window.iLang.PreserveAspect = true;
        // Lets taps on the flag reach the button under it.
        window.iLang.RaycastTarget = false;

        // A sibling of Buttons, not a child, because the language button hides Buttons while it
        // shows this list.
        var langs = Rect("Langs", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(680f, 860f));
        window.langsContent = langs;
        var layout = langs.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 18f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildForceExpandHeight = false;
        var header = new GameObject("Header", langs.Transform, rect: true);
        header.AddComponent<LayoutElement>().PreferredHeight = 90f;
        Translated(Label(header, "Choose a language", 48f, Muted));
        window.langRowTemplate = LangRow;
        // InitLangs takes langSelectors[0] for EN, or for the first language when EN has no table,
        // so this row must exist before Init. With DE, EN and FR it becomes EN, and two more rows
        // are instantiated.
        window.langSelectors.Add(LangRow.Instantiate<LangSelector>(langs.Transform));
        langs.SetActive(false);

        var version = Rect("Version", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -570f), new Vector2(760f, 80f));
        // The clear fill gives the button an area to tap without drawing a box.
        Fill(version, Color.Clear);
        window.bVersion = version.AddComponent<Button>();
        window.bVersion.Transition = Transition.None;
        window.tVersion = StretchLabel("Text", version.Transform, "", 34f, Muted);

        window.debugWindow = SettingsDebugWindowTemplate.Build(root.Transform);
        return root;
    }

    private static GameObject BuildLangRow()
    {
        var row = new GameObject("LangRow", rect: true);
        row.RectTransform!.SizeDelta = new Vector2(680f, 124f);
        row.AddComponent<LayoutElement>().PreferredHeight = 124f;
        var background = Fill(row, Secondary, 28f);
        var selector = row.AddComponent<LangSelector>();
        selector.bLang = row.AddComponent<Button>();
        selector.bLang.TargetGraphic = background;

        var flag = Rect("Flag", row.Transform, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(108f, 72f));
        selector.icon = Fill(flag, Color.White);
        selector.icon.PreserveAspect = true;
        selector.icon.RaycastTarget = false;

        // Measured from the row's left edge, the name covers 190 to 630, clear of the flag at 46
        // to 154.
        var name = Rect("Name", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(70f, 0f), new Vector2(440f, 100f));
        selector.label = Label(name, "", 46f, Ink, TextAnchor.MiddleLeft, bold: true);
        return row;
    }

    /// <summary>
    /// The text must already hold its key, since I18nElement reads it in Awake.
    /// </summary>
    private static void Translated(Text text) => text.GameObject.AddComponent<I18nElement>();
}
