/*
 * Builds the menu backdrop with a note and one button, then leaves the way back to a small private
 * component on that button. Build hands the button to BackToMenu, whose Start subscribes to the
 * click that loads the menu through the injected SceneLoadService.
 */
using System.Numerics;
using Engine;
using Engine.Inject;
using Engine.Scenes;
using Engine.UI;
using Orvandel.Scenes.Builders;
using Services;

namespace Orvandel.Scenes;

/// <summary>
/// Stands in for "JourneyScene" until journey mode registers its own layout under that name: a note and a way back
/// to the menu.
/// </summary>
public sealed class PlaceholderJourneyScene : ISceneLayout
{
    public const string BackButtonName = "BackToMenu";

    /// <summary>
    /// Taken from the load service's own constant, so the layout's name and the name the service
    /// uses for the core scene can't drift apart.
    /// </summary>
    public string Name => SceneLoadService.CoreSceneName;

    public void Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "JourneyCanvas", 0).Transform;
        MenuBackdrop.Build(canvas);
        var note = UiBuilder.Rect(canvas, "Note", UiBuilder.Centre, new Vector2(0f, 200f), new Vector2(900f, 200f));
        UiBuilder.Panel(note, MenuPalette.PanelDark, ImageShape.RoundedRectangle, 50f);
        UiBuilder.LocalizedLabel(UiBuilder.Fill(note, "Text", 30f), "journey_placeholder", 56f, MenuPalette.Cream);

        var button = UiBuilder.Button(canvas, BackButtonName, UiBuilder.Bottom, new Vector2(0f, 360f), new Vector2(600f, 200f), MenuPalette.Settings, 60f);
        UiBuilder.LocalizedLabel(UiBuilder.Fill((RectTransform)button.Transform.Find("Face")!, "Label"), "back_to_menu", 80f, Color.White, bold: true);
        // Assigned right after the component is added, since Start reads _button to subscribe.
        button.GameObject.AddComponent<BackToMenu>()._button = button;
    }

    private sealed class BackToMenu : Component
    {
        public Button _button = null!;
        [Inject] private SceneLoadService _sceneLoadService = null!;

        protected override void Start() => _button.Clicked += () =>
        {
            // Disabled before the load is requested, so a second click can't ask for the menu
            // again while the switch is under way.
            _button.Interactable = false;
            _sceneLoadService.LoadMeta();
        };
    }
}
