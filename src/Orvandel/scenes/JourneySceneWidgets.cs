/*
 * Static helpers that create UI objects under a given parent and return the piece a caller is
 * likely to change. Nearly everything passes through Rect, which makes the object and sets its
 * layout; Centered and Stretch choose the anchors, and Fill adds the image. Panels, cards, labels,
 * icons, badges and buttons are combinations of these. Apart from the shared colours no state is
 * kept, so calls depend only on their arguments, but the order of calls under one parent decides
 * what draws on top.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.UI;
using Orvandel.UI.Widgets;

namespace Orvandel.Scenes;

/// <summary>The small UI pieces the journey screen is laid out from: rectangles, panels, labels, icons, badges, buttons.</summary>
internal static class JourneySceneWidgets
{
    public static readonly Color Ink = Color.FromHex("#3A2E25");
    public static readonly Color Paper = Color.FromHex("#FFF8EC");
    public static readonly Color Sheet = Color.FromHex("#F3E3C7");
    public static readonly Color HpRed = Color.FromHex("#E2504A");
    public static readonly Color Gold = Color.FromHex("#F5C542");
    public static readonly Color Steel = Color.FromHex("#9AA6B2");
    public static readonly Color Green = Color.FromHex("#5BC46A");

    /// <summary>
    /// The position is the pivot's offset from the anchors, and the size is added to the span
    /// between them. With equal anchors the size is the full size; with anchors from 0 to 1 it is a
    /// difference, so -48 with a centred pivot leaves a margin of 24 on each side.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, rect: true);
        go.Transform.SetParent(parent, false);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle centred at <paramref name="position"/> from its parent's centre.</summary>
    public static RectTransform Centered(string name, Transform parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>A rectangle filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(string name, Transform parent, float inset = 0f) =>
        Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2 * inset, -2 * inset));

    /// <summary>
    /// Raycasts are off unless asked for, so decorations laid over a button do not take its clicks.
    /// </summary>
    public static Image Fill(RectTransform rect, Color color, ImageShape shape = ImageShape.RoundedRectangle, float radius = 24f,
        bool raycast = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Panel(string name, Transform parent, Vector2 position, Vector2 size, Color color, float radius = 24f) =>
        Fill(Centered(name, parent, position, size), color, ImageShape.RoundedRectangle, radius);

    /// <summary>A panel with a darker copy under it, so it reads as a raised card.</summary>
    public static Image Card(string name, Transform parent, Vector2 position, Vector2 size, Color color, Color shadow, float radius = 28f,
        float depth = 8f)
    {
        // Added first so that it lies beneath. It is a sibling of the returned panel, not a child,
        // so hiding or moving that panel leaves the shadow where it is.
        Panel(name + "Shadow", parent, position + new Vector2(0f, -depth), size, shadow, radius);
        return Panel(name, parent, position, size, color, radius);
    }

    /// <summary>
    /// Fills the parent, so the text follows the parent's size; LabelAt gives a box of fixed size
    /// around a point instead.
    /// </summary>
    public static Text Label(string name, Transform parent, string value, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true, float inset = 0f)
    {
        var rect = Stretch(name, parent, inset);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Font = bold ? Font.Bold : Font.Default;
        return text;
    }

    public static Text LabelAt(string name, Transform parent, Vector2 position, Vector2 size, string value, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var rect = Centered(name, parent, position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Font = bold ? Font.Bold : Font.Default;
        return text;
    }

    /// <summary>Takes the label's text from the localization table by <paramref name="id"/> when it starts.</summary>
    public static Text Localize(Text text, string id)
    {
        var localizator = text.GameObject.AddComponent<TextLocalizator>();
        localizator.LocalizationId = id;
        localizator._text = text;
        return text;
    }

    /// <summary>
    /// Two circles and a square turned by 45 degrees make the shape. At size 100 the circles are 55
    /// wide at (-20, 12) and (20, 12), and the square of 56, centred at -8, reaches down to about
    /// -48. All measures scale with the size.
    /// </summary>
    public static GameObject HeartIcon(Transform parent, Vector2 position, float size, Color color, bool plus = false)
    {
        var root = Centered("HeartIcon", parent, position, new Vector2(size, size));
        Fill(Centered("L", root, new Vector2(-size * 0.2f, size * 0.12f), new Vector2(size * 0.55f, size * 0.55f)), color, ImageShape.Ellipse);
        Fill(Centered("R", root, new Vector2(size * 0.2f, size * 0.12f), new Vector2(size * 0.55f, size * 0.55f)), color, ImageShape.Ellipse);
        var tip = Centered("Tip", root, new Vector2(0f, -size * 0.08f), new Vector2(size * 0.56f, size * 0.56f));
        tip.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        Fill(tip, color, ImageShape.RoundedRectangle, size * 0.06f);
        // The cross is added last so that it lies on the heart. It is what sets the maximum HP
        // icon apart from the current HP one, besides the colour.
        if (plus)
        {
            Fill(Centered("PlusH", root, new Vector2(0f, size * 0.05f), new Vector2(size * 0.36f, size * 0.1f)), Color.White, ImageShape.Rectangle);
            Fill(Centered("PlusV", root, new Vector2(0f, size * 0.05f), new Vector2(size * 0.1f, size * 0.36f)), Color.White, ImageShape.Rectangle);
        }
        return root.GameObject;
    }

    /// <summary>
    /// The parts are laid out upright and the root is tilted as a whole, so they can be edited as
    /// if vertical. At size 100 the blade runs from 48 down to -24, where the guard is centred, and
    /// the grip goes on to -48.
    /// </summary>
    public static GameObject SwordIcon(Transform parent, Vector2 position, float size)
    {
        var root = Centered("SwordIcon", parent, position, new Vector2(size, size));
        root.LocalEulerAngles = new Vector3(0f, 0f, -45f);
        Fill(Centered("Blade", root, new Vector2(0f, size * 0.12f), new Vector2(size * 0.16f, size * 0.72f)), Steel, ImageShape.RoundedRectangle, size * 0.05f);
        Fill(Centered("Guard", root, new Vector2(0f, -size * 0.24f), new Vector2(size * 0.5f, size * 0.1f)), Color.FromHex("#B8860B"), ImageShape.RoundedRectangle, size * 0.04f);
        Fill(Centered("Grip", root, new Vector2(0f, -size * 0.38f), new Vector2(size * 0.12f, size * 0.2f)), Color.FromHex("#6B4423"), ImageShape.Rectangle);
        return root.GameObject;
    }

    public static GameObject CoinIcon(Transform parent, Vector2 position, float size)
    {
        var root = Centered("CoinIcon", parent, position, new Vector2(size, size));
        Fill(Stretch("Rim", root), Color.FromHex("#D9A21B"), ImageShape.Ellipse);
        // Inset by 12% of the size on each side, which leaves the darker rim showing as a ring.
        Fill(Stretch("Face", root, size * 0.12f), Gold, ImageShape.Ellipse);
        Fill(Centered("Shine", root, new Vector2(-size * 0.12f, size * 0.12f), new Vector2(size * 0.18f, size * 0.18f)),
            Color.FromHex("#FFF1B8"), ImageShape.Ellipse);
        return root.GameObject;
    }

    /// <summary>A stat badge: a pill with the stat's icon and its signed text, filled by <see cref="StatUI.SetStatData"/>.</summary>
    public static StatUI Badge(string name, Transform parent, Vector2 position, float width = 190f, float height = 64f)
    {
        // A radius of half the height makes the ends fully round at any height.
        var pill = Panel(name, parent, position, new Vector2(width, height), Color.FromHex("#FFFFFFE6"), height / 2f);
        var badge = pill.GameObject.AddComponent<StatUI>();
        float icon = height * 0.72f;
        // Centres the icon a little over half a height from the left end. At 190 by 64 this is x =
        // -59.8, so the 46-wide icon ends near -37 and the text box, which starts near -34, clears
        // it.
        var iconAt = new Vector2(-width / 2f + height * 0.55f, 0f);
        // The four icons are stacked on the same spot and all start active, so just one of them
        // should be left showing for a stat.
        badge._currentHp = HeartIcon(pill.Transform, iconAt, icon, HpRed);
        badge._maxHp = HeartIcon(pill.Transform, iconAt, icon, Color.FromHex("#B03A48"), plus: true);
        badge._attack = SwordIcon(pill.Transform, iconAt, icon);
        badge._coins = CoinIcon(pill.Transform, iconAt, icon);
        badge._statText = LabelAt("Value", pill.Transform, new Vector2(height * 0.45f, 0f), new Vector2(width - height, height),
            "", height * 0.5f, Green);
        return badge;
    }

    /// <summary>
    /// The face carries the Button and the content is a child of the face. Labels belong in the
    /// content, which can be moved or scaled without the face. The shadow is a sibling, so wrap the
    /// button in a root if both must be hidden together.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, Color face, Color shadow, out RectTransform content)
    {
        Panel(name + "Shadow", parent, position + new Vector2(0f, -12f), size, shadow, 36f);
        var image = Panel(name, parent, position, size, face, 36f);
        // Panel leaves raycasts off, and without this the face would receive no clicks.
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // No built-in press effect by default; a caller that wants one sets the transition
        // afterwards, and the face is already the target graphic for it.
        button.Transition = Transition.None;
        content = Stretch("Content", image.Transform);
        return button;
    }
}
