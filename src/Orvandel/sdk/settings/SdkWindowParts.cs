using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.UI;

namespace Sdk.Settings;

/// <summary>The flat pieces the SDK's windows are built from, in the SDK's own colours.</summary>
public static class SdkWindowParts
{
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly Color PanelColor = Color.FromHex("#F5F2EB");
    public static readonly Color Ink = Color.FromHex("#2B2A33");
    public static readonly Color Muted = Color.FromHex("#8A8794");
    public static readonly Color Accent = Color.FromHex("#3F7CD8");
    public static readonly Color Secondary = Color.FromHex("#D9D4C7");
    public static readonly Color FieldColor = Color.White;

    /// <summary>A rectangle anchored at one point of its parent (both anchors at <paramref name="anchor"/>).</summary>
    public static GameObject Rect(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent != null ? new GameObject(name, parent, rect: true) : new GameObject(name, rect: true);
        var rect = go.RectTransform!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go;
    }

    /// <summary>A rectangle over the whole of its parent.</summary>
    public static GameObject Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, parent, rect: true);
        go.RectTransform!.Stretch();
        return go;
    }

    public static Image Fill(GameObject go, Color color, float cornerRadius = 0f)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        if (cornerRadius > 0f)
        {
            image.Shape = ImageShape.RoundedRectangle;
            image.CornerRadius = cornerRadius;
        }
        return image;
    }

    /// <summary>A rounded panel centred in its parent; it takes the touches that land on it.</summary>
    public static GameObject Panel(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var go = Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);
        Fill(go, PanelColor, 36f);
        // Wide and square windows are shorter than the portrait reference: keep the panel whole and off the banner.
        go.AddComponent<Platform.Ui.FitAboveBanner>();
        return go;
    }

    public static Text Label(GameObject go, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        if (bold)
            text.Font = Engine.Fonts.Font.Bold;
        return text;
    }

    /// <summary>A text over the whole of a new child of <paramref name="parent"/>.</summary>
    public static Text StretchLabel(string name, Transform parent, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false) =>
        Label(Stretch(name, parent), value, fontSize, color, alignment, bold);

    /// <summary>A rounded button with a centred label child named "Label".</summary>
    public static Button Button(string name, Transform? parent, string label, Vector2 position, Vector2 size, Color color, Color labelColor)
    {
        var go = Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);
        var image = Fill(go, color, 28f);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        // One line, clear of the button's rounded ends ("Change Interstitial Delay").
        StretchLabel("Label", go.Transform, label, 46f, labelColor, bold: true).GameObject.AddComponent<Orvandel.UI.Widgets.OneLineFit>().Margin = 36f;
        return button;
    }

    public static Button PrimaryButton(string name, Transform? parent, string label, Vector2 position, Vector2 size) =>
        Button(name, parent, label, position, size, Accent, Color.White);

    public static Button SecondaryButton(string name, Transform? parent, string label, Vector2 position, Vector2 size) =>
        Button(name, parent, label, position, size, Secondary, Ink);
}
