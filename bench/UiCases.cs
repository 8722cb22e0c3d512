/*
 * Measures the steady cost of a UI screen that is built once and then left alone. Setup boots a
 * test host with Build as its scene, and Build makes the whole tree through Rect, Panel and Label.
 * Those helpers also fill the state the other methods share: Rect counts elements and Label
 * collects texts. Iterate then runs one host frame and reads the collected texts, so it needs
 * Setup to have run first. Teardown disposes the host.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Hosting.Testing;
using Engine.Scenes;
using Engine.UI;

namespace Bench;

/// <summary>
/// A full screen of UI as the game's screens have it: a canvas with a header, ten rows of a scrolled list (each a
/// panel, an icon, a badge, a divider and two texts), a toolbar of buttons, two fill bars and their labels: about 150 elements,
/// 40 of them texts. Each frame runs the event system's canvas update and layout and reads every text's layout, as
/// the window's drawer does; nothing changes, so a frame must allocate nothing.
/// </summary>
public sealed class FullScreenUiCase : BenchCase
{
    private TestHost? _host;
    private readonly List<Text> _texts = new();
    private int _elements;

    public override string Name => "full-screen UI";

    protected override void Setup()
    {
        _host = TestHost.Create();
        _host.Boot(new SceneLayout("Ui", Build));
    }

    /// <summary>
    /// Changing a loop count or adding a helper call here changes the measured workload, and with
    /// it the numbers Describe prints.
    /// </summary>
    private void Build(Scene scene)
    {
        var root = scene.CreateRoot("Canvas", rect: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var canvas = root.RectTransform!;
        var header = Panel(canvas, "Header", new(0, 1), new(1, 1), new(0, -80), new(0, 160));
        Label(header, "Title", "Journey 3 · Путь 3", 56);
        Label(header, "Coins", "12.5K", 40);

        var view = Panel(canvas, "Viewport", new(0, 0), new(1, 1), new(0, -40), new(-40, -520));
        view.GameObject.AddComponent<RectMask2D>();
        // The top pivot and top anchors hold the content's upper edge in place, so height added by
        // the fitter extends downwards as in a scrolled list.
        var content = Rect(view, "Content", new(0, 1), new(1, 1), Vector2.Zero, Vector2.Zero, new(0.5f, 1));
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new Padding(12);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        for (int i = 0; i < 16; i++)
        {
            // Anchors and position are left at zero because the vertical layout group on the
            // content places the rows.
            var row = Panel(content, "Row " + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 150));
            var icon = Panel(row, "Icon", new(0, 0.5f), new(0, 0.5f), new(80, 0), new(100, 100));
            // The lookup relies on Panel having added an Image; an element made by Rect alone
            // would give null here.
            icon.GameObject.GetComponent<Image>()!.Shape = ImageShape.Ellipse;
            Panel(icon, "Glyph", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(50, 50));
            var badge = Panel(row, "Badge", new(1, 1), new(1, 1), new(-60, -30), new(90, 44));
            Panel(badge, "Icon", new(0, 0.5f), new(0, 0.5f), new(22, 0), new(30, 30));
            Panel(row, "Divider", new(0, 0), new(1, 0), new(0, 1), new(-40, 2));
            Label(row, "Message", $"Day {i + 1}: the road goes on through the hills. Дорога идёт через холмы.", 30);
            Label(row, "Stat", "+20%", 30);
            row.GameObject.AddComponent<Button>();
        }
        var bar = Panel(canvas, "Toolbar", new(0, 0), new(1, 0), new(0, 120), new(0, 240));
        for (int i = 0; i < 4; i++)
        {
            // Anchors at 0.125, 0.375, 0.625 and 0.875 centre the four buttons in equal quarters
            // of the toolbar, whatever its width.
            var b = Panel(bar, "Button " + i, new(0.125f + i * 0.25f, 0.5f), new(0.125f + i * 0.25f, 0.5f), Vector2.Zero, new(220, 140));
            b.GameObject.GetComponent<Image>()!.Shape = ImageShape.RoundedRectangle;
            b.GameObject.AddComponent<Button>();
            Label(b, "Label", "Next day", 36);
        }
        for (int i = 0; i < 2; i++)
        {
            // Bars sit at -200 and -270: a step of 70 with a height of 50 leaves a gap of 20.
            var back = Panel(canvas, "Bar " + i, new(0.5f, 1), new(0.5f, 1), new(0, -200 - i * 70), new(800, 50));
            var fill = Panel(back, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GameObject.GetComponent<Image>()!;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0.6f;
            Label(back, "Value", "60/100", 34);
        }
    }

    /// <summary>
    /// Panel and Label both create their objects here, so the count covers everything but the
    /// canvas root. A null pivot means the centre; Content is the one caller that passes its own.
    /// </summary>
    private RectTransform Rect(RectTransform parent, string name, Vector2 min, Vector2 max, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var r = new GameObject(name, parent, rect: true).RectTransform!;
        r.AnchorMin = min;
        r.AnchorMax = max;
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.SizeDelta = size;
        r.AnchoredPosition = pos;
        _elements++;
        return r;
    }

    private RectTransform Panel(RectTransform parent, string name, Vector2 min, Vector2 max, Vector2 pos, Vector2 size)
    {
        var r = Rect(parent, name, min, max, pos, size);
        r.GameObject.AddComponent<Image>().Color = new Color(0.9f, 0.9f, 0.9f, 0.9f);
        return r;
    }

    private void Label(RectTransform parent, string name, string value, float size)
    {
        var r = Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, new(-20, -10));
        var t = r.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleLeft;
        // Registering the text is what makes Iterate read its layout; a Text added without this
        // helper would be left out of the measurement.
        _texts.Add(t);
    }

    protected override void Iterate()
    {
        // The frame comes first so that the reads below see the layout as this frame left it.
        _host!.Frame();
        // What the drawer reads each frame besides the rectangles.
        foreach (var t in _texts) _ = t.Layout.GlyphCount;
    }

    /// <summary>
    /// Sixteen rows of 8 elements make 128; header 3, viewport and content 2, toolbar 9 and bars 6
    /// bring it to 148. Texts are 2 + 32 + 4 + 2 = 40.
    /// </summary>
    protected override string Describe() => $"{_elements} elements, {_texts.Count} texts";

    /// <summary>
    /// The null check covers a teardown when Setup never got as far as creating the host.
    /// </summary>
    protected override void Teardown() => _host?.Dispose();
}
