using Engine;
using Engine.Async;
using Engine.Time;
using Engine.UI;
using Platform.Ads;
using Sdk.Analytics;
using Sdk.Core;

namespace Sdk.Ads;

/// <summary>
/// Drives the ad mediation: starts it, sets up the banner, interstitial and rewarded formats once it is ready, paces
/// interstitials with a countdown on unscaled time, pauses the game while a full-screen ad is on screen, and counts ad
/// events and revenue for the session upload.
/// </summary>
public class AdsManager : BaseManager
{
    public enum BooleanOverride
    {
        NoOverride = 0,
        True = 1,
        False = 2,
    }

    public const string BannerPlacement = "MY_BANNER_PLACEMENT";

    // One copy per thread like the root (each test host runs on its own); from the settings.
    [ThreadStatic] private static string? _dataPrivacyUrl;

    /// <summary>The publisher's privacy-policy page.</summary>
    public static string DATA_PRIVACY_URL
    {
        get => _dataPrivacyUrl ?? new SdkSettings().PrivacyPolicyUrl;
        set => _dataPrivacyUrl = value;
    }

    /// <summary>Shown while an accepted interstitial is pending; set by the template.</summary>
    public Image iInterstitial = null!;

    /// <summary>The backdrop behind the banner, active while the banner is shown; set by the template.</summary>
    public Image iBanner = null!;

    internal bool _rewardedVisible;
    internal bool _interstitialVisible;
    // Every accepted request's callback, kept until its own ad closes or fails to display.
    private readonly AdRequestQueue _aRewarded = new();
    private readonly AdRequestQueue _aInterstitial = new();
    private bool _finishRewarded;
    private float _delayInterstitial;
    public float delayInterstitial => _delayInterstitial;

    /// <summary>Below 0: no override. Written by the debug window; used from the next countdown restart.</summary>
    public float delayInterstitialOverride = -1f;

    public BooleanOverride rewardedResetDelayOverride = BooleanOverride.NoOverride;
    private BooleanOverride _bannerTransparencyOverride = BooleanOverride.NoOverride;

    public BooleanOverride bannerTransparencyOverride
    {
        get => _bannerTransparencyOverride;
        set
        {
            _bannerTransparencyOverride = value;
            SetBannerTransparency();
        }
    }

    private bool _isEnableRewarded;
    private bool _isEnableInterstitial;
    private bool _isEnableBanner;
    private bool _canDisplayInterstitial;
    private MediationConfiguration? _sdkConfiguration;
    private float _onDisplayTimeScale = 1f;
    private int _fullscreenAdsPausing;

    private MwConfig Config => mwManager.mwConfig;
    private IAdMediationSdk Sdk => mwManager.platform.Mediation;
    private AnalyticsManager Analytics => mwManager.analyticsManager;

    public string GetInterstitialKey() => Config.AndroidInterstitial;
    public string GetRewardedKey() => Config.AndroidRewarded;
    public string GetBannerKey() => Config.AndroidBanner;

    protected override void Awake()
    {
        if (!IsOnLiveRoot()) return;
        mwManager.adsManager = this;
        DATA_PRIVACY_URL = mwManager.settings.PrivacyPolicyUrl;
        iBanner.GameObject.SetActive(false);
        iInterstitial.GameObject.SetActive(false);

        if (string.IsNullOrEmpty(GetInterstitialKey()) && string.IsNullOrEmpty(GetRewardedKey()) && string.IsNullOrEmpty(GetBannerKey()))
        {
            Config.LogWarning("[Ads] not init");
            return;
        }
        InitMediation();
    }

    protected override void Update()
    {
        if (_delayInterstitial > 0f) _delayInterstitial -= Host.Time.UnscaledDeltaTime;
    }

    // Start-up

