namespace Platform.Ads;

/// <summary>
/// The ad-mediation SDK. Every callback arrives on the main thread on a later frame than the call that caused it
/// (never inside the call).
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>The mediation network's name, as the publisher's backend knows it.</summary>
    string NetworkName { get; }

    bool IsInitialized { get; }
    MediationConfiguration? Configuration { get; }
    event Action<MediationConfiguration>? Initialized;

    void SetUserId(string userId);
    void SetVerboseLogging(bool enabled);
    void SetExtraParameter(string key, string value);
    void Initialize();

    BannerEvents Banner { get; }
    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerPlacement(string adUnitId, string placement);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    AdFormatEvents Interstitial { get; }
    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);

    AdFormatEvents Rewarded { get; }
    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null);

    /// <summary>Every paid impression of any format (the feed an attribution SDK follows).</summary>
    event Action<string, AdInfo>? AdRevenuePaid;

    /// <summary>Shows the consent flow to an existing user; the callback gets an error, or null when it completed.</summary>
    void ShowConsentFlowForExistingUser(Action<AdError?> completed);

    /// <summary>Opens the mediation debugger screen.</summary>
    void ShowMediationDebugger();
}
