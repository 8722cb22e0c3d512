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
