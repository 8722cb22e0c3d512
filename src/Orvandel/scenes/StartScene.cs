/*
 * Creates the long-lived objects that the other scenes run on: a looping music source, a sounds
 * source, the loading screen and the ProjectInstaller. The constructor only keeps settings,
 * platform and content; Build passes them to the installer as its last step. The language is
 * worked out first because the journey data is picked by it, while the text collection is handed
 * over whole. The loading screen is complete, visible and blocking input when Build ends.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Fonts;
using Engine.Scenes;
using Engine.UI;
using Orvandel.Frame;
using Orvandel.Platform;
using Orvandel.Scenes.Builders;
using Orvandel.UI;
using Services;

namespace Orvandel.Scenes;

/// <summary>
/// The scene the app starts with and never unloads: the project context, the two audio sources and the loading
/// screen, which draws over every other canvas.
/// </summary>
public sealed class StartScene : ISceneLayout
{
    public const string SceneName = "StartScene";
    public const string MusicSourceName = "MusicSource";
    public const string SoundsSourceName = "SoundsSource";
    public const string LoadingScreenName = "LoadingScreen";
    /// <summary>
    /// The menu and journey canvases use order 0; a canvas that must stay under the loading screen
    /// needs a value below this one.
    /// </summary>
    public const int LoadingScreenSortingOrder = 1000;
    public const float MusicVolume = 0.45f;
    public const float SoundsVolume = 0.8f;

    private readonly GameSettings _settings;
    private readonly GamePlatform _platform;
    private readonly GameContent _content;

    public StartScene(GameSettings settings, GamePlatform platform, GameContent content)
    {
        _settings = settings;
        _platform = platform;
        _content = content;
    }

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        // Only Russian gives "RU"; any other chosen language falls back to "EN". The result is
        // used as the key for the journey data below.
        var language = LocalizationService.ChooseLanguage(scene.Host.App.SystemLanguage) == LocalizationService.Language.Ru ? "RU" : "EN";

        var music = scene.CreateRoot(MusicSourceName).AddComponent<AudioSource>();
        music.Volume = MusicVolume;
        music.Loop = true;
        scene.CreateRoot(SoundsSourceName).AddComponent<AudioSource>().Volume = SoundsVolume;
        BuildLoadingScreen(scene);

        var installer = scene.CreateRoot("ProjectContext").AddComponent<ProjectInstaller>();
        installer.Settings = _settings;
        installer.Platform = _platform;
        // Startup may be null, and then no mark is made. The mark comes before JourneysFor, so
        // picking the journeys isn't counted under this name.
        scene.Host.Startup?.Mark("start scene objects");
        installer._journeyDataCollection = _content.Journey.JourneysFor(language);
        installer._localizationCollection = _content.Localization;
        installer._audioClipsStorage = _content.AudioClips;
    }

    private static void BuildLoadingScreen(Scene scene)
    {
        var root = UiBuilder.Canvas(scene, LoadingScreenName, LoadingScreenSortingOrder);
        var group = root.AddComponent<CanvasGroup>();
        // Shown from the first frame: the first switch fades in over a blocked screen.
        group.Alpha = 1f;
        // Together with the backdrop's RaycastTarget this keeps clicks from reaching the canvases
        // underneath while the screen is up.
        group.BlocksRaycasts = true;
        var screen = root.AddComponent<LoadingScreen>();
        screen._uiGroup = group;

        var backdrop = UiBuilder.Panel(UiBuilder.Fill(root.Transform, "Backdrop"), MenuPalette.Night, ImageShape.Rectangle);
        // UiBuilder.Panel turns raycasts off, so the full-screen backdrop has to turn them on
        // again to catch clicks.
        backdrop.RaycastTarget = true;
        UiBuilder.Label(UiBuilder.Rect(root.Transform, "Title", UiBuilder.Centre, new Vector2(0f, 90f), new Vector2(1000f, 200f)),
            "Orvandel", 140f, MenuPalette.Cream, bold: true);
        var loading = UiBuilder.LocalizedLabel(UiBuilder.Rect(root.Transform, "Loading", UiBuilder.Centre, new Vector2(0f, -60f), new Vector2(800f, 80f)),
            "loading", 52f, MenuPalette.Mist);
        screen._loadingLine = loading.GameObject;
        // The failure line spans y from -190 to 10 and the loading line from -100 to -20, so they
        // share the same space and shouldn't be shown together. That is why this one starts empty
        // and inactive.
        screen._failureLine = UiBuilder.Label(UiBuilder.Rect(root.Transform, "Failure", UiBuilder.Centre, new Vector2(0f, -90f), new Vector2(960f, 200f)),
            "", 52f, MenuPalette.Mist);
        screen._failureLine.GameObject.SetActive(false);
    }
}
