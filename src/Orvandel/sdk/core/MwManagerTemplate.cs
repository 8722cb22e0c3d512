using Engine;
using Engine.Hosting;
using Sdk.AbTesting;
using Sdk.Ads;
using Sdk.Analytics;
using Sdk.Attribution;
using Sdk.Data;
using Sdk.Social;

namespace Sdk.Core;

/// <summary>
/// The SDK root template "MwManager", built in code. Component order is creation order, and it follows the creation-time
/// dependencies: the root first (every manager reads it), the data store before anything that counts, the attribution
/// hub before the ad service (whose mediation may become ready and start the providers), the localisation before the
/// settings window whose texts it translates.
/// </summary>
public static partial class MwManagerTemplate
{
    public const string Name = "MwManager";

    public static ObjectTemplate Create(EngineHost host, SdkSettings settings, SdkPlatform platform, MwConfig? config = null) =>
        new(Name, () => Build(settings, platform, config ?? MwConfig.Load(host.Content, settings.ConfigName)));

    private static GameObject Build(SdkSettings settings, SdkPlatform platform, MwConfig config)
    {
        var go = new GameObject(Name);
        var canvas = SdkCanvas.Build(go.Transform);

        var root = go.AddComponent<MwManager>();
        root.mwConfig = config;
        root.platform = platform;
        root.settings = settings;
        root.sdkCanvas = canvas.Root;

        go.AddComponent<MwDataManager>();
        go.AddComponent<ABTestingManager>();
        go.AddComponent<RequestManager>();
        go.AddComponent<AnalyticsManager>();

        var mmp = go.AddComponent<MmpManager>();
        var attribution = new GameObject("AttributionManager", go.Transform);
        attribution.SetActive(false);
        mmp.attributionManager = attribution.AddComponent<AttributionManager>();

        var ads = go.AddComponent<AdsManager>();
        ads.iBanner = canvas.BannerBackdrop;
        ads.iInterstitial = canvas.InterstitialOverlay;

        go.AddComponent<SocialManager>();
        AddWindowManagers(go, root);
        go.AddComponent<CloudSdkManager>();
        return go;
    }

    /// <summary>
    /// Where the SDK's localisation and settings window add their managers to the root (in their own part of this class):
    /// after the ad service, since the settings window's privacy button calls it.
    /// </summary>
    static partial void AddWindowManagers(GameObject go, MwManager root);
}
