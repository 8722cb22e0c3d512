using Engine;

namespace Sdk.Core;

/// <summary>The SDK's own canvas, drawn over every scene: the banner backdrop at the bottom centre and the ad overlay.</summary>
public sealed class SdkCanvas
{
    private SdkCanvas(GameObject root, SdkBackdrop bannerBackdrop, SdkBackdrop interstitialOverlay)
    {
        Root = root;
        BannerBackdrop = bannerBackdrop;
        InterstitialOverlay = interstitialOverlay;
    }

    public GameObject Root { get; }
    public SdkBackdrop BannerBackdrop { get; }
    public SdkBackdrop InterstitialOverlay { get; }

    public static SdkCanvas Build(Transform parent)
    {
        var root = new GameObject("MwCanvas", parent, rect: true);
        var banner = new GameObject("BannerBackdrop", root.Transform, rect: true).AddComponent<SdkBackdrop>();
        var overlay = new GameObject("InterstitialOverlay", root.Transform, rect: true).AddComponent<SdkBackdrop>();
        return new SdkCanvas(root, banner, overlay);
    }
}

/// <summary>Stand-in for the UI image until the toolkit's lands.</summary>
public sealed class SdkBackdrop : Component
{
    public Color Color { get; set; } = Color.White;
}
