/*
 * Builds the scene in which the tutorial tests run and binds the services the step runner needs.
 * Build creates the buttons, dialogue and hand and keeps them in properties, and then adds an
 * Installer that gets the scene itself. When the Installer binds, it calls the test's step factory
 * with the finished scene, so steps can refer to its controls. RecordingAnalytics takes the place
 * of the real sender and keeps the events as text.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Inject;
using Engine.Scenes;
using Engine.UI;
using Models;
using Services;
using Tutorial;

namespace Orvandel.Tests.Tutorial;

/// <summary>
/// A small scene that binds the step runner, as a game scene would: three buttons, the tutorial's dialogue box and
/// hand, and the steps the test gives (a dialogue to skip, a hand pointing at "Play", whatever else).
/// </summary>
internal sealed class TutorialTestScene : ISceneLayout
{
    /// <summary>
    /// Called while installing and not in the constructor, because the controls it is given do not
    /// exist before Build.
    /// </summary>
    private readonly Func<TutorialTestScene, IReadOnlyList<ITutorialStep>> _steps;

    public TutorialTestScene(TutorialModel model, Func<TutorialTestScene, IReadOnlyList<ITutorialStep>> steps)
    {
        Model = model;
        _steps = steps;
    }

    public string Name => "TutorialTestScene";
    public TutorialModel Model { get; }
    public RecordingAnalytics Analytics { get; } = new();
    /// <summary>
    /// This and the other controls are null until Build has run. Building again would replace them.
    /// </summary>
    public Button Play { get; private set; } = null!;
    public Button Shop { get; private set; } = null!;
    public Button Locked { get; private set; } = null!;
    public TutorialView View { get; private set; } = null!;
    public Button Skip { get; private set; } = null!;
    public GameObject TapToSkip { get; private set; } = null!;
    public Text DialogueText { get; private set; } = null!;
    public RectTransform DialogueBox { get; private set; } = null!;
    public Transform HandHome { get; private set; } = null!;

    public void Build(Scene scene)
    {
        var canvasObject = scene.CreateRoot("Canvas", rect: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();

        var menu = Stretch("Menu", canvasObject.Transform);
        Play = MakeButton("Play", menu.Transform, new Vector2(0f, 200f));
        Shop = MakeButton("Shop", menu.Transform, new Vector2(0f, 0f));
        Locked = MakeButton("Locked", menu.Transform, new Vector2(0f, -200f));
        // Off from the start, so tests can tell restoring a control's state from switching it on.
        Locked.Interactable = false;

        var dialogueObject = Stretch("Dialogue", canvasObject.Transform);
        var fade = dialogueObject.AddComponent<CanvasGroup>();
        // Starts transparent, and the dialogue's fade-in raises it to 1.
        fade.Alpha = 0f;
        // The skip button covers the screen behind the box: a tap anywhere skips.
        var skipArea = Stretch("SkipArea", dialogueObject.Transform);
        // An invisible image still gives the button an area that takes taps.
        skipArea.AddComponent<Image>().Color = Color.Clear;
        Skip = skipArea.AddComponent<Button>();
        var box = Rect("Box", dialogueObject.Transform, new Vector2(900f, 300f));
        box.AddComponent<Image>().Color = Color.White;
        DialogueBox = box.RectTransform!;
        DialogueText = Stretch("Message", box.Transform).AddComponent<Text>();
        TapToSkip = Rect("TapToSkip", box.Transform, new Vector2(400f, 60f));
        TapToSkip.AddComponent<Text>().Value = "Tap to continue";
        var dialogue = dialogueObject.AddComponent<TutorialDialogue>();
        // All parts are handed over before the object is switched off. It stays off until Show.
        dialogue.SetParts(DialogueText, Skip, TapToSkip, fade, DialogueBox);
        dialogueObject.SetActive(false);

        // A parent apart from Menu, so a hand that went home can be told from one left beside a
        // button.
        var handHome = Stretch("HandHome", canvasObject.Transform);
        HandHome = handHome.Transform;
        var handObject = Rect("Hand", handHome.Transform, new Vector2(120f, 160f));
        handObject.AddComponent<Image>().Color = Color.FromHex("#F2C9A0");
        var hand = handObject.AddComponent<TutorialHand>();
        handObject.SetActive(false);

        View = canvasObject.AddComponent<TutorialView>();
        View.Hand = hand;
        View.Dialogue = dialogue;

        // Added last, after every property the bindings read has been set.
        var installer = scene.CreateRoot("Installer").AddComponent<Installer>();
        installer.Scene = this;
    }

    private static GameObject Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, parent, rect: true);
        go.RectTransform!.Stretch();
        return go;
    }

    private static GameObject Rect(string name, Transform parent, Vector2 size)
    {
        var go = new GameObject(name, parent, rect: true);
        go.RectTransform!.SizeDelta = size;
        return go;
    }

    /// <summary>
    /// The name serves both as the object's name and as its visible label.
    /// </summary>
    private static Button MakeButton(string name, Transform parent, Vector2 position)
    {
        var go = Rect(name, parent, new Vector2(400f, 140f));
        go.RectTransform!.AnchoredPosition = position;
        go.AddComponent<Image>();
        var label = Stretch("Label", go.Transform).AddComponent<Text>();
        label.Value = name;
        label.Alignment = TextAnchor.MiddleCenter;
        return go.AddComponent<Button>();
    }

    private sealed class Installer : MonoInstaller
    {
        /// <summary>
        /// Set by Build just after the component is added, and needed by every binding below.
        /// </summary>
        public TutorialTestScene Scene = null!;

        public override void InstallBindings()
        {
            Container.BindInstance(Scene.View);
            Container.BindInstance(Scene.Model);
            // Bound under the interface, so AnalyticsService sends its events to the recorder.
            Container.BindInstance<IAnalyticsRealization>(Scene.Analytics);
            Container.Bind<PlayTimeModel>();
            Container.Bind<AnalyticsService>();
            // The order of binding gives the steps their numbers: the first is step 0 in the saved
            // model and in the events.
            foreach (var step in Scene._steps(Scene))
                Container.BindInstanceWithInterfaces(step);
            Container.Bind<HardTutorialService>();
        }
    }
}

/// <summary>The events the game's analytics would send, in order.</summary>
internal sealed class RecordingAnalytics : IAnalyticsRealization
{
    public List<string> Events { get; } = new();

    public void Init(bool firstStart)
    {
    }

    /// <summary>
    /// Turned into text at once, so later changes to the dictionary do not show. The JSON has no
    /// spaces, as in tutorial_start {"step":1}, and tests compare the exact string.
    /// </summary>
    public void SendEvent(string id, IReadOnlyDictionary<string, object> dic, bool forceSend) =>
        Events.Add(id + " " + Newtonsoft.Json.JsonConvert.SerializeObject(dic));
}
