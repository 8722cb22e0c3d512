/*
 * Wraps one attribution session that Init opens and the event and consent methods then use; until
 * it exists, those two do nothing. MmpManager activates this object and calls Init, and a resume
 * from pause calls it too. The deferred deeplink callback fills attributionData with what the
 * provider reports. Separately, two methods turn the stored ad counts into bucket codes.
 */
using Platform.Attribution;
using Sdk.Analytics;

namespace Sdk.Attribution;

/// <summary>
/// The attribution provider: wraps the attribution SDK, names the device, connects, follows the ad impressions and
/// collects the install's attribution data for the session upload.
/// </summary>
public class AttributionManager : MmpBaseManager
{
    // One copy per thread like the root (each test host runs on its own); from the settings.
    [ThreadStatic] private static string? _apiKey;

    public static string ApiKey
    {
        // A thread that has set no key gets the default of a fresh SdkSettings, built again on
        // each read.
        get => _apiKey ?? new Core.SdkSettings().AttributionApiKey;
        set => _apiKey = value;
    }

    private IAttributionSession? _attributionSdk;

    public AnalyticsManager.AttributionData attributionData = new();

    /// <summary>
    /// A key added here also needs a case in DeferredDeeplinkCallback, or its value is dropped
    /// silently.
    /// </summary>
    private static readonly string[] CopiedKeys =
        { "advertising_id", "ad_network", "campaign_id", "campaign_name", "site_id", "referrer", "deferred_deeplink_url" };

    protected override void Awake()
    {
        // Reads the static root because mwManager throws when no root is running.
        if (MWMANAGER != null) ApiKey = MWMANAGER.settings.AttributionApiKey;
    }

    public override void Init()
    {
        // Makes repeated calls harmless: the hub and every resume may call this, but only one
        // session is opened.
        if (_attributionSdk != null) return;
        var platform = mwManager.platform;
        _attributionSdk = platform.Attribution.GetInstance(ApiKey);
        // The device key is set before Connect so that the session starts under that id.
        _attributionSdk.SetCustomerUserId(mwManager.requestManager.GetDeviceKey());
        _attributionSdk.Connect();
        _attributionSdk.RequestDeferredDeeplink(DeferredDeeplinkCallback);
        _attributionSdk.SubscribeToAdImpressions(platform.Mediation);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Init();
    }

    // The provider is kept to the very end of the app: its destroy has nothing to undo.
    protected override void OnDestroy()
    {
    }

    public override bool SendEvent(string eventName)
    {
        // False tells MmpManager that the event was not taken, so its taken callback is not run on
        // this provider's account.
        if (_attributionSdk == null) return false;
        _attributionSdk.SendEvent(eventName);
        return true;
    }

    public override void SetConsent(bool consent)
    {
        if (_attributionSdk == null) return;
        if (consent) _attributionSdk.OptIn();
        else _attributionSdk.OptOut();
    }

    public void DeferredDeeplinkCallback(IReadOnlyDictionary<string, string>? data)
    {
        // Set even when data is null: it means the provider has answered, not that it had data.
        attributionData.is_init = true;
        if (data == null) return;
        foreach (var key in CopiedKeys)
        {
            // A missing key leaves the field as it was.
            if (!data.TryGetValue(key, out var value)) continue;
            switch (key)
            {
                case "advertising_id": attributionData.advertising_id = value; break;
                case "ad_network": attributionData.ad_network = value; break;
                case "campaign_id": attributionData.campaign_id = value; break;
                case "campaign_name": attributionData.campaign_name = value; break;
                case "site_id": attributionData.site_id = value; break;
                case "referrer": attributionData.referrer = value; break;
                case "deferred_deeplink_url": attributionData.deferred_deeplink_url = value; break;
            }
        }
        // Any casing of "true" counts; other text, such as "1", gives false.
        if (data.TryGetValue(mwManager.platform.Attribution.AttributionLinkKey, out var link))
            attributionData.is_attribution_link = link.ToLowerInvariant() == "true";
        if (data.TryGetValue("is_first_session", out var first))
            attributionData.is_first_session = first.ToLowerInvariant() == "true";
    }

    public int GetInters()
    {
        var n = mwManager.dataManager.GetInterstitialsNb();
        // The first matching arm wins, so 17 interstitials give 4.
        return n switch
        {
            >= 50 => 7,
            >= 25 => 6,
            >= 20 => 5,
            >= 15 => 4,
            >= 10 => 3,
            >= 5 => 2,
            >= 1 => 1,
            _ => 0,
        };
    }

    public int GetRewards()
    {
        var n = mwManager.dataManager.GetRewardedsNb();
        // Codes are multiples of 8, so 4 rewarded ads give 24; they never overlap the 0 to 7 of
        // GetInters.
        return n switch
        {
            >= 20 => 56,
            >= 15 => 48,
            >= 10 => 40,
            >= 5 => 32,
            >= 3 => 24,
            2 => 16,
            1 => 8,
            _ => 0,
        };
    }
}
