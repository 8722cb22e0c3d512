using Engine;
using Newtonsoft.Json;
using Sdk.AbTesting;
using Sdk.Ads;
using Sdk.Analytics;
using Sdk.Attribution;
using Sdk.Data;
using Sdk.Social;

namespace Sdk.Core;

/// <summary>
/// The publisher SDK's root: one persistent object for the app's life, carrying every SDK manager. The game reaches it
/// only through <see cref="instance"/>, to report a game's start and end. The windows' managers are declared in another
/// part of this class, beside them.
/// </summary>
public partial class MwManager : BaseManager
{
    public const string LaunchCountMilestoneEvent = "20_game_launch";

    [ThreadStatic] private static MwManager? _instance;

    /// <summary>The live root, or null.</summary>
    public static MwManager? instance => _instance;

    public bool HasGameStarted { get; private set; }

    /// <summary>The configuration; set by the template.</summary>
    public MwConfig mwConfig = null!;

    public ABTestingManager abTestingManager { get; set; } = null!;
    public AdsManager adsManager { get; set; } = null!;
    public AnalyticsManager analyticsManager { get; set; } = null!;
    public SocialManager socialManager { get; set; } = null!;
    public MmpManager mmpManager { get; set; } = null!;
    public RequestManager requestManager { get; set; } = null!;
    public MwDataManager dataManager { get; set; } = null!;

    private int _currentLevel;
    public int currentLevel => _currentLevel;

    /// <summary>The platform SDKs the managers drive; set by the template.</summary>
    public SdkPlatform platform = null!;

    /// <summary>The SDK's build settings; set by the template.</summary>
    public SdkSettings settings = null!;

    /// <summary>The SDK's own canvas, drawn over every scene; the ad backdrop and overlay and the SDK windows live on it.</summary>
    public GameObject sdkCanvas = null!;

    protected override void Awake()
    {
        if (_instance != null && !ReferenceEquals(_instance, this) && IsRunningRoot(_instance, Host))
        {
            GameObject.Destroy();
            return;
        }

        _instance = this;
        mwManager = this;
        ADataManager.Store = new EnginePrefsStore(Host.Prefs);
        mwConfig.Log = Host.Log;
        mwConfig.DeviceKeySource = () => platform.Device.DeviceUniqueIdentifier;

        if (!IsTestBuild())
        {
            mwConfig.activeLogs = MwConfig.MwLogCategories.None;
            mwConfig.ABDebugLog = false;
        }

        Host.Log.Info("[Fenwork] MwManager : Initialize !");

        // Last: moving the object wakes the other managers at once, and they need all of the above.
        if (!ReferenceEquals(GameObject.Scene, Host.Scenes.PersistentScene)) GameObject.DontDestroyOnLoad();
    }

    protected override void Start()
    {
        if (!ReferenceEquals(_instance, this)) return;
        dataManager.SetPlayerLaunchCount(dataManager.GetPlayerLaunchCount() + 1);
        CheckMmpLaunchCountEvent();
    }

    // Nothing records this event: it goes out in the one run whose launch count is 20.
    private void CheckMmpLaunchCountEvent()
    {
        if (GetPlayerLaunchCount() == 20)
            mmpManager.OnMmpsInit += () => mmpManager.SendEvent(LaunchCountMilestoneEvent);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!ReferenceEquals(_instance, this)) return;
        _instance = null;
        ClearRoot(this);
        ADataManager.Store = null;
    }

    /// <summary>The game's hook for the start of a game; <paramref name="level"/> is the 0-based journey index.</summary>
    public void OnGameStarted(int level)
    {
        if (HasGameStarted) return;
        HasGameStarted = true;
        analyticsManager.OnGameStarted(level);
        dataManager.SetPlayerGameCount(dataManager.GetPlayerGameCount() + 1);
        _currentLevel = level;
    }

    /// <summary>The game's hook for the end of the started game, won (true) or lost (false).</summary>
    public void OnGameFinished(bool levelComplete) => FinishGame(levelComplete, null, hasData: false);

    public void OnGameFinished(bool levelComplete, float score) => FinishGame(levelComplete, new { score }, hasData: true);

    public void OnGameFinished<T>(bool levelComplete, T data) => FinishGame(levelComplete, data, hasData: true);

    private void FinishGame(bool levelComplete, object? data, bool hasData)
    {
        if (!HasGameStarted) return;
        var text = "{}";
        if (hasData)
        {
            try
            {
                text = JsonConvert.SerializeObject(data);
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
            {
                Host.Log.Error($"Could not generate Json from the data given at the end of level {_currentLevel}");
                text = "{}";
            }
        }
        HasGameStarted = false;
        analyticsManager.OnGameFinished(levelComplete, text);
        dataManager.IncrementLevelPlayed(_currentLevel, levelComplete);
    }

    public int GetPlayerLaunchCount() => dataManager.GetPlayerLaunchCount();

    public bool IsFirstTimeAppLaunched() => GetPlayerLaunchCount() == 1;

    /// <summary>Whether <paramref name="root"/> is alive in <paramref name="host"/>, a host that still runs.</summary>
    internal static bool IsRunningRoot(MwManager? root, Engine.Hosting.EngineHost host) =>
        root != null && root.IsAlive && root.GameObject.IsAlive && ReferenceEquals(root.GameObject.Scene?.Host, host) && !host.IsShutDown;

    /// <summary>A developer or debug build (the desktop has no editor install mode).</summary>
    public static bool IsTestBuild()
    {
        var root = _instance;
        if (root == null) return false;
        return root.settings.DeveloperBuild || root.Host.App.IsDebugBuild;
    }

    /// <summary>Now, from the host's wall clock, as an offset-aware UTC time.</summary>
    internal DateTimeOffset UtcNow()
    {
        var now = Host.WallClock.Now;
        return now.Kind == DateTimeKind.Utc ? new DateTimeOffset(now) : new DateTimeOffset(now.ToUniversalTime());
    }
}
