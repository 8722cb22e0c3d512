using System.Globalization;
using Platform.Http;
using Sdk.Core;

namespace Sdk.Analytics;

/// <summary>
/// The SDK's backend client: builds backend URLs, sends JSON POSTs, polls the requests that have a callback (at most one
/// finished request handled per frame), and asks the platform for the advertising id once at start.
/// </summary>
public class RequestManager : BaseManager
{
    public delegate void OnComplete(string? result);

    // Settings, one copy per thread like the root (each test host runs on its own).
    [ThreadStatic] private static string? _urlProd;
    [ThreadStatic] private static string? _urlDev;

    /// <summary>The production base URL (ends in "/v"); from the settings.</summary>
    public static string URL_PROD
    {
        get => _urlProd ?? new SdkSettings().BackendBaseUrl;
        set => _urlProd = value;
    }

    /// <summary>The development base URL; from the settings.</summary>
    public static string URL_DEV
    {
        get => _urlDev ?? new SdkSettings().DevBackendBaseUrl;
        set => _urlDev = value;
    }

    public static readonly int VERSION = 6;
    public static bool DEV_MODE = false;

    private readonly List<KeyValuePair<IHttpRequest, OnComplete>> _requests = new();

    private static readonly Dictionary<string, string> JsonHeaders = new() { ["Content-Type"] = "application/json" };

    protected override void Awake()
    {
        if (!IsOnLiveRoot()) return;
        mwManager.requestManager = this;
        URL_PROD = mwManager.settings.BackendBaseUrl;
        URL_DEV = mwManager.settings.DevBackendBaseUrl;
    }

    protected override void Start()
    {
        if (!IsOnLiveRoot()) return;
        mwManager.platform.AdvertisingId.RequestAdvertisingId((id, _, _) =>
        {
            if (!string.IsNullOrEmpty(id) && IsOnLiveRoot()) mwManager.dataManager.SetAdvertisingId(id);
        });
    }

    protected override void Update()
    {
        for (var i = 0; i < _requests.Count; i++)
        {
            var (request, action) = _requests[i];
            if (!request.IsDone) continue;
            // Off the list before its callback runs: a callback that throws must not run again every frame.
            _requests.RemoveAt(i);
            var failed = request.Result is HttpRequestResult.ConnectionError or HttpRequestResult.ProtocolError;
            try
            {
                action(failed ? null : request.ResponseText);
            }
            catch (Exception ex)
            {
                Host.Log.Error("[Fenwork - Request] the callback of " + request.Url + " failed: " + ex);
            }
            if (failed) DebugLog("[" + request.GetType().Name + "][ERROR] " + request.Url + " " + request.Error);
            return;
        }
    }

    public static string GetUrlEmptyStatic(string path, bool prod) =>
        (DEV_MODE && !prod ? URL_DEV : URL_PROD) + VERSION.ToString(CultureInfo.InvariantCulture) + "/" + path;

    public string GetUrlEmpty(string path) => GetUrlEmptyStatic(path, false);

    public void SendPost(string uri, string data, OnComplete? action)
    {
        var request = mwManager.platform.Http.Post(uri, data, JsonHeaders);
        if (action != null) _requests.Add(new KeyValuePair<IHttpRequest, OnComplete>(request, action));
        DebugLog("[POST] " + uri + " = " + data);
    }

    /// <summary>Blocks for at most <paramref name="maxWait"/> while requests are in flight; for the quit only.</summary>
    public void WaitForPending(TimeSpan maxWait) => mwManager.platform.Http.WaitForPending(maxWait);

    public string GetDeviceKey() => mwManager.platform.Device.DeviceUniqueIdentifier;
    public string GetAdvertisingId() => mwManager.dataManager.GetAdvertisingId();
    public string GetDeviceAdvertisingId() => GetAdvertisingId();
    public string GetGameKey() => mwManager.mwConfig.gameMwId;
    public string GetGameVersion() => Host.App.Version;
    public string GetGameAbTesting() => mwManager.abTestingManager.GetPlayerSample();

    /// <summary>The device platform: Android (0 none, 1 iOS, 2 Android).</summary>
    public int GetPlatform() => 2;
    public int GetDevicePlatform() => GetPlatform();

    public void DebugLog(object message)
    {
        if ((mwManager.mwConfig.activeLogs & MwConfig.MwLogCategories.FwRequests) != 0)
            Host.Log.Info("[Fenwork - Request]" + message);
    }
}
