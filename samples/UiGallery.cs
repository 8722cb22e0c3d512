/*
 * Lays out a fixed showcase in code: Build first calls BuildStage for the 3D part, then makes the
 * screen canvas and its sheet, and hands the sheet to one builder per group of widgets. The
 * builders place things through Rect and Label, with fixed offsets from the sheet's top-left
 * corner for the larger pieces, so moving one widget means checking its neighbours' numbers. The
 * private components at the end keep the picture alive after the build; each looks up the
 * component it drives on its own GameObject, so it must be added to the object that has it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Fonts;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Time;
using Engine.Tweens;

using Engine.UI;

namespace Samples;

/// <summary>
/// A scene that shows every widget of the UI toolkit at once, for a screenshot of the toolkit at a glance: a small
/// 3D stage (a character of primitives cycling its animation states, a radial sector lying on the ground, a burst of
/// particles) under a screen canvas with buttons, a toggle, fills, texts in Latin and Cyrillic, a scroll view with a
/// fitted layout, a drop-down, an input field, a faded group and a shader material.
/// </summary>
public sealed class UiGallery : ISceneLayout
{
    public const string SceneName = "UiGallery";
    public string Name => SceneName;

    private static readonly Color Ink = Color.FromHex("#1E2430");
    private static readonly Color Panel = Color.FromHex("#F3EEE4");
    private static readonly Color Accent = Color.FromHex("#E0683A");
    private static readonly Color Teal = Color.FromHex("#2F9C95");

    // One state for each of the procedural poses the hero cycles through.
    private const string HeroStates = """
        {
          "defaultState": "idle",
          "states": [
            { "name": "idle",  "length": 2.0, "loop": true,  "pose": "idle" },
            { "name": "walk",  "length": 0.8, "loop": true,  "pose": "walk" },
            { "name": "run",   "length": 0.5, "loop": true,  "pose": "run" },
            { "name": "swing", "length": 0.5, "loop": true,  "pose": "swing" },
            { "name": "roll",  "length": 0.6, "loop": false, "returnState": "idle", "pose": "roll" },
            { "name": "win",   "length": 1.2, "loop": true,  "pose": "win" },
            { "name": "death", "length": 1.0, "loop": false, "pose": "death" }
          ]
        }
        """;

    public void Build(Scene scene)
    {
        BuildStage(scene);
        var root = scene.CreateRoot("Canvas", rect: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var canvas = root.RectTransform!;

        // The lower two thirds: a sheet of widgets; the top shows the stage.
        var sheet = Rect(canvas, "Sheet", new(0, 0), new(1, 0.64f), Vector2.Zero, Vector2.Zero);
        sheet.GameObject.AddComponent<Image>().Color = Panel;

        Label(canvas, "Title", "UI toolkit · Набор виджетов", new(0, 1), new(1, 1), new(0, -30), new(-60, 80), 56, Color.White, TextAnchor.UpperCenter, bold: true);

        BuildButtons(sheet);
        BuildFills(sheet);
        BuildTexts(sheet);
        BuildScroll(sheet);
        BuildFields(sheet);
        BuildOverlay(sheet);
    }

    private static void BuildStage(Scene scene)
    {
        var world = scene.Host.World;
        world.Settings.Ambient = new Color(0.5f, 0.52f, 0.58f);
        var cam = scene.CreateRoot("Camera");
        // Looking down steeply: the stage shows in the top third, above the sheet of widgets.
        cam.Transform.LocalPosition = new Vector3(0, 4f, -8f);
        // A drop of 8.4 over 12 units of depth tilts the camera about 35 degrees down. The middle
        // of the view meets the ground near z = -2.3, in front of the hero at z = 1.5, so the hero
        // appears above the middle of the picture.
        cam.Transform.LookAt(new Vector3(0, -4.4f, 4f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.Background = Color.FromHex("#8FB8DE");
        var sun = scene.CreateRoot("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<DirectionalLight>();
        var ground = scene.CreateRoot("Ground");
        var plane = ground.AddComponent<Primitive>();
        plane.Shape = PrimitiveShape.Plane;
        plane.Size = new Vector3(30, 1, 30);
        plane.Color = Color.FromHex("#7FA35B");

        // A character of primitives; the pose follows its animator's state.
        var hero = scene.CreateRoot("Hero");
        hero.Transform.LocalPosition = new Vector3(-1.3f, 0, 1.5f);
        hero.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
        var body = new GameObject("Body", hero.Transform);
        Part(body.Transform, "Torso", PrimitiveShape.Capsule, new(0, 1.05f, 0), new(0.55f, 0.9f, 0.4f), Teal);
        var head = new GameObject("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        Part(head.Transform, "Skull", PrimitiveShape.Sphere, Vector3.Zero, new(0.42f, 0.42f, 0.42f), Color.FromHex("#F2C9A0"));
        // The joints sit at shoulder and hip height. A leg of 0.7 hung from 0.7 just reaches the
        // ground, and an arm of 0.6 hung from 1.45 ends at 0.85.
        Limb(body.Transform, "ArmL", new(-0.38f, 1.45f, 0), 0.6f, Teal);
        Limb(body.Transform, "ArmR", new(0.38f, 1.45f, 0), 0.6f, Teal);
        Limb(body.Transform, "LegL", new(-0.15f, 0.7f, 0), 0.7f, Ink);
        Limb(body.Transform, "LegR", new(0.15f, 0.7f, 0), 0.7f, Ink);
        // The three components work as a chain: StateCycler picks a state by name, the Animator
        // runs it, and ProceduralPose sets the pose. ProceduralPose is handed no references here,
        // so find out how it locates the parts before renaming or reparenting them.
        var animator = hero.AddComponent<Animator>();
        animator.Controller = AnimatorControllerData.Parse(HeroStates, "the gallery's hero");
        hero.AddComponent<ProceduralPose>();
        hero.AddComponent<StateCycler>();

        // The ground sector: a radially filled ellipse on a world canvas, laid flat.
        var sectorRoot = scene.CreateRoot("Sector", rect: true);
        var sectorCanvas = sectorRoot.AddComponent<Canvas>();
        sectorCanvas.RenderMode = RenderMode.WorldSpace;
        var sr = sectorRoot.RectTransform!;
        sr.SizeDelta = new Vector2(260, 260);
        // At this scale the 260 canvas units come to 2.6 world units across.
        sr.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        // The small height keeps the fill off the ground plane, where two surfaces at the same
        // depth would flicker.
        sr.LocalPosition = new Vector3(1.5f, 0.02f, 1.2f);
        sr.LocalEulerAngles = new Vector3(90, -60, 0);
        var sector = new GameObject("Fill", sr, rect: true);
        sector.RectTransform!.Stretch();
        var fill = sector.AddComponent<Image>();
        fill.Shape = ImageShape.Ellipse;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 1f / 3f;
        fill.Color = new Color(0.9f, 0.15f, 0.1f, 0.65f);

        var sparks = scene.CreateRoot("Sparks");
        sparks.Transform.LocalPosition = new Vector3(1.5f, 0.3f, 1.2f);
        var fx = sparks.AddComponent<ParticleEffect>();
        fx.Count = 30;
        fx.Size = 0.12f;
        fx.Colors.Clear();
        fx.Colors.Add(Color.Yellow);
        fx.Colors.Add(Accent);
        sparks.AddComponent<Repeater>();
    }

    private static void Part(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var p = go.AddComponent<Primitive>();
        p.Shape = shape;
        p.Size = size;
        p.Color = color;
    }

    /// <summary>
    /// Puts an empty object at the joint and hangs the capsule half its length below, so its top
    /// end meets the joint. Turning the object then swings the limb from the shoulder or hip;
    /// turning the mesh itself would spin it about its middle.
    /// </summary>
    private static void Limb(Transform parent, string name, Vector3 joint, float length, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = joint;
        Part(go.Transform, name + "Mesh", PrimitiveShape.Capsule, new(0, -length / 2, 0), new(0.18f, length, 0.18f), color);
    }

    private static void BuildButtons(RectTransform sheet)
    {
        Label(sheet, "ButtonsCaption", "Buttons, toggle", new(0, 1), new(0, 1), new(40, -20), new(600, 50), 34, Ink, TextAnchor.UpperLeft);
        var play = ButtonAt(sheet, "Play", "Play · Играть", new(40, -80), Accent);
        // The label is looked up at the click, not here, and found through the button's children.
        // The new text stays, as nothing here sets it back.
        play.OnClick.AddListener(() => play.GetComponentLabel().Value = "Clicked · Нажато");
        var off = ButtonAt(sheet, "Disabled", "Disabled", new(400, -80), Teal);
        off.Interactable = false;

        var box = Rect(sheet, "Toggle", new(0, 1), new(0, 1), new(760, -80), new(90, 90), new(0, 1));
        var boxImage = box.GameObject.AddComponent<Image>();
        boxImage.Shape = ImageShape.RoundedRectangle;
        boxImage.Color = Color.White;
        var check = Rect(box, "Check", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(56, 56));
        var checkImage = check.GameObject.AddComponent<Image>();
        checkImage.Shape = ImageShape.RoundedRectangle;
        checkImage.CornerRadius = 10;
        checkImage.Color = Teal;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Graphic = checkImage;
        toggle.IsOn = true;
        Label(sheet, "ToggleLabel", "Sound", new(0, 1), new(0, 1), new(870, -100), new(200, 50), 36, Ink, TextAnchor.UpperLeft);
    }

    /// <summary>
    /// Makes a rounded button of a fixed 330 by 100, placed by its top-left corner. The label is
    /// stretched over the whole face and has to stay a child of the button, since GetComponentLabel
    /// searches there.
    /// </summary>
    private static Button ButtonAt(RectTransform parent, string name, string label, Vector2 topLeft, Color color)
    {
        var r = Rect(parent, name, new(0, 1), new(0, 1), topLeft, new(330, 100), new(0, 1));
        var image = r.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 24;
        image.Color = color;
        var button = r.GameObject.AddComponent<Button>();
        Label(r, "Label", label, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 38, Color.White, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    private static void BuildFills(RectTransform sheet)
    {
        Label(sheet, "FillsCaption", "Fills: horizontal and radial", new(0, 1), new(0, 1), new(40, -205), new(700, 50), 34, Ink, TextAnchor.UpperLeft);
        var back = Rect(sheet, "BarBack", new(0, 1), new(0, 1), new(40, -265), new(560, 50), new(0, 1));
        var backImage = back.GameObject.AddComponent<Image>();
        backImage.Shape = ImageShape.RoundedRectangle;
        backImage.CornerRadius = 12;
        backImage.Color = new Color(0, 0, 0, 0.2f);
        var bar = Rect(back, "Bar", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var barImage = bar.GameObject.AddComponent<Image>();
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        // The text 70/100 below is written by hand, not worked out from this amount, so change
        // both together.
        barImage.FillAmount = 0.7f;
        barImage.Color = Color.FromHex("#D6453D");
        Label(back, "BarText", "70/100", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 32, Color.White, TextAnchor.MiddleCenter, bold: true);

        float[] amounts = { 0.25f, 0.6f, 0.9f };
        for (int i = 0; i < amounts.Length; i++)
        {
            var r = Rect(sheet, $"Radial{i}", new(0, 1), new(0, 1), new(640 + i * 140, -215), new(120, 120), new(0, 1));
            var bg = r.GameObject.AddComponent<Image>();
            bg.Shape = ImageShape.Ellipse;
            bg.Color = new Color(0, 0, 0, 0.15f);
            var f = Rect(r, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>();
            f.Shape = ImageShape.Ellipse;
            f.Type = ImageType.Filled;
            f.FillMethod = FillMethod.Radial360;
            f.FillOrigin = 2;
            f.FillClockwise = i != 1;
            f.FillAmount = amounts[i];
            f.Color = i == 1 ? Teal : Accent;
        }
    }

    private static void BuildTexts(RectTransform sheet)
    {
        Label(sheet, "Wrapped", "Wrapped text keeps its lines the same headless and in the window. " +
            "Перенос строк одинаков без окна и в окне: ёлка, щука, юла.",
            new(0, 1), new(0, 1), new(40, -350), new(600, 170), 32, Ink, TextAnchor.UpperLeft);
        var typed = Label(sheet, "Typewriter", "A typewriter reveal… Печатная машинка…", new(0, 1), new(0, 1), new(40, -535),
            new(600, 50), 32, Accent, TextAnchor.UpperLeft);
        typed.GameObject.AddComponent<Typewriter>();
        var rotated = Label(sheet, "Rotated", "Rotated −15° ✓", new(0, 1), new(0, 1), new(680, -370), new(380, 60), 36, Teal,
            TextAnchor.MiddleCenter, bold: true);
        // The pivot that Label chose, the top-left corner, is kept, so the text swings down around
        // that corner.
        rotated.RectTransform.LocalEulerAngles = new Vector3(0, 0, -15);
        var mirrored = Label(sheet, "Mirrored", "Mirrored", new(0, 1), new(0, 1), new(865, -500), new(330, 60), 40, Ink,
            TextAnchor.MiddleCenter);
        // A scale of -1 flips the text about its pivot. With the top-left pivot from Label it
        // would land to the left of its place, so the pivot moves to the middle, and the position
        // (865, -500) now marks the centre: the text spans x from 700 to 1030.
        mirrored.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        mirrored.RectTransform.LocalScale = new Vector3(-1, 1, 1);
    }

    private static void BuildScroll(RectTransform sheet)
    {
        Label(sheet, "ScrollCaption", "Scroll view with a fitted layout", new(0, 1), new(0, 1), new(40, -600), new(600, 50), 34, Ink, TextAnchor.UpperLeft);
        var view = Rect(sheet, "Viewport", new(0, 1), new(0, 1), new(40, -660), new(600, 420), new(0, 1));
        var viewImage = view.GameObject.AddComponent<Image>();
        viewImage.Color = new Color(0, 0, 0, 0.08f);
        view.GameObject.AddComponent<RectMask2D>();
        // The content starts with no height and its top edge pinned to the viewport. The layout
        // group works out the height from the entries, the fitter applies it, and the top pivot
        // makes it grow downward.
        var content = Rect(view, "Content", new(0, 1), new(1, 1), Vector2.Zero, new(0, 0), new(0.5f, 1));
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(16);
        group.Spacing = 12;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        string[] lines =
        {
            "Day 1: the road begins. День первый: дорога начинается.",
            "A merchant offers a strange ring for your boots.",
            "Лиса смотрит из кустов и ждёт.",
            "Rain all day. The fire will not light, and the night is long.",
            "Day 5: a bridge, a troll, a toll. День пятый.",
            "You find a map with a cross on it.",
        };
        foreach (var line in lines)
        {
            // Each entry has a layout group of its own, so its height follows from the wrapped
            // text plus padding, and a longer message gives a taller entry. The 100 by 10 is only
            // a starting size.
            var entry = Rect(content, "Entry", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 10));
            var bg = entry.GameObject.AddComponent<Image>();
            bg.Shape = ImageShape.RoundedRectangle;
            bg.CornerRadius = 14;
            bg.Color = Color.White;
            var entryGroup = entry.GameObject.AddComponent<VerticalLayoutGroup>();
            entryGroup.Padding = new Padding(18, 18, 12, 12);
            Label(entry, "Message", line, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 10), 30, Ink, TextAnchor.UpperLeft);
        }
        // Content and viewport both have to exist by now. ScrollPinger below must share the object
        // with this ScrollRect, as it looks for it there.
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        view.GameObject.AddComponent<ScrollPinger>();
    }

    private static void BuildFields(RectTransform sheet)
    {
        Label(sheet, "FieldsCaption", "Drop-down, field, group", new(0, 1), new(0, 1), new(680, -600), new(380, 50), 30, Ink, TextAnchor.UpperLeft);
        var dd = Rect(sheet, "Dropdown", new(0, 1), new(0, 1), new(680, -660), new(360, 90), new(0, 1));
        var ddImage = dd.GameObject.AddComponent<Image>();
        ddImage.Shape = ImageShape.RoundedRectangle;
        ddImage.Color = Color.White;
        // Stretched over the box, but 40 narrower and moved 10 to the right: the margins come to
        // 30 on the left and 10 on the right. The field's two texts below use the same numbers.
        var caption = Label(dd, "Caption", "", Vector2.Zero, Vector2.One, new(10, 0), new(-40, 0), 34, Ink, TextAnchor.MiddleLeft);
        var dropdown = dd.GameObject.AddComponent<Dropdown>();
        // The caption starts empty and is linked before the options go in, so the drop-down has a
        // text to write its choice to.
        dropdown.CaptionText = caption;
        dropdown.AddOptions(new[] { "English", "Русский", "Deutsch" });

        var field = Rect(sheet, "Input", new(0, 1), new(0, 1), new(680, -770), new(360, 90), new(0, 1));
        var fieldImage = field.GameObject.AddComponent<Image>();
        fieldImage.Shape = ImageShape.RoundedRectangle;
        fieldImage.Color = Color.White;
        var fieldText = Label(field, "Text", "", Vector2.Zero, Vector2.One, new(10, 0), new(-40, 0), 34, Ink, TextAnchor.MiddleLeft);
        var placeholder = Label(field, "Placeholder", "Code…", Vector2.Zero, Vector2.One, new(10, 0), new(-40, 0), 34,
            new Color(0, 0, 0, 0.35f), TextAnchor.MiddleLeft);
        var input = field.GameObject.AddComponent<InputField>();
        // Both texts are linked before Text is set, so the field has somewhere to show its first
        // value.
        input.TextComponent = fieldText;
        input.Placeholder = placeholder;
        input.Text = "Привет";
        field.GameObject.AddComponent<FocusOnStart>();

        var faded = Rect(sheet, "Faded", new(0, 1), new(0, 1), new(680, -880), new(360, 90), new(0, 1));
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var fadedImage = faded.GameObject.AddComponent<Image>();
        fadedImage.Shape = ImageShape.RoundedRectangle;
        fadedImage.Color = Ink;
        Label(faded, "Label", "Group alpha 0.4", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 32, Color.White, TextAnchor.MiddleCenter);
    }

    private static void BuildOverlay(RectTransform sheet)
    {
        var panel = Rect(sheet, "Spotlight", new(0, 1), new(0, 1), new(680, -990), new(360, 130), new(0, 1));
        var under = Label(panel, "Under", "Spotlight", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 36, Accent, TextAnchor.MiddleCenter, bold: true);
        under.RaycastTarget = false;
        // The shade is added after the label and covers the same area, so the word shows through
        // the hole that the shader leaves in the dark overlay.
        var shade = Rect(panel, "Shade", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>();
        var material = new Material("shaders/spotlight_circle.fs");
        // The parameters are set by name, so these strings have to match the ones the shader
        // declares; the compiler does not catch a misspelt one.
        material.SetColor("_OverlayColor", new Color(0, 0, 0, 0.85f));
        material.SetVector("_HoleCenter", new Vector4(0.5f, 0.5f, 0, 0));
        material.SetFloat("_HoleRadius", 0.42f);
        shade.Material = material;
        // This effect lives on the sheet, so its sizes and speeds are in canvas units, which is
        // why the numbers are so much larger than those of the sparks: a size of 18 against 0.12.
        var fx = Rect(sheet, "Confetti", new(0, 1), new(0, 1), new(340, -1150), new(10, 10)).GameObject.AddComponent<ParticleEffect>();
        fx.Count = 40;
        fx.Size = 18;
        fx.MinSpeed = 200;
        fx.MaxSpeed = 520;
        fx.Gravity = 700;
        fx.Lifetime = 1.1f;
        fx.Shape = ParticleShape.Billboard;
        fx.Colors.Clear();
        fx.Colors.Add(Accent);
        fx.Colors.Add(Teal);
        fx.Colors.Add(Color.Yellow);
        fx.GameObject.AddComponent<Repeater>();
    }

    /// <summary>
    /// Makes a child rectangle from raw anchor values. Where the two anchors are equal, sizeDelta
    /// is the size itself; where they differ it is added to the stretched size, so zero fills the
    /// parent. Without a pivot the centre is used, and position then places the middle, as for the
    /// toggle's check mark.
    /// </summary>
    private static RectTransform Rect(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 sizeDelta, Vector2? pivot = null)
    {
        var r = new GameObject(name, parent, rect: true).RectTransform!;
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.SizeDelta = sizeDelta;
        r.AnchoredPosition = position;
        return r;
    }

    /// <summary>
    /// The two axes are judged separately, and a stretched one gets the pivot 0.5. The title's
    /// anchors (0, 1) and (1, 1) give the pivot (0.5, 1): centred across and hung from the top. The
    /// exact comparison works because callers pass the same literal for both anchors when they pin
    /// an axis.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string value, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 sizeDelta, float size, Color color, TextAnchor alignment, bool bold = false)
    {
        // Pinned to an edge or corner: the pivot sits on the same side, so the position is measured from it.
        var pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        var text = Rect(parent, name, anchorMin, anchorMax, position, sizeDelta, pivot).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        if (bold) text.Font = Font.Bold;
        return text;
    }

    /// <summary>Plays the character's states one after another.</summary>
    private sealed class StateCycler : Component
    {
        /// <summary>
        /// The names must match those in HeroStates, as the Animator is told by name which state to
        /// play. The order here is the order of play.
        /// </summary>
        private static readonly string[] States = { "idle", "walk", "run", "swing", "roll", "win", "death" };
        private int _next;
        /// <summary>
        /// Zero at first, so the first Update plays idle straight away.
        /// </summary>
        private float _wait;

        protected override void Update()
        {
            _wait -= Host.Time.DeltaTime;
            if (_wait > 0) return;
            // Each state gets 1.6 seconds whatever its own length, so a full round of seven takes
            // about 11.2. A walk of 0.8 loops twice; roll ends after 0.6 and returns to idle for
            // the rest.
            _wait = 1.6f;
            GameObject.GetComponent<Animator>()!.Play(States[_next]);
            _next = (_next + 1) % States.Length;
        }
    }

    /// <summary>Plays its particle effect again every second and a half.</summary>
    private sealed class Repeater : Component
    {
        private float _wait = 0.2f;

        protected override void Update()
        {
            _wait -= Host.Time.DeltaTime;
            if (_wait > 0) return;
            _wait = 1.5f;
            GameObject.GetComponent<ParticleEffect>()!.Play();
        }
    }

    /// <summary>Reveals its text again and again.</summary>
    private sealed class Typewriter : Component
    {
        protected override void Start() => Reveal();

        /// <summary>
        /// Runs as a chain: 2.5 seconds of reveal, a pause of 1 second, then the same method again.
        /// The next round is booked only when the last has finished, so this component does not run
        /// two reveals on the text at once, and the calls do not pile up on the stack.
        /// </summary>
        private void Reveal()
        {
            var text = GameObject.GetComponent<Text>()!;
            Host.Tweens.Reveal(text, 2.5f).OnComplete(() => Host.Tweens.DelayedCall(1f, Reveal));
        }
    }

    /// <summary>Focuses the input field so its caret shows.</summary>
    private sealed class FocusOnStart : Component
    {
        /// <summary>
        /// Done in Start rather than in the builder, so the field has its texts and value before it
        /// takes the focus.
        /// </summary>
        protected override void Start() => GameObject.GetComponent<InputField>()!.ActivateInputField();
    }

    /// <summary>Scrolls the view down and back, so the clipping shows.</summary>
    private sealed class ScrollPinger : Component
    {
        protected override void Start()
        {
            // A single tween: after 0.3 seconds the position moves to 0.35 within 1.2 seconds and
            // is then left there.
            var scroll = GameObject.GetComponent<ScrollRect>()!;
            Host.Tweens.VerticalNormalizedPos(scroll, 0.35f, 1.2f).SetDelay(0.3f);
        }
    }
}

/// <summary>
/// Stands outside UiGallery because C# does not allow extension methods in a nested class.
/// </summary>
internal static class GalleryButtonExtensions
{
    /// <summary>
    /// Takes the Text found among the button's children. The ! makes no check at run time, so use
    /// this only on buttons that have a text child, as those from ButtonAt do.
    /// </summary>
    public static Text GetComponentLabel(this Button button) => button.GameObject.GetComponentInChildren<Text>()!;
}
