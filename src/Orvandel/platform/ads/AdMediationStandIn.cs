/*
 * Simulates an ad network with timed waits on Flow instead of real requests. The public methods
 * return at once and start tasks that are not awaited; outcomes come back later through the
 * Banner, Interstitial and Rewarded event objects, and revenue also through AdRevenuePaid. A
 * full-screen load puts its unit id in a ready set and a show takes it out, so each show needs its
 * own load first. A banner, once created, refreshes itself in a loop until Dispose cancels the
 * shared token. Loading and showing do not check for initialisation; only the consent flow and the
 * debugger read the configuration.
 */
using Engine.Async;
using Engine.Logging;
using Engine.Time;

namespace Platform.Ads;

/// <summary>
/// Offline ad mediation: ready two frames after it is started, banners and full-screen ads "load" after a short wall
/// delay, every ad pays 0, and the ads, the consent flow and the debugger are placeholders drawn by an
/// <see cref="IAdMediationScreen"/>.
/// </summary>
public sealed class AdMediationStandIn : IAdMediationSdk, IDisposable
{
    public const string Network = "Mosaic";

    private readonly Flow _flow;
    private readonly Log _log;
    private readonly AdMediationStandInOptions _options;
    private readonly IAdMediationScreen _screen;
    private readonly CancellationTokenSource _life = new();
    private readonly Dictionary<string, BannerState> _banners = new();
    /// <summary>
    /// A set, so loading the same unit twice before a show still gives a single show.
    /// </summary>
    private readonly HashSet<string> _readyInterstitials = new();
    private readonly HashSet<string> _readyRewarded = new();
    private bool _initStarted;
    /// <summary>
    /// Shared by both full-screen formats: an open interstitial also blocks a rewarded ad, and the
    /// reverse.
    /// </summary>
    private bool _fullscreenOpen;

    public AdMediationStandIn(Flow flow, Log log, AdMediationStandInOptions options, IAdMediationScreen screen)
    {
        _flow = flow;
        _log = log;
        _options = options;
        _screen = screen;
    }

    public string NetworkName => Network;
    public bool IsInitialized { get; private set; }
    public MediationConfiguration? Configuration { get; private set; }
    public event Action<MediationConfiguration>? Initialized;
    public event Action<string, AdInfo>? AdRevenuePaid;

    public BannerEvents Banner { get; } = new();
    public AdFormatEvents Interstitial { get; } = new();
    public AdFormatEvents Rewarded { get; } = new();

    public string? UserId { get; private set; }
    public bool VerboseLogging { get; private set; }
    public IReadOnlyDictionary<string, string> ExtraParameters => _extra;
    private readonly Dictionary<string, string> _extra = new();

    public void SetUserId(string userId) => UserId = userId;
    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;
    public void SetExtraParameter(string key, string value) => _extra[key] = value;

    public void Initialize()
    {
        if (_initStarted) return;
        // Set before the two-frame wait, because IsInitialized is still false then and a second
        // call would start a second run.
        _initStarted = true;
        InitializeAsync().Forget();
    }

    private async Task InitializeAsync()
    {
        await _flow.Frames(2, _life.Token);
        // Filled in before IsInitialized turns true, so code that polls the flag or handles the
        // event finds a configuration.
        Configuration = new MediationConfiguration(_options.CountryCode, _options.ConsentGeography);
        IsInitialized = true;
        Verbose("initialised");
        Initialized?.Invoke(Configuration);
    }

