using Engine.Hosting;
using Platform.Ads;
using Platform.Attribution;
using Platform.Device;
using Platform.Http;
using Platform.Social;

namespace Sdk.Core;

/// <summary>The phone SDKs and system services the publisher SDK drives; stand-ins in this build, fakes in tests.</summary>
public sealed class SdkPlatform
{
    public required IAdMediationSdk Mediation { get; init; }
    public required IAttributionSdk Attribution { get; init; }
    public required IAdvertisingIdProvider AdvertisingId { get; init; }
    public required IDeviceInfo Device { get; init; }
    public required IHttpClient Http { get; init; }
    public required ISocialSdk Social { get; init; }

    /// <summary>
    /// The offline stand-ins. Pass the game's social SDK when it already made one, so both drive the same instance;
    /// without an HTTP client the requests go out for real.
    /// </summary>
    public static SdkPlatform CreateStandIns(EngineHost host, SdkSettings settings, ISocialSdk? social = null, IHttpClient? http = null)
    {
        var device = new SystemDeviceInfo();
        return new SdkPlatform
        {
            Mediation = new AdMediationStandIn(host.Flow, host.Log, settings.Mediation, new AdMediationScreen(host)),
            Attribution = new AttributionSdkStandIn(host.Flow, host.Log),
            AdvertisingId = new AdvertisingIdStandIn(host.Flow, device),
            Device = device,
            Http = http ?? new HttpClientRequests(host.Log),
            Social = social ?? new SocialSdkStandIn(host.Flow, host.Log),
        };
    }
}
