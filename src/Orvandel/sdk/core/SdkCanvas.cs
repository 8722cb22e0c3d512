using System.Numerics;
using Engine;
using Engine.UI;
using Platform.Ui;

namespace Sdk.Core;

/// <summary>
/// The SDK's own canvas, drawn over every scene: the backdrop behind the banner at the bottom centre, and the overlay
/// shown while an accepted interstitial is pending. The SDK's windows add themselves to it.
/// </summary>
public sealed class SdkCanvas
{
    /// <summary>Above every game canvas; the mediation's own views draw above this.</summary>
    public const int SortingOrder = 900;

    /// <summary>
    /// Reference pixels of a portrait screen: a phone banner is 50 dp high, about 150 of the 1920 reference pixels. The
    /// backdrop itself follows <see cref="BannerFit"/>, which holds that size in dp at every window shape.
    /// </summary>
    public const float BannerHeight = 160f;

    private SdkCanvas(GameObject root, Image bannerBackdrop, Image interstitialOverlay)
    {
        Root = root;
        BannerBackdrop = bannerBackdrop;
        InterstitialOverlay = interstitialOverlay;
    }

    public GameObject Root { get; }
    public Image BannerBackdrop { get; }
    public Image InterstitialOverlay { get; }

    public static SdkCanvas Build(Transform parent)
    {
        var root = OverlayUi.Canvas("MwCanvas", parent, SortingOrder);
        var banner = OverlayUi.Rect(root.Transform, "BannerBackdrop", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BannerHeight));
        banner.AnchorMin = new Vector2(0f, 0f);
        banner.AnchorMax = new Vector2(1f, 0f);
        banner.GameObject.AddComponent<BannerFit>().Backdrop = true;
        var backdrop = OverlayUi.Image(banner, Color.White);
        var overlay = OverlayUi.Image(OverlayUi.Stretch(root.Transform, "InterstitialOverlay"), new Color(0f, 0f, 0f, 0.6f));
        return new SdkCanvas(root, backdrop, overlay);
    }
}
