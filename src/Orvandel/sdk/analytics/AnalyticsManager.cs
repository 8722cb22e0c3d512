/*
 * Start builds the app record and opens a session, and Update then sums frame times and counts.
 * Recording calls reach the session through GetSession, which opens one when none exists, so they
 * may come before Start or after an upload. Going to the background or quitting runs SessionEnd,
 * which fills in the totals, sends the serialized record and drops the session; coming back opens
 * a new one. The app record outlives the sessions, while the current game is forgotten together
 * with its session.
 */
using System.Globalization;
using Newtonsoft.Json;
using Sdk.Core;

namespace Sdk.Analytics;

/// <summary>
/// Keeps a record of each session of app use (games, ad event counts, ad revenue, frame rates, device and install data)
/// and uploads it as one JSON document when the app goes to the background or quits.
/// </summary>
public partial class AnalyticsManager : BaseManager
{
    public static bool SHOW_DEBUG = false;
    /// <summary>
    /// Number of frames, counted from the first Update, whose summed duration is reported as
    /// time_load.
    /// </summary>
    public static readonly int TIME_LOAD_NB = 10;

    private bool _onStart;
    private AppData? _appData;
    /// <summary>
    /// The game in progress, also the last entry of the session's games list; null when no game is
    /// running.
    /// </summary>
    private GameData? _gameD;
    /// <summary>
    /// Game time at which the latest game started, not a duration; GetPlaytime turns it into one.
    /// The session field below works the same way.
    /// </summary>
    private float _gamePlaytime;
    private float _sessionPlaytime;
    private float _timeLoad;
    private int _timeNb;
    private float _fpsNoAdsTime;
    private int _fpsNoAdsNb;
    private float _fpsAdsTime;
    private int _fpsAdsNb;
    public DateTime pauseTime;

    protected override void Awake()
    {
        if (!IsOnLiveRoot()) return;
        mwManager.analyticsManager = this;
    }

    protected override void Start()
    {
        if (!IsOnLiveRoot()) return;
        EnsureAppData();
        SessionStart();
        _onStart = true;
    }