    // Banner

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        // One refresh loop per unit: a repeated create would otherwise start a second loop and
        // double the load and revenue events.
        if (_banners.ContainsKey(adUnitId)) return;
        var banner = new BannerState(adUnitId);
        _banners[adUnitId] = banner;
        RunBannerAsync(banner).Forget();
    }

    public void SetBannerPlacement(string adUnitId, string placement)
    {
        // The running loop and the tap callback read the placement when they build their AdInfo,
        // so a change shows from the next load or tap. An unknown unit is ignored.
        if (_banners.TryGetValue(adUnitId, out var banner)) banner.Placement = placement;
    }

    public void ShowBanner(string adUnitId)
    {
        if (!_banners.TryGetValue(adUnitId, out var banner)) return;
        // Allowed before the first load has finished; the placeholder then says it is loading.
        banner.Visible = true;
        DrawBanner(banner);
    }

    public void HideBanner(string adUnitId)
    {
        if (!_banners.TryGetValue(adUnitId, out var banner)) return;
        // Only the drawing changes: the loop goes on loading and raising events while the banner
        // is hidden.
        banner.Visible = false;
        DrawBanner(banner);
    }

    /// <summary>
    /// The load time counts as part of the refresh period. With a load of 1 s and a refresh of 30
    /// s, the banner loads at about 1 s, then rests 29 s and loads for 1 s, so the next comes at
    /// about 31 s. Cancellation is the normal way out and is swallowed.
    /// </summary>
    private async Task RunBannerAsync(BannerState banner)
    {
        try
        {
            while (true)
            {
                await _flow.Delay(_options.LoadSeconds, TimeKind.Wall, _life.Token);
                // Counted before drawing, since a count of 0 selects the loading text.
                banner.Loads++;
                var info = Info(banner.AdUnitId, "BANNER", banner.Placement);
                DrawBanner(banner);
                Verbose($"banner {banner.AdUnitId} loaded (#{banner.Loads})");
                Banner.RaiseLoaded(banner.AdUnitId, info);
                PayRevenue(info, Banner.RaiseRevenuePaid);
                // A wait of 0 completes at once: the loop still gives up the frame, whatever the settings say.
                var rest = _options.BannerRefreshSeconds - _options.LoadSeconds;
                if (rest > 0f) await _flow.Delay(rest, TimeKind.Wall, _life.Token);
                else await _flow.NextFrame(_life.Token);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void DrawBanner(BannerState banner)
    {
        var text = banner.Loads == 0 ? "Ad banner: loading..." : $"Ad banner placeholder - refresh {banner.Loads}";
        // The AdInfo is built at the tap, not at the draw, so it carries the placement in force at
        // that moment.
        _screen.SetBanner(banner.Visible, text, () => Banner.RaiseClicked(banner.AdUnitId, Info(banner.AdUnitId, "BANNER", banner.Placement)));
    }

    // Full-screen formats

    public void LoadInterstitial(string adUnitId) => LoadAsync(adUnitId, _readyInterstitials, Interstitial).Forget();
    public bool IsInterstitialReady(string adUnitId) => _readyInterstitials.Contains(adUnitId);
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        ShowAsync(adUnitId, placement, "INTER", _readyInterstitials, Interstitial).Forget();

    public void LoadRewardedAd(string adUnitId) => LoadAsync(adUnitId, _readyRewarded, Rewarded).Forget();
    public bool IsRewardedAdReady(string adUnitId) => _readyRewarded.Contains(adUnitId);
    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        ShowAsync(adUnitId, placement, "REWARDED", _readyRewarded, Rewarded).Forget();

    private async Task LoadAsync(string unit, HashSet<string> ready, AdFormatEvents events)
    {
        await _flow.Delay(_options.LoadSeconds, TimeKind.Wall, _life.Token).IgnoreCancellation();
        // A cancelled wait does not throw here, so this check is what keeps a disposed instance
        // from raising events.
        if (_life.IsCancellationRequested) return;
        if (!_options.FillFullscreenAds)
        {
            Verbose($"{unit} load failed: no fill");
            events.RaiseLoadFailed(unit, new AdError(204, "No fill"));
            return;
        }
        // Marked ready before the event, so a handler that asks for readiness gets true.
        ready.Add(unit);
        Verbose($"{unit} loaded");
        // Load events carry the format "FULLSCREEN" and no placement; show events carry "INTER" or
        // "REWARDED" and the caller's placement.
        events.RaiseLoaded(unit, Info(unit, "FULLSCREEN", null));
    }

    private async Task ShowAsync(string unit, string? placement, string format, HashSet<string> ready, AdFormatEvents events)
    {
        // Even a refusal waits a frame, which keeps callbacks out of the caller's own call.
        await _flow.NextFrame(_life.Token).IgnoreCancellation();
        if (_life.IsCancellationRequested) return;
        var info = Info(unit, format, placement);
        // The removal runs first, so a ready unit refused because another ad is open must be
        // loaded again.
        if (!ready.Remove(unit) || _fullscreenOpen)
        {
            Verbose($"{unit} display failed");
            events.RaiseDisplayFailed(unit, new AdError(-23, "Ad not ready"), info);
            return;
        }

        // No await lies between the check above and this line, so another show on the main thread
        // cannot slip in.
        _fullscreenOpen = true;
        var rewarded = ReferenceEquals(events, Rewarded);
        // Bridges the close button to the await below; TrySetResult makes repeated taps harmless.
        var closed = new TaskCompletionSource();
        _screen.ShowFullscreen(rewarded ? "Rewarded ad" : "Interstitial ad",
            rewarded ? RewardText(_options.RewardSeconds) : "Ad placeholder - tap Close to return to the game", () => closed.TrySetResult());
        events.RaiseDisplayed(unit, info);
        PayRevenue(info, events.RaiseRevenuePaid);

        // Runs beside the wait for closing, because the player may close the ad before the reward
        // is due.
        if (rewarded) CountDownRewardAsync(unit, info, closed.Task).Forget();
        await closed.Task;
        _screen.HideFullscreen();
        // Cleared before the hidden event, so its handler finds the full-screen slot free.
        _fullscreenOpen = false;
        events.RaiseHidden(unit, info);
    }

    /// <summary>
    /// Counts whole seconds down and grants the reward only if the ad is still open at the end.
    /// With 5 s the body shows 5, 4, 3, 2, 1; with 0.5 s there is one tick of half a second; with 0
    /// the loop is skipped and the reward comes at once.
    /// </summary>
    private async Task CountDownRewardAsync(string unit, AdInfo info, Task closed)
    {
        for (var left = (int)MathF.Ceiling(_options.RewardSeconds); left > 0; left--)
        {
            _screen.SetFullscreenBody(RewardText(left));
            var tick = _flow.Delay(Math.Min(1f, _options.RewardSeconds), TimeKind.Unscaled, _life.Token);
            // Index 1 is the closed task: closing early leaves without a reward event.
            if (await Flow.WhenAny(tick, closed) == 1) return;
        }
        _screen.SetFullscreenBody("Reward earned - tap Close to return to the game");
        Rewarded.RaiseReceivedReward(unit, info);
    }

    /// <summary>
    /// Rounds up so that the first text matches the countdown's starting number.
    /// </summary>
    private static string RewardText(float seconds) => $"Ad placeholder - reward in {Math.Ceiling(seconds)} s";

    /// <summary>
    /// The format's own event fires before the shared feed, with the same AdInfo.
    /// </summary>
    private void PayRevenue(AdInfo info, Action<string, AdInfo> formatRevenue)
    {
        formatRevenue(info.AdUnitIdentifier, info);
        AdRevenuePaid?.Invoke(info.AdUnitIdentifier, info);
    }

    private AdInfo Info(string unit, string format, string? placement) =>
        new(unit, format, "Placeholder", "placeholder", placement, "placeholder-creative", 0d);

    // Consent and debugger

    public void ShowConsentFlowForExistingUser(Action<AdError?> completed)
    {
        // Before initialisation the configuration is null, which also differs from Gdpr and so
        // ends in the error answer.
        if (Configuration?.ConsentFlowUserGeography != ConsentFlowUserGeography.Gdpr)
        {
            // Postponed a frame so that the error does not arrive inside the call.
            NextFrameAsync(() => completed(new AdError(-1, "Consent flow is not available outside the GDPR region"))).Forget();
            return;
        }
        _screen.ShowDialog("Privacy choices",
            "Placeholder of the consent flow: choose whether ad partners may use your data to show you ads.",
            new[] { "Accept", "Decline" },
            choice =>
            {
                Verbose(choice == 0 ? "consent given" : "consent refused");
                // Declining also completes the flow without an error; the choice itself is only
                // logged.
                completed(null);
            });
    }

    public void ShowMediationDebugger()
    {
        // The text is a snapshot: loads that finish while the dialog is open do not change it.
        var lines = new List<string>
        {
            $"Network: {Network}",
            $"Initialised: {(IsInitialized ? "yes" : "no")}",
            $"Country: {Configuration?.CountryCode ?? "-"}",
        };
        lines.AddRange(_banners.Keys.Select(k => $"Banner {k}: {(_banners[k].Loads > 0 ? "loaded" : "loading")}"));
        lines.AddRange(_readyInterstitials.Select(k => $"Interstitial {k}: ready"));
        lines.AddRange(_readyRewarded.Select(k => $"Rewarded {k}: ready"));
        _screen.ShowDialog("Mediation debugger", string.Join("\n", lines), new[] { "Close" }, _ => { });
    }

    private async Task NextFrameAsync(Action action)
    {
        await _flow.NextFrame();
        action();
    }

    private void Verbose(string line)
    {
        if (VerboseLogging) _log.Info($"[Mediation] {line}");
    }

    /// <summary>
    /// Ends the banner loops and stops pending loads and shows before they raise events. A
    /// full-screen ad already open still waits for its close button.
    /// </summary>
    public void Dispose() => _life.Cancel();

    /// <summary>
    /// One mutable object per unit, shared by the public methods and the unit's loop, so changes
    /// reach the loop without restarting it. It starts hidden with no loads.
    /// </summary>
    private sealed class BannerState
    {
        public BannerState(string adUnitId) => AdUnitId = adUnitId;
        public string AdUnitId { get; }
        public string? Placement { get; set; }
        public bool Visible { get; set; }
        public int Loads { get; set; }
    }
}
