using Platform.Ads;

namespace Platform.Attribution;

/// <summary>The attribution (mobile measurement) SDK.</summary>
public interface IAttributionSdk
{
    /// <summary>The vendor's name, as the publisher's backend knows it (its lower case keys the attribution record).</summary>
    string ProviderName { get; }

    /// <summary>The key of the vendor's "came through a tracked link" flag in the deferred deep-link data.</summary>
    string AttributionLinkKey { get; }

    /// <summary>Gets the SDK's instance for an API key; the same key gives the same instance.</summary>
    IAttributionSession GetInstance(string apiKey);
}

public interface IAttributionSession
{
    void SetCustomerUserId(string id);

    /// <summary>Starts the SDK's session.</summary>
    void Connect();

    /// <summary>Asks for the deferred deep link; <paramref name="answer"/> gets the data (or null) on a later frame.</summary>
    void RequestDeferredDeeplink(Action<IReadOnlyDictionary<string, string>?> answer);

    /// <summary>Follows the mediation SDK's ad impressions, so ad revenue reaches the attribution service.</summary>
    void SubscribeToAdImpressions(IAdMediationSdk mediation);

    void SendEvent(string eventName);
    void OptIn();
    void OptOut();
}
