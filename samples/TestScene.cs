/*
 * Builds a lit meadow in code and keeps it moving with small components. Boot hands the engine a
 * layout whose Build sets fog and light, places the shapes and then calls BuildCaption for the
 * canvas. The crate's Hop component ties the two halves together: the button calls its Play, and
 * the status line reads its Count. Turn, WalkCircle and Hop rewrite transforms in their updates,
 * while StatusLine and InputEcho write to labels handed to them during the build, so those
 * properties must be set before the first Update.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Font = Engine.Fonts.Font;
using TextAnchor = Engine.Fonts.TextAnchor;

namespace Samples;

/// <summary>
/// A small lit scene that shows the engine and the window at work: a meadow with a path, trees, stones and a pond,
/// a traveller walking a circle, a turning crate, and a caption on a screen canvas that echoes the input (a tap on
/// the button makes the crate hop).
/// </summary>
internal static class TestScene
{
    public const string Name = "test";

    public static void Boot(EngineHost host, RaylibBackend backend) =>
        host.Boot(new SceneLayout(Name, scene => Build(scene, backend.Renderer)));

    private static void Build(Scene scene, RaylibRenderer renderer)
    {
        var world = scene.Host.World;
        world.Settings.Ambient = new Color(0.42f, 0.45f, 0.52f);
        world.Settings.Fog = true;
        // Fog and the camera background below share one colour, so distant ground fades into the
        // sky without a visible edge; change them together. The ground reaches z = 30, which is 40
        // units ahead of the camera at z = -10, just where FogEnd lies.
        world.Settings.FogColor = Color.FromHex("#A9CBE8");
        world.Settings.FogStart = 14f;
        world.Settings.FogEnd = 40f;

        var camera = scene.CreateRoot("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 5.5f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 2f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.Background = Color.FromHex("#A9CBE8");

        var sun = scene.CreateRoot("Sun");
        sun.Transform.LocalRotation = MathX.Euler(50f, -35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;

        Shape(scene.CreateRoot("Ground"), PrimitiveShape.Plane, "#6FA55A", new Vector3(60f, 1f, 60f));
        var path = Shape(scene.CreateRoot("Path"), PrimitiveShape.Box, "#C8A878", new Vector3(2.2f, 0.04f, 60f));
        path.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);

        for (int i = 0; i < 6; i++)
        {
            // Even trees go left and odd ones right, 3.5 further back each time, while i % 3
            // varies the offset and scale. Tree 0 stands at x = -3.2, z = -2 with scale 0.8; tree
            // 5 at x = 5, z = 15.5 with scale 1.1.
            float side = i % 2 == 0 ? -1f : 1f;
            Tree(scene, new Vector3(side * (3.2f + (i % 3) * 0.9f), 0f, -2f + i * 3.5f), 0.8f + 0.15f * (i % 3));
        }

        var stone = Shape(scene.CreateRoot("Stone"), PrimitiveShape.Sphere, "#9A9C9E", new Vector3(1.1f, 0.7f, 0.9f));
        stone.Transform.LocalPosition = new Vector3(-1.9f, 0.25f, -3.5f);
        var pebble = Shape(scene.CreateRoot("Pebble"), PrimitiveShape.Sphere, "#8A8C90", new Vector3(0.5f, 0.35f, 0.45f));
        pebble.Transform.LocalPosition = new Vector3(1.6f, 0.12f, -4.5f);

        var pond = Shape(scene.CreateRoot("Pond"), PrimitiveShape.Cylinder, "#3F7FBF", new Vector3(2.6f, 0.05f, 2.2f));
        pond.Transform.LocalPosition = new Vector3(-2.6f, 0.03f, 4.5f);
        pond.GetComponent<Primitive>()!.Color = Color.FromHex("#3F7FBF").WithAlpha(0.7f);

        var crate = Shape(scene.CreateRoot("Crate"), PrimitiveShape.Box, "#B5652E", new Vector3(1f, 1f, 1f));
        // The height 0.5 is repeated in Hop.Update, which writes Y every frame, so a new resting
        // height has to be set in both places.
        crate.Transform.LocalPosition = new Vector3(2.2f, 0.5f, -1f);
        crate.AddComponent<Turn>().DegreesPerSecond = 40f;

        var marker = Shape(scene.CreateRoot("Marker"), PrimitiveShape.Cylinder, "#5577CC", new Vector3(0.5f, 1.6f, 0.5f));
        marker.Transform.LocalPosition = new Vector3(-2.4f, 0.8f, 1.5f);

        // An empty root carries the parts, so WalkCircle moves and turns the whole figure through
        // one transform.
        var traveller = scene.CreateRoot("Traveller");
        Shape(new GameObject("Body", traveller.Transform), PrimitiveShape.Capsule, "#E8E2D0", new Vector3(0.6f, 1.3f, 0.6f))
            .Transform.LocalPosition = new Vector3(0f, 0.65f, 0f);
        Shape(new GameObject("Head", traveller.Transform), PrimitiveShape.Sphere, "#F0C8A0", new Vector3(0.5f, 0.5f, 0.5f))
            .Transform.LocalPosition = new Vector3(0f, 1.55f, 0f);
        Shape(new GameObject("Hat", traveller.Transform), PrimitiveShape.Cone, "#C03A2B", new Vector3(0.55f, 0.45f, 0.55f))
            .Transform.LocalPosition = new Vector3(0f, 1.95f, 0f);
        Shape(new GameObject("Pack", traveller.Transform), PrimitiveShape.Box, "#6B4A2E", new Vector3(0.45f, 0.55f, 0.25f))
            .Transform.LocalPosition = new Vector3(0f, 0.85f, -0.35f);
        var walk = traveller.AddComponent<WalkCircle>();
        walk.Centre = new Vector3(0f, 0f, 0.5f);
        walk.Radius = 1.6f;

        // Hop sits beside Turn on the crate: one writes the position and the other the rotation,
        // so a hop does not disturb the spin. It must exist before BuildCaption, which subscribes
        // its Play to the button.
        var hop = crate.AddComponent<Hop>();
        BuildCaption(scene, renderer, hop);
    }

    private static void BuildCaption(Scene scene, RaylibRenderer renderer, Hop hop)
    {
        var root = scene.CreateRoot("Canvas", rect: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var canvas = root.RectTransform!;

        var panel = new GameObject("Caption", canvas, rect: true).RectTransform!;
        panel.AnchorMin = new Vector2(0f, 1f);
        panel.AnchorMax = new Vector2(1f, 1f);
        panel.Pivot = new Vector2(0.5f, 1f);
        // With the anchors spread over the full width, a width delta of 0 means as wide as the
        // canvas. The height of 360 has to hold the four labels: the last starts at -285 and is
        // about 49 high, so it ends near -334.
        panel.SizeDelta = new Vector2(0f, 360f);
        panel.GameObject.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.16f, 0.55f);

        Label(panel, "Title", "Engine", -30f, 110f, Color.White, bold: true);
        Label(panel, "Subtitle", "Тестовая сцена · engine test scene", -160f, 50f, Color.FromHex("#E8EEF8"));
        var status = Label(panel, "Status", "", -228f, 40f, Color.FromHex("#B8C4D8"));
        var echo = Label(panel, "Echo", "no touch", -285f, 38f, Color.FromHex("#FFE9A8"));

        var button = new GameObject("HopButton", canvas, rect: true).RectTransform!;
        button.AnchorMin = button.AnchorMax = new Vector2(0.5f, 0f);
        button.Pivot = new Vector2(0.5f, 0f);
        button.SizeDelta = new Vector2(600f, 140f);
        button.AnchoredPosition = new Vector2(0f, 90f);
        var image = button.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 40f;
        image.Color = Color.FromHex("#E0683A");
        var press = button.GameObject.AddComponent<Button>();
        press.Clicked += hop.Play;
        var caption = new GameObject("Label", button, rect: true).RectTransform!;
        caption.Stretch();
        var text = caption.GameObject.AddComponent<Text>();
        text.Value = "Hop · Прыжок";
        text.FontSize = 52f;
        text.Wrap = false;
        text.Font = Font.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        // Keeps the text from taking a tap that is meant for the button beneath it.
        text.RaycastTarget = false;

        var statusLine = scene.CreateRoot("Status").AddComponent<StatusLine>();
        statusLine.Label = status;
        statusLine.Renderer = renderer;
        statusLine.Hop = hop;
        scene.CreateRoot("InputEcho").AddComponent<InputEcho>().Label = echo;
    }

    /// <summary>
    /// Adds one text row across the parent, 60 units in from either side (-120 in total). The top
    /// argument is the offset of the row's upper edge, negative going down, and the box is 1.3
    /// times the font size high.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string value, float top, float size, Color color, bool bold = false)
    {
        var r = new GameObject(name, parent, rect: true).RectTransform!;
        r.AnchorMin = new Vector2(0f, 1f);
        r.AnchorMax = new Vector2(1f, 1f);
        r.Pivot = new Vector2(0.5f, 1f);
        r.SizeDelta = new Vector2(-120f, size * 1.3f);
        r.AnchoredPosition = new Vector2(0f, top);
        var text = r.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.UpperLeft;
        text.RaycastTarget = false;
        if (bold) text.Font = Font.Bold;
        return text;
    }

    private static void Tree(Scene scene, Vector3 at, float scale)
    {
        var tree = scene.CreateRoot("Tree");
        tree.Transform.LocalPosition = at;
        tree.Transform.LocalScale = new Vector3(scale);
        Shape(new GameObject("Trunk", tree.Transform), PrimitiveShape.Cylinder, "#7A5230", new Vector3(0.35f, 1.2f, 0.35f))
            .Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        Shape(new GameObject("Crown", tree.Transform), PrimitiveShape.Cone, "#2F7D3A", new Vector3(1.6f, 2.2f, 1.6f))
            .Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
    }

    private static GameObject Shape(GameObject go, PrimitiveShape shape, string hex, Vector3 size)
    {
        var p = go.AddComponent<Primitive>();
        p.Shape = shape;
        p.Color = Color.FromHex(hex);
        p.Size = size;
        return go;
    }

    private sealed class Turn : Component
    {
        public float DegreesPerSecond { get; set; }

        protected override void Update() =>
            Transform.LocalRotation *= MathX.Euler(0f, DegreesPerSecond * Host.Time.DeltaTime, 0f);
    }

    /// <summary>Walks a circle, facing the way it goes, with a small bob per step.</summary>
    private sealed class WalkCircle : Component
    {
        private float _angle;

        public Vector3 Centre { get; set; }
        public float Radius { get; set; } = 1f;
        public float Speed { get; set; } = 1.4f;

        protected override void Update()
        {
            // Dividing by the radius turns walking speed into an angle, so a wider circle is
            // walked no faster; Radius must not be zero. In this scene 1.4 / 1.6 is 0.875 radians
            // a second, about 7.2 seconds a lap.
            _angle += Speed / Radius * Host.Time.DeltaTime;
            var offset = new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * Radius;
            // The heading is the derivative of the offset by the angle, so it points along the
            // circle. At angle 0 the traveller stands on the +Z side of the centre and faces +X.
            var heading = new Vector3(MathF.Cos(_angle), 0f, -MathF.Sin(_angle));
            // The absolute value keeps the bob between 0 and 0.08, so the figure does not dip
            // below the ground; one step lasts pi / 7, about 0.45 seconds.
            float bob = MathF.Abs(MathF.Sin(Host.Time.Time * 7f)) * 0.08f;
            Transform.LocalPosition = Centre + offset + new Vector3(0f, bob, 0f);
            Transform.LocalRotation = MathX.LookRotation(heading);
        }
    }

    /// <summary>A hop up and down, started by the button.</summary>
    private sealed class Hop : Component
    {
        private float _left;

        public int Count { get; private set; }

        /// <summary>
        /// Each call counts, even in mid-air, where the crate drops back to its resting height and
        /// begins the hop again.
        /// </summary>
        public void Play()
        {
            _left = 1f;
            Count++;
            Host.Log.Info($"[TestScene] hop {Count}");
        }

        protected override void Update()
        {
            // A hop takes half a second, since _left falls by 2 a second. The sine is 0 at both
            // ends and 1 halfway, so Y goes from 0.5 up to 1.3 after a quarter second and back;
            // the clamp at 0 holds the crate at rest.
            _left = MathF.Max(0f, _left - Host.Time.DeltaTime * 2f);
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, 0.5f + MathF.Sin(_left * MathF.PI) * 0.8f, p.Z);
        }
    }

    /// <summary>Shows what the window's input gives the engine: the touch and typed text.</summary>
    private sealed class InputEcho : Component
    {
        private readonly System.Text.StringBuilder _typed = new();
        private string _touch = "no touch";

        public Text Label { get; set; } = null!;

        protected override void Update()
        {
            var input = Host.Input;
            if (input.TouchCount > 0)
            {
                var t = input.GetTouch(0);
                _touch = $"touch {t.Position.X:F0},{t.Position.Y:F0} {t.Phase}";
            }
            // New text goes in before Backspace is handled, so a character typed in the same frame
            // is the one removed. Only the last 24 characters stay: a text of 26 loses its first
            // 2.
            _typed.Append(input.TypedText);
            if (input.IsKeyPressed(Engine.Input.Key.Backspace) && _typed.Length > 0) _typed.Length--;
            if (_typed.Length > 24) _typed.Remove(0, _typed.Length - 24);
            var line = _typed.Length > 0 ? $"{_touch} · typed: {_typed}" : _touch;
            if (Label.Value != line) Label.Value = line;
        }
    }

    private sealed class StatusLine : Component
    {
        /// <summary>
        /// Below zero means nothing has been shown yet: the first Update then passes the one-second
        /// check, as now + 1 is at least 1, and reports 0 fps.
        /// </summary>
        private float _shown = -1f;
        private int _shownFrame;

        public Text Label { get; set; } = null!;
        public RaylibRenderer Renderer { get; set; } = null!;
        public Hop Hop { get; set; } = null!;

        protected override void Update()
        {
            // Once a second: the frames of the last second, on unscaled time.
            float now = Host.Time.UnscaledTime;
            if (now - _shown < 1f) return;
            float fps = _shown < 0f ? 0f : (Host.Time.FrameCount - _shownFrame) / (now - _shown);
            _shown = now;
            _shownFrame = Host.Time.FrameCount;
            Label.Value = $"frame {Host.Time.FrameCount} · {fps:F0} fps · {Renderer.DrawnPrimitives}/{Host.World.Primitives.Count} shapes · hops {Hop.Count}";
        }
    }
}
