namespace Platform.Social;

/// <summary>
/// The social SDK, one per app: the game's social service and the publisher SDK drive the same instance, and each starts
/// its initialisation only while <see cref="IsInitialized"/> is false.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the SDK; <paramref name="onInitialized"/> runs on a later frame. <paramref name="onHideGame"/> is called with
    /// false when the SDK covers the game and with true when it gives it back.
    /// </summary>
    void Init(Action? onInitialized = null, Action<bool>? onHideGame = null);

    /// <summary>Reports that the app was activated (an app launch) to the SDK.</summary>
    void ActivateApp();

    /// <summary>Whether the advertiser may track this user.</summary>
    void SetAdvertiserTrackingEnabled(bool enabled);
}
