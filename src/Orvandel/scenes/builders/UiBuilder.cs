using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Scenes;
using Engine.UI;
using Orvandel.UI.Widgets;

namespace Orvandel.Scenes.Builders;

/// <summary>Small builders for the game's flat UI, in reference pixels (1080 × 1920, y-up), so a scene reads like a layout.</summary>
public static class UiBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A screen-space root canvas scaled from the reference resolution, fitting any window shape.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortingOrder)
    {
        var root = scene.CreateRoot(name, rect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<CanvasFit>();
        return root;
    }

    /// <summary>An empty rect under a parent, anchored at one point with its pivot there too.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, anchor, position, size);

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var go = new GameObject(name, parent, rect: true);
        var rect = go.RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rect over its whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-2 * inset, -2 * inset));

    public static Image Panel(RectTransform rect, Color color, ImageShape shape = ImageShape.RoundedRectangle, float cornerRadius = 36f)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle, float cornerRadius = 36f) =>
        Panel(Rect(parent, name, anchor, position, size), color, shape, cornerRadius);

    public static Text Label(RectTransform rect, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        if (bold)
            text.Font = Font.Bold;
        return text;
    }

    /// <summary>A label whose text comes from the game's text table at its first frame.</summary>
    public static Text LocalizedLabel(RectTransform rect, string localizationId, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = Label(rect, "", size, color, alignment, bold);
        var localizator = rect.GameObject.AddComponent<TextLocalizator>();
        localizator.LocalizationId = localizationId;
        localizator._text = text;
        return text;
    }

    /// <summary>A rounded button with a darker lip under it; its content sits in "Face".</summary>
    public static ScalableButton Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 48f)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var lip = Panel(Fill(rect, "Lip"), Darker(color, 0.72f), ImageShape.RoundedRectangle, cornerRadius);
        lip.RectTransform.AnchoredPosition = new Vector2(0f, -12f);
        var face = Panel(Fill(rect, "Face"), color, ImageShape.RoundedRectangle, cornerRadius);
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<ScalableButton>();
        button.TargetGraphic = face;
        return button;
    }

    public static Color Darker(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
