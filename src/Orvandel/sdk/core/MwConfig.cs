using Engine;
using Engine.Logging;
using Engine.Resources;
using Newtonsoft.Json;
using Sdk.Core.Attributes;

namespace Sdk.Core;

/// <summary>
/// The SDK's configuration: the publisher's data file (content/sdk), read once when the root is built. Field names are
/// the file's keys.
/// </summary>
public class MwConfig
{
    [Flags]
    public enum MwLogCategories
    {
        None = 0,
        /// <summary>The SDK resource loader's logs ("[Fenwork - Ressource Loader] ").</summary>
        FwResourceLoad = 1,
        /// <summary>Backend request logs ("[Fenwork - Request]").</summary>
        FwRequests = 2,
        /// <summary>The ad-mediation SDK's own verbose logging.</summary>
        AdMediation = 4,
    }

    public const string ResourceName = "MwConfigData";

    public static readonly string VERSION = "2.10.1";

    public string gameMwId = "";
    public uint ABVersion = 1;
    public string ABForcedSample = "";
    public List<string> ABSamples = new();
    public bool ABDebugLog = true;

    public bool UseBanners = true;
    [MwBoolShow(nameof(UseBanners), true)]
    public bool UseBannersInEditor = true;
    public bool TransparentBannerBackground;

    public float InterstitialInterval = 20f;
    public bool rewardedResetDelay;
    public bool useCustomFirstInterDelay;
    [MwBoolShow(nameof(useCustomFirstInterDelay), true)]
    public float firstInterstitialDelay = 300f;
    public bool PauseGameDuringAd = true;

    public MwLogCategories activeLogs = MwLogCategories.None;

    public bool overrideSettingsWindow;
    /// <summary>A settings window template that replaces the default one; built in code, so never in the data file.</summary>
    [JsonIgnore]
    [MwBoolShow(nameof(overrideSettingsWindow), true)]
    public ObjectTemplate? newSettingsWindowTemplate;

    [MwReadOnly] public string Name = "";
    [MwReadOnly] public string SocialAppId = "";
    [MwReadOnly] public string appleId = "";
    [MwReadOnly] public bool MmpAttribution = true;
    [MwReadOnly] public string IosInterstitial = "";
    [MwReadOnly] public string IosRewarded = "";
    [MwReadOnly] public string IosBanner = "";
    [MwReadOnly] public string AndroidInterstitial = "";
    [MwReadOnly] public string AndroidRewarded = "";
    [MwReadOnly] public string AndroidBanner = "";

    [JsonIgnore] internal Log? Log { get; set; }
    [JsonIgnore] internal Func<string>? DeviceKeySource { get; set; }

    /// <summary>The device's unique identifier.</summary>
    [JsonIgnore]
    public string deviceKey => DeviceKeySource?.Invoke() ?? "";

    /// <summary>Logs a configuration warning: "[Fenwork][CONFIG]" directly followed by the message.</summary>
    public void LogWarning(string message) => Log?.Warning("[Fenwork][CONFIG]" + message);

    /// <summary>Loads the configuration from the content file "sdk/MwConfigData".</summary>
    public static MwConfig Create(ContentLoader content) => Load(content, ResourceName);

    /// <summary>Loads the configuration from the content file sdk/<paramref name="name"/>.json.</summary>
    public static MwConfig Load(ContentLoader content, string name)
    {
        var path = "sdk/" + name;
        if (!content.Exists(path)) throw new FileNotFoundException($"SDK configuration '{path}' is missing from the content folder");
        return Parse(content.LoadText(path), path);
    }

    public static MwConfig Parse(string json, string source = "MwConfig")
    {
        try
        {
            return JsonConvert.DeserializeObject<MwConfig>(json) ?? throw new InvalidDataException($"{source}: empty configuration");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{source}: {ex.Message}", ex);
        }
    }
}