    public void InitMediation()
    {
        Sdk.Initialized += OnSdkInitializedEvent;
        Sdk.SetUserId(mwManager.requestManager.GetDeviceKey());
        var verbose = (Config.activeLogs & MwConfig.MwLogCategories.AdMediation) != 0;
        Sdk.SetVerboseLogging(verbose);
        Sdk.SetExtraParameter("disable_all_logs", verbose ? "false" : "true");
        Sdk.Initialize();
    }

    public void OnSdkInitializedEvent(MediationConfiguration configuration)
    {
        _sdkConfiguration = configuration;
        mwManager.mmpManager.Init();
        InitAds();
    }

    public void InitAds()
    {
        if (Config.UseBanners) InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    // Banner

    public void InitializeBannerAds()
    {
        SetBannerTransparency();
        iBanner.Color = Config.TransparentBannerBackground ? new Color(0f, 0f, 0f, 0f) : new Color(1f, 1f, 1f, 1f);
        if (string.IsNullOrEmpty(GetBannerKey())) return;

        _isEnableBanner = true;
        CreateBannerView();
        Sdk.Banner.Clicked += (_, _) => Analytics.BannerClick();
        Sdk.Banner.Loaded += (_, _) => Analytics.BannerShow();
        Sdk.Banner.RevenuePaid += (unit, info) => Analytics.AddBannerAdData(OnAdRevenuePaidEvent(unit, info));
        if (Config.UseBanners) HideBanner(false);
    }

    public void CreateBannerView()
    {
        Sdk.CreateBanner(GetBannerKey(), BannerPosition.BottomCenter);
        Sdk.SetBannerPlacement(GetBannerKey(), BannerPlacement);
    }

    public void SetBannerTransparency()
    {
        var transparent = _bannerTransparencyOverride == BooleanOverride.True
                          || (_bannerTransparencyOverride == BooleanOverride.NoOverride && Config.TransparentBannerBackground);
        iBanner.Color = transparent ? new Color(0f, 0f, 0f, 0f) : new Color(1f, 1f, 1f, 1f);
    }

    public void HideBanner(bool hide)
    {
        if (!_isEnableBanner)
        {
            Config.LogWarning("[Ads] not init");
            return;
        }
        if (hide) Sdk.HideBanner(GetBannerKey());
        else Sdk.ShowBanner(GetBannerKey());
        iBanner.GameObject.SetActive(!hide);
    }

    // Interstitial

    public void InitializeInterstitialAds()
    {
        if (string.IsNullOrEmpty(GetInterstitialKey())) return;
        _isEnableInterstitial = true;
        _delayInterstitial = GetInterstitialDelay();

        var events = Sdk.Interstitial;
        events.Loaded += (_, _) => { };
        events.LoadFailed += (_, _) => DelayedCall(2f, LoadInterstitial);
        events.DisplayFailed += (_, _, _) => OnInterstitialDisplayFailed();
        events.Hidden += (_, _) => OnInterstitialHidden();
        events.Displayed += (_, _) => OnInterstitialDisplayed();
        events.Clicked += (_, _) => Analytics.InterstitialClick();
        events.RevenuePaid += (unit, info) => Analytics.AddInterstitialAdData(OnAdRevenuePaidEvent(unit, info));
        LoadInterstitial();
    }

    public void LoadInterstitial() => Sdk.LoadInterstitial(GetInterstitialKey());

    public bool IsInterstitialAdReady(bool ignoreDelay) =>
        _isEnableInterstitial && (_delayInterstitial <= 0f || ignoreDelay) && Sdk.IsInterstitialReady(GetInterstitialKey());

    public bool IsInterstitial(bool ignoreDelay) => _canDisplayInterstitial && IsInterstitialAdReady(ignoreDelay);

    /// <summary>
    /// Tries to show an interstitial; <paramref name="action"/> runs when it closes, or at once when refused. The first
    /// call of a run is always refused. A negative <paramref name="delay"/> shows no overlay; a positive one shows the
    /// overlay and the ad after that many seconds of game time.
    /// </summary>
    public bool ShowInterstitial(Action? action = null, float delay = -1f, bool force = false)
    {
        if (!_canDisplayInterstitial || !IsInterstitialAdReady(force))
        {
            _canDisplayInterstitial = true;
            action?.Invoke();
            return false;
        }
        iInterstitial.GameObject.SetActive(delay >= 0f);
        var request = _aInterstitial.Accept(_ => action?.Invoke());
        if (delay <= 0f) ShowInterstitialFor(request);
        else DelayedCall(delay, () => ShowInterstitialFor(request));
        return true;
    }

    // A request settled before its delay ran out (its display failed) asks for no ad any more.
    private void ShowInterstitialFor(AdRequestQueue.Request request)
    {
        if (_aInterstitial.Ask(request)) _ShowInterstitial();
    }

    public void _ShowInterstitial() => Sdk.ShowInterstitial(GetInterstitialKey());

    private void OnInterstitialDisplayed()
    {
        _interstitialVisible = true;
        _aInterstitial.Displayed();
        TimeScaleOff();
        Analytics.InterstitialShow();
        mwManager.dataManager.IncrementInterstitialsNb();
    }

    private void OnInterstitialHidden()
    {
        _interstitialVisible = false;
        TimeScaleOn();
        LoadInterstitial();
        iInterstitial.GameObject.SetActive(false);
        RunInterstitialAction(_aInterstitial.TakeClosed());
        _delayInterstitial = GetInterstitialDelay();
    }

    // A failed display would otherwise leave the overlay up and the caller waiting for a close that never comes.
    private void OnInterstitialDisplayFailed()
    {
        LoadInterstitial();
        iInterstitial.GameObject.SetActive(false);
        RunInterstitialAction(_aInterstitial.TakeFailed());
    }

    private void RunInterstitialAction(Action<bool>? action)
    {
        if (action == null) return;
        try
        {
            action(true);
        }
        catch (Exception ex)
        {
            DebugLogError("Error during interstitial end callback: " + ex.Message);
        }
    }

    // Rewarded

    public void InitializeRewardedAds()
    {
        if (string.IsNullOrEmpty(GetRewardedKey())) return;
        _isEnableRewarded = true;

        var events = Sdk.Rewarded;
        events.Loaded += (_, _) => { };
        events.ReceivedReward += (_, _) => _finishRewarded = true;
        events.Hidden += (_, _) => OnRewardedHidden();
        events.LoadFailed += (_, _) => DelayedCall(2f, LoadRewardedAd);
        events.DisplayFailed += (_, _, _) => OnRewardedDisplayFailed();
        events.Displayed += (_, _) => OnRewardedDisplayed();
        events.Clicked += (_, _) => Analytics.RewardedClick();
        events.RevenuePaid += (unit, info) => Analytics.AddRewardedAdData(OnAdRevenuePaidEvent(unit, info));
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => Sdk.LoadRewardedAd(GetRewardedKey());

    public bool IsRewardedAdReady() => _isEnableRewarded && Sdk.IsRewardedAdReady(GetRewardedKey());

    public bool IsRewardBasedVideo() => IsRewardedAdReady();

    /// <summary>Tries to show a rewarded ad; <paramref name="action"/> gets whether the reward was granted.</summary>
    public bool ShowRewarded(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsRewardedAdReady())
        {
            _finishRewarded = false;
            _aRewarded.Ask(_aRewarded.Accept(action));
            Sdk.ShowRewardedAd(GetRewardedKey());
            return true;
        }
        action(false);
        return false;
    }

    private void OnRewardedDisplayed()
    {
        _rewardedVisible = true;
        _aRewarded.Displayed();
        TimeScaleOff();
        Analytics.RewardedShow();
        mwManager.dataManager.IncrementRewardedsNb();
    }

    private void OnRewardedHidden()
    {
        _rewardedVisible = false;
        TimeScaleOn();
        LoadRewardedAd();
        RunRewardedAction(_aRewarded.TakeClosed(), _finishRewarded);
        if (RewardedResetsDelay() && !ShouldUseFirstInterDelay()) _delayInterstitial = GetInterstitialDelay();
    }

    private void OnRewardedDisplayFailed()
    {
        LoadRewardedAd();
        RunRewardedAction(_aRewarded.TakeFailed(), false);
    }

    private void RunRewardedAction(Action<bool>? action, bool rewarded)
    {
        if (action == null) return;
        try
        {
            action(rewarded);
        }
        catch (Exception ex)
        {
            DebugLogError("Error during rewarded end callback: " + ex.Message);
        }
    }

    private bool RewardedResetsDelay() =>
        rewardedResetDelayOverride == BooleanOverride.True
        || (rewardedResetDelayOverride == BooleanOverride.NoOverride && Config.rewardedResetDelay);

    public bool IsInterstitialOrRewardedVisible() => _rewardedVisible || _interstitialVisible;

    // Pacing

    public bool ShouldUseFirstInterDelay() =>
        mwManager.GetPlayerLaunchCount() == 1
        && mwManager.dataManager.GetInterstitialsNb() == 0
        && Config.useCustomFirstInterDelay
        && Config.firstInterstitialDelay > 0f;

    public float GetInterstitialDelay()
    {
        if (ShouldUseFirstInterDelay()) return Config.firstInterstitialDelay;
        return delayInterstitialOverride >= 0f ? delayInterstitialOverride : Config.InterstitialInterval;
    }

    public void ResetInterstitialDelay() => _delayInterstitial = GetInterstitialDelay();

    // Game pause. Overlapping full-screen ads save the game's time scale once, and the last one to close restores it.

    public void TimeScaleOff()
    {
        if (!Config.PauseGameDuringAd) return;
        if (_fullscreenAdsPausing++ == 0) _onDisplayTimeScale = Host.Time.TimeScale;
        Host.Time.TimeScale = 0f;
    }

    public void TimeScaleOn()
    {
        if (!Config.PauseGameDuringAd) return;
        if (_fullscreenAdsPausing > 0 && --_fullscreenAdsPausing > 0) return;
        Host.Time.TimeScale = _onDisplayTimeScale;
    }

    // Privacy

    public void DisplayGDPR()
    {
        var configuration = Sdk.Configuration ?? _sdkConfiguration;
        if (configuration?.ConsentFlowUserGeography != ConsentFlowUserGeography.Gdpr)
        {
            Host.App.OpenUrl(DATA_PRIVACY_URL);
            return;
        }
        Sdk.ShowConsentFlowForExistingUser(error =>
        {
            if (error != null) Host.App.OpenUrl(DATA_PRIVACY_URL);
        });
    }

    /// <summary>"" on this platform (no app-tracking prompt).</summary>
    public string GetAppTrackingStatus() => "";

    /// <summary>Opens the mediation SDK's debugger screen (the debug window's button).</summary>
    public void ShowMediationDebugger() => Sdk.ShowMediationDebugger();

    public AnalyticsManager.AdData OnAdRevenuePaidEvent(string adUnitId, AdInfo info) => new()
    {
        revenue = (float)info.Revenue,
        country_code = (Sdk.Configuration ?? _sdkConfiguration)?.CountryCode,
        currency = null,
        network_name = info.NetworkName,
        ad_unit_id = info.AdUnitIdentifier,
        network_placement = info.NetworkPlacement,
        placement = info.Placement,
        creative_id = info.CreativeIdentifier,
    };

    // Game time: a reload or a delayed ad waits while the game's time is stopped.
    private void DelayedCall(float seconds, Action action) => DelayedCallAsync(seconds, action).Forget();

    private async Task DelayedCallAsync(float seconds, Action action)
    {
        await Host.Flow.Delay(seconds, TimeKind.Game);
        if (IsAlive) action();
    }

    public void DebugLogError(object message) => Host.Log.Error("[Fenwork - Ads] " + message);
}