    protected override void Update()
    {
        if (!IsOnLiveRoot()) return;
        // Unscaled time keeps advancing while an ad has set the time scale to 0, so frames behind
        // an ad are still measured.
        var dt = Host.Time.UnscaledDeltaTime;
        if (_timeNb < TIME_LOAD_NB)
        {
            _timeLoad += dt;
            _timeNb++;
        }
        // Each frame goes to exactly one of the two pairs, so their sums give the overall frame
        // rate in GetFps.
        if (mwManager.adsManager._rewardedVisible || mwManager.adsManager._interstitialVisible)
        {
            _fpsAdsTime += dt;
            _fpsAdsNb++;
        }
        else
        {
            _fpsNoAdsTime += dt;
            _fpsNoAdsNb++;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        // A pause callback that arrives before Start has run is ignored, since no session has been
        // opened by Start yet.
        if (!_onStart) return;
        if (paused)
        {
            SessionEnd();
            // Wall-clock time, because the resume branch needs the real length of the pause.
            pauseTime = mwManager.UtcNow().UtcDateTime;
        }
        else
        {
            SessionStart();
            // The first frame after a pause carries the whole pause; take it out of the no-ads frame rate.
            _fpsNoAdsTime -= (float)(mwManager.UtcNow().UtcDateTime - pauseTime).TotalSeconds;
            // The correction is made ahead of the frame it cancels: 600 frames in 10 s and a 30 s
            // pause give 599 frames in -20 s, until the next Update adds one frame and about 30 s.
            _fpsNoAdsNb--;
        }
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        if (!IsOnLiveRoot()) return;
        // Sends nothing if the pause before the quit already uploaded the session and no recording
        // call has opened another.
        SessionEnd();
        // The process ends right after the quit callbacks: give the upload a short, bounded chance to leave.
        mwManager.requestManager.WaitForPending(TimeSpan.FromSeconds(Math.Clamp(mwManager.settings.QuitUploadWaitSeconds, 0f, 1f)));
    }

    // Games

    public void OnGameStarted(int level)
    {
        // A game still open when the next one starts gets its playtime now, before _gamePlaytime
        // is overwritten; it keeps the status START and stays counted in nb_start.
        if (_gameD != null) _gameD.playtime = GetPlaytime(_gamePlaytime);
        _gameD = new GameData { level = level, data = "{}", status = "START", playtime = 0 };
        _gamePlaytime = Host.Time.Time;
        var session = GetSession();
        session.games.Add(_gameD);
        session.nb_start++;
        DebugSession();
    }

    public void OnGameFinished(bool win, string data)
    {
        // Without a running game there is nothing to finish. This also covers a game whose session
        // was uploaded meanwhile: SessionEnd cleared it, so the new session's nb_start can't drop
        // to -1.
        if (_gameD == null) return;
        var session = GetSession();
        _gameD.data = data;
        _gameD.playtime = GetPlaytime(_gamePlaytime);
        session.nb_start--;
        if (win)
        {
            _gameD.status = "WIN";
            session.nb_win++;
        }
        else
        {
            _gameD.status = "LOSE";
            session.nb_lose++;
        }
        _gameD = null;
        DebugSession();
    }

    // Events and ad revenue

    public void AddEvent(string key, int amount)
    {
        var events = GetSession().events;
        // A missing key counts as 0: adding 2 and then 3 to a new key stores 2, then 5.
        events[key] = events.GetValueOrDefault(key) + amount;
        DebugSession();
    }

    public void InterstitialShow() => AddEvent("interstitial_show", 1);
    public void InterstitialClick() => AddEvent("interstitial_click", 1);
    public void RewardedShow() => AddEvent("rewarded_show", 1);
    public void RewardedClick() => AddEvent("rewarded_click", 1);
    public void BannerShow() => AddEvent("banner_show", 1);
    public void BannerClick() => AddEvent("banner_click", 1);
    public void InappAdShow() => AddEvent("inapp_show", 1);
    public void InappAdClick() => AddEvent("inapp_click", 1);

    public void AddInterstitialAdData(AdData data) => AddAdData(GetSession().ads_interstitial, data);
    public void AddRewardedAdData(AdData data) => AddAdData(GetSession().ads_rewarded, data);
    public void AddBannerAdData(AdData data) => AddAdData(GetSession().ads_banner, data);
    public void AddInappAdAdData(AdData data) => AddAdData(GetSession().ads_inapp, data);

    private void AddAdData(List<AdData> list, AdData data)
    {
        list.Add(data);
        DebugSession();
    }

    public void AddCustomEvent(int key, int amount)
    {
        // Key 7 is counted as "custom_event_7"; -1 or 64 is only logged and changes no count.
        if (key is >= 0 and <= 63)
            AddEvent("custom_event_" + key.ToString(CultureInfo.InvariantCulture), amount);
        else
            Host.Log.Error("[Analytics Manager] The custom event ID  you are trying to send is out of bounds. Please have it between 0 and 63 included");
    }

    // Session

    public SessionData GetSession()
    {
        var app = EnsureAppData();
        if (app.session == null)
        {
            _sessionPlaytime = Host.Time.Time;
            var platform = mwManager.platform;
            app.session = new SessionData
            {
                key = CreateGUIDV4(),
                bundleID = Host.App.Identifier,
                mmp = GetMMP(),
                mediation = platform.Mediation.NetworkName.ToUpperInvariant(),
                installerName = platform.Device.InstallerName,
                subplatform = "Google",
            };
        }
        // Set again on every call, so an existing session also picks up the attribution manager's
        // current object.
        app.session.attribution = mwManager.mmpManager.attributionManager.attributionData;
        return app.session;
    }

    public void SessionStart()
    {
        // A session already opened by an earlier recording call is kept, along with what it has
        // collected.
        if (EnsureAppData().session != null) return;
        GetSession();
        DebugSession();
    }

    public void SessionEnd()
    {
        if (_appData?.session == null) return;
        // Read again for each upload; the other device fields keep the values they had when the
        // app record was built.
        _appData.device_advertising_id = mwManager.requestManager.GetAdvertisingId();

        var session = GetSession();
        session.is_first = mwManager.GetPlayerLaunchCount() == 1;
        session.is_consent_flow_shown = false;
        session.consent_flow_status = 0;
        session.playtime = GetPlaytime(_sessionPlaytime);
        session.time_load = RoundToEven(_timeLoad);
        session.time_ads = RoundToEven(_fpsAdsTime);
        session.time_no_ads = RoundToEven(_fpsNoAdsTime);
        session.fps = (int)GetFps();
        session.fps_ads = (int)GetFpsAds();
        session.fps_no_ads = (int)GetFpsNoAds();
        session.app_tracking_status = mwManager.adsManager.GetAppTrackingStatus();

        // A playtime of 0 marks a last game that was never finished; its time up to now is filled
        // in. A finished game keeps its own nonzero time.
        if (session.games.Count > 0 && session.games[^1].playtime == 0)
            session.games[^1].playtime = GetPlaytime(_gamePlaytime);

        // The JSON is built here, before the session is cleared below; in the other order the
        // document would carry a null session.
        mwManager.requestManager.SendPost(GetUrlEmpty("analytics/" + "session"), GetAppJson(), null);

        DebugSession();
        // Clearing the session makes a second SessionEnd return early and lets the next GetSession
        // create one with a new key.
        _appData.session = null;
        _gameD = null;
    }

    /// <summary>Milliseconds of game time since <paramref name="t"/>, truncated.</summary>
    public int GetPlaytime(float t) => (int)((Host.Time.Time - t) * 1000f);

    public float GetFps() => Rate(_fpsAdsNb + _fpsNoAdsNb, _fpsAdsTime + _fpsNoAdsTime);
    public float GetFpsNoAds() => Rate(_fpsNoAdsNb, _fpsNoAdsTime);
    public float GetFpsAds() => Rate(_fpsAdsNb, _fpsAdsTime);

    /// <summary>
    /// Frames per second as a whole number, 0 when there are no frames or no time. Ties go to the
    /// even number: 119 frames in 2 s is 59.5 and gives 60, while 117 in 2 s is 58.5 and gives 58.
    /// </summary>
    internal static float Rate(int frames, float seconds) =>
        frames == 0 || seconds == 0f ? 0f : (float)Math.Round(frames / (double)seconds, MidpointRounding.ToEven);

    private static int RoundToEven(float seconds) => (int)Math.Round(seconds, MidpointRounding.ToEven);

    public string GetMMP() =>
        mwManager.mwConfig.MmpAttribution ? mwManager.platform.Attribution.ProviderName.ToUpperInvariant() : "";

    public string GetUrlEmpty(string action) => mwManager.requestManager.GetUrlEmpty(action);

    public string GetAppJson() => JsonConvert.SerializeObject(EnsureAppData());

    /// <summary>
    /// Opens a session if none exists, unlike DebugSession, which then does nothing.
    /// </summary>
    public string GetSessionJson() => JsonConvert.SerializeObject(GetSession());

    public void DebugSession()
    {
        // The flag is tested first, so the session is not serialized on each recording call unless
        // debugging is on.
        if (SHOW_DEBUG && _appData?.session != null)
            Host.Log.Info("DebugSession " + JsonConvert.SerializeObject(_appData.session, Formatting.Indented));
    }

    public string CreateGUIDV4() => Guid.NewGuid().ToString();

    // Built on the first frame; a recording call that comes earlier builds it then.
    private AppData EnsureAppData()
    {
        // Built once and then reused, so later changes to the device or game values copied below
        // don't reach it, apart from the advertising id.
        if (_appData != null) return _appData;
        var requests = mwManager.requestManager;
        var device = mwManager.platform.Device;
        _appData = new AppData
        {
            device_key = requests.GetDeviceKey(),
            device_advertising_id = requests.GetAdvertisingId(),
            device_model = device.DeviceModel,
            device_os_version = device.OperatingSystem,
            device_memory_size = device.SystemMemorySizeMb,
            device_processor_count = device.ProcessorCount,
            device_processor_frequency = device.ProcessorFrequencyMhz,
            device_processor_type = device.ProcessorType,
            device_platform = requests.GetDevicePlatform(),
            game_key = requests.GetGameKey(),
            game_version = requests.GetGameVersion(),
            game_ab_testing = requests.GetGameAbTesting(),
            sdk_version = MwConfig.VERSION,
        };
        return _appData;
    }
}
