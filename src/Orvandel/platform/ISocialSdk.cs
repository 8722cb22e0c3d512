namespace Orvandel.Platform;

/// <summary>The social and attribution SDK's activation calls.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts initialization; <paramref name="onInitialized"/> runs once it has ended, on a later frame.</summary>
    void Init(Action onInitialized);

    void ActivateApp();

    bool AdvertiserTrackingEnabled { get; set; }
}
