using Platform.Ads;

namespace Platform.Attribution;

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
