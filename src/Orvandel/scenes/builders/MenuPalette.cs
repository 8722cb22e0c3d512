/*
 * Holds the shared colours that the scene layouts and builders draw with, so a change here reaches
 * each place that uses the name. Colours with eight hex digits carry their opacity in the last
 * two.
 */
using Engine;

namespace Orvandel.Scenes.Builders;

/// <summary>The colours of the game's menus.</summary>
public static class MenuPalette
{
    public static readonly Color Night = Color.FromHex("#1B2438");
    /// <summary>
    /// The sky blends from Horizon through SkyLow up to this colour.
    /// </summary>
    public static readonly Color SkyTop = Color.FromHex("#3E6FB0");
    public static readonly Color SkyLow = Color.FromHex("#8DB8E0");
    public static readonly Color Horizon = Color.FromHex("#F4D9A6");
    public static readonly Color Sun = Color.FromHex("#FFD66E");
    public static readonly Color FarHills = Color.FromHex("#6E9F7A");
    /// <summary>
    /// Also fills the backdrop's base, so it shows wherever no other shape covers the window.
    /// </summary>
    public static readonly Color MidHills = Color.FromHex("#4E8A5A");
    public static readonly Color NearHills = Color.FromHex("#3A6E45");
    public static readonly Color Road = Color.FromHex("#D9B77E");
    /// <summary>
    /// E0 is 224 of 255, about 88% opaque, so overlapping puffs look denser.
    /// </summary>
    public static readonly Color Cloud = Color.FromHex("#FFFFFFE0");
    public static readonly Color Cream = Color.FromHex("#FFF6E4");
    public static readonly Color Mist = Color.FromHex("#B9C6DD");
    public static readonly Color Ink = Color.FromHex("#1E2638");
    /// <summary>
    /// Night's colour at C8, 200 of 255 or about 78%, which lets the landscape show through the
    /// panels.
    /// </summary>
    public static readonly Color PanelDark = Color.FromHex("#1B2438C8");
    public static readonly Color Play = Color.FromHex("#5CC45A");
    public static readonly Color Settings = Color.FromHex("#4C6FB8");
    public static readonly Color Coin = Color.FromHex("#F6C343");
    public static readonly Color CoinRim = Color.FromHex("#C98F1E");
    public static readonly Color Calendar = Color.FromHex("#F2F4F8");
    public static readonly Color CalendarTop = Color.FromHex("#E2574C");
}
