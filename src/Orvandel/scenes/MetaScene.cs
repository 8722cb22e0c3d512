/*
 * Lays out the menu in two layers under one canvas: the backdrop fills the whole canvas, while the
 * counters, title and buttons hang from a SafeArea rect above it. Each position is an offset from
 * the edge or corner used as both anchor and pivot, so negative x or y moves inwards from the
 * right or the top. Build makes the widgets first, because the MetaInstaller added last receives
 * references to the play button and both counters. Text is given by id and filled in later by the
 * localizer.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Scenes;
using Engine.UI;
using Orvandel.Frame;
using Orvandel.Scenes.Builders;
using Orvandel.UI;
using Orvandel.UI.Widgets;
using Services;

namespace Orvandel.Scenes;

/// <summary>
/// The menu: a sunny landscape, the coin and day counters, the settings button, and the play button with the current
/// journey's name. Everything is anchored to the screen's edges, so it holds at any window shape.
/// </summary>
public sealed class MetaScene : ISceneLayout
{
    public const string SceneName = "MetaScene";
    public const string PlayButtonName = "PlayButton";
    public const string SettingsButtonName = "SettingsButton";

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "MetaCanvas", 0).Transform;
        MenuBackdrop.Build(canvas);

        var safe = UiBuilder.Fill(canvas, "SafeArea");
        safe.GameObject.AddComponent<SafeArea>();

        var coins = CurrencyPanelBuilder.Build(safe, "CoinsPanel", UiBuilder.TopLeft, new Vector2(40f, -40f), CurrencyType.Soft);
        // The counter is 360 wide and starts at 40, so 420 leaves a gap of 20 between the two: 40
        // + 360 + 20.
        var days = CurrencyPanelBuilder.Build(safe, "DaysPanel", UiBuilder.TopLeft, new Vector2(420f, -40f), CurrencyType.Days);
        BuildSettingsButton(safe);
        BuildTitle(safe);
        var play = BuildPlayButton(safe);

        var installer = scene.CreateRoot("MetaContext").AddComponent<MetaInstaller>();
        installer._playButton = play;
        installer._panels = new List<CurrencyPanel> { coins, days };
    }

    private static void BuildTitle(Transform parent)
    {
        // One line in every language: "Орвандел" is wider than "Orvandel".
        var size = new Vector2(1060f, 220f);
        // The shadow is made before the title so that the title draws over it, 8 to the right and
        // 8 lower. Keep the size, text id and font size of both alike, or the shadow no longer
        // matches the letters.
        UiBuilder.LocalizedLabel(UiBuilder.Rect(parent, "TitleShadow", UiBuilder.Top, new Vector2(8f, -388f), size),
            "game_title", 156f, MenuPalette.Ink.WithAlpha(0.35f), bold: true).Wrap = false;
        UiBuilder.LocalizedLabel(UiBuilder.Rect(parent, "Title", UiBuilder.Top, new Vector2(0f, -380f), size),
            "game_title", 156f, MenuPalette.Cream, bold: true).Wrap = false;
        UiBuilder.LocalizedLabel(UiBuilder.Rect(parent, "Tagline", UiBuilder.Top, new Vector2(0f, -590f), new Vector2(1000f, 80f)),
            "menu_tagline", 54f, MenuPalette.Cream.WithAlpha(0.9f));
    }

    private static void BuildSettingsButton(Transform parent)
    {
        var button = UiBuilder.Button(parent, SettingsButtonName, UiBuilder.TopRight, new Vector2(-40f, -30f), new Vector2(140f, 140f),
            MenuPalette.Settings, 40f);
        // Depends on UiBuilder.Button naming its coloured child "Face"; the null-forgiving mark
        // hides a rename from the compiler.
        var face = button.Transform.Find("Face")!;
        for (var i = 0; i < 3; i++)
        {
            // Three bars at y = 24, 0 and -24, each 12 high, leave gaps of 12 and form the menu
            // icon.
            UiBuilder.Panel(face, "Bar", UiBuilder.Centre, new Vector2(0f, 24f - 24f * i), new Vector2(68f, 12f), MenuPalette.Cream,
                ImageShape.RoundedRectangle, 6f);
        }
        button.GameObject.AddComponent<SettingsButton>()._button = button;
    }

    private static PlayButton BuildPlayButton(Transform parent)
    {
        var size = new Vector2(780f, 300f);
        var button = UiBuilder.Button(parent, PlayButtonName, UiBuilder.Bottom, new Vector2(0f, 360f), size, MenuPalette.Play, 70f);
        var face = (RectTransform)button.Transform.Find("Face")!;

        UiBuilder.LocalizedLabel(UiBuilder.Rect(face, "Label", UiBuilder.Centre, new Vector2(0f, 44f), new Vector2(700f, 130f)),
            "menu_play", 112f, Color.White, bold: true);
        // Starts empty; PlayButton gets this label as _levelName below.
        var journey = UiBuilder.Label(UiBuilder.Rect(face, "JourneyName", UiBuilder.Centre, new Vector2(0f, -70f), new Vector2(700f, 70f)),
            "", 50f, Color.FromHex("#1F5A27"), bold: true);

        // The caption is a child of the safe area, not of the button. The button's top edge is at
        // 360 + 300 = 660, so 690 leaves a gap of 30; moving the button means moving this too.
        var caption = UiBuilder.Rect(parent, "JourneyCaption", UiBuilder.Bottom, new Vector2(0f, 690f), new Vector2(600f, 70f));
        UiBuilder.Panel(caption, MenuPalette.PanelDark, ImageShape.RoundedRectangle, 35f);
        UiBuilder.LocalizedLabel(UiBuilder.Fill(caption, "Text"), "menu_journey", 44f, MenuPalette.Cream);

        var play = button.GameObject.AddComponent<PlayButton>();
        play._button = button;
        play._levelName = journey;
        return play;
    }
}
