/*
 * Builds one counter from the outside in: the pill, an icon chosen by currency, the number label,
 * then the CurrencyPanel component that is told its currency and label. The two icon methods only
 * add shapes to the square they are given, and their fixed offsets are meant for a square of 96.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.UI;
using Orvandel.UI.Widgets;
using Services;

namespace Orvandel.Scenes.Builders;

/// <summary>A currency counter: a dark pill with the currency's icon and its balance.</summary>
public static class CurrencyPanelBuilder
{
    public static readonly Vector2 Size = new(360f, 120f);

    public static CurrencyPanel Build(Transform parent, string name, Vector2 anchor, Vector2 position, CurrencyType type)
    {
        var rect = UiBuilder.Rect(parent, name, anchor, position, Size);
        // A radius of half the height, 60, turns the short ends into half circles.
        UiBuilder.Panel(rect, MenuPalette.PanelDark, ImageShape.RoundedRectangle, Size.Y / 2f);

        var icon = UiBuilder.Rect(rect, "Icon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(96f, 96f));
        // Days gets the calendar; any other currency type falls through to the coin.
        if (type == CurrencyType.Days)
            CalendarIcon(icon);
        else
            CoinIcon(icon);

        // Stretches with the pill: it starts 128 from the left, past the icon's end at 14 + 96 =
        // 110, and is 150 narrower than the pill. At 360 that is 210 wide, ending at 338 with 22
        // left over.
        var countRect = UiBuilder.Rect(rect, "Count", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f),
            new Vector2(128f, 0f), new Vector2(-150f, 0f));
        var count = UiBuilder.Label(countRect, "0", 60f, MenuPalette.Cream, TextAnchor.MiddleLeft, bold: true);

        var panel = rect.GameObject.AddComponent<CurrencyPanel>();
        panel._currencyType = type;
        panel._countText = count;
        return panel;
    }

    public static void CoinIcon(RectTransform icon)
    {
        UiBuilder.Panel(UiBuilder.Fill(icon, "Rim"), MenuPalette.CoinRim, ImageShape.Ellipse);
        // An inset of 9 on each side makes the face 78 across, and the rest of the 96 stays
        // visible as the rim.
        UiBuilder.Panel(UiBuilder.Fill(icon, "Face", 9f), MenuPalette.Coin, ImageShape.Ellipse);
        UiBuilder.Panel(icon, "Shine", UiBuilder.Centre, new Vector2(-12f, 14f), new Vector2(26f, 26f), Color.FromHex("#FFF2B8"), ImageShape.Ellipse);
    }

    public static void CalendarIcon(RectTransform icon)
    {
        UiBuilder.Panel(UiBuilder.Fill(icon, "Page", 4f), MenuPalette.Calendar, ImageShape.RoundedRectangle, 16f);
        // As wide as the page (96 less 4 on each side is 88) and lowered by the same 4, so the
        // band covers the page's top edge exactly.
        UiBuilder.Panel(icon, "Band", UiBuilder.Top, new Vector2(0f, -4f), new Vector2(88f, 30f), MenuPalette.CalendarTop, ImageShape.RoundedRectangle, 12f);
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Columns at x = -24, 0 and 24, rows at y = -6 and -28: six squares of 14 below
                // the band.
                UiBuilder.Panel(icon, "Day", UiBuilder.Centre, new Vector2(-24f + 24f * column, -6f - 22f * row), new Vector2(14f, 14f),
                    MenuPalette.Ink.WithAlpha(0.55f), ImageShape.RoundedRectangle, 4f);
            }
        }
    }
}
