using Engine.Hosting.Testing;
using Orvandel.Tests.Sdk.Fakes;
using Platform.Ads;
using Platform.Attribution;
using Platform.Device;
using Platform.Http;
using Platform.Social;
using Sdk.Core;

namespace Orvandel.Tests.Sdk;

/// <summary>
/// One headless app run with the real SDK root on fake HTTP and device data and the offline stand-ins for the rest.
/// Several runs may share a data folder, to play successive launches of one install.
/// </summary>
public sealed class SdkHarness : IDisposable
{
    public SdkHarness(Action<MwConfig>? configure = null, string? dataPath = null, bool debugBuild = false,
        Action<AdMediationStandInOptions>? mediation = null, DateTime? startDate = null, string? backendUrl = null,
        Func<Engine.Hosting.EngineHost, IHttpClient>? http = null)
    {
        Test = TestHost.Create(options: new TestHostOptions
        {
            DataPath = dataPath,
            Identifier = Orvandel.Frame.GameEntry.Identifier,
            IsDebugBuild = debugBuild,
            StartDate = startDate ?? new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc),
        });
        var host = Test.Host;
        Settings = new SdkSettings { BackendBaseUrl = backendUrl ?? "http://127.0.0.1:9/v" };
        // The factory needs the host, so it can only run once that exists. When one is passed, the
        // SDK talks to its client and the fake in Http sees no traffic.
        HttpClient = http?.Invoke(host) ?? Http;
        Settings.Mediation.LoadSeconds = 0.5f;
        mediation?.Invoke(Settings.Mediation);

        Config = MwConfig.Load(host.Content, "MwConfigData");
        // Config edits must land before the bootstrapper starts the SDK with this object.
        configure?.Invoke(Config);

        Screen = new AdMediationScreen(host);
        Mediation = new AdMediationStandIn(host.Flow, host.Log, Settings.Mediation, Screen);
        Attribution = new AttributionSdkStandIn(host.Flow, host.Log);
        Social = new SocialSdkStandIn(host.Flow, host.Log);
        Platform = new SdkPlatform
        {
            Mediation = Mediation,
            Attribution = Attribution,
            AdvertisingId = new AdvertisingIdStandIn(host.Flow, Device),
            Device = Device,
            Http = HttpClient,
            Social = Social,
        };
        Root = MwBootstrapper.ExecuteMwManager(host, Settings, Platform, Config);
    }

    public TestHost Test { get; }
    public SdkSettings Settings { get; }
    public MwConfig Config { get; }
    public AdMediationScreen Screen { get; }
    public AdMediationStandIn Mediation { get; }
    public AttributionSdkStandIn Attribution { get; }
    public SocialSdkStandIn Social { get; }
    public FakeDeviceInfo Device { get; } = new();
    public FakeHttpClient Http { get; } = new();
    public IHttpClient HttpClient { get; }
    public SdkPlatform Platform { get; }
    public MwManager Root { get; }

    public IEnumerable<string> Logs => Test.Logs.Lines;

    /// <summary>Runs frames until the mediation is ready and every format has loaded.</summary>
    public void UntilAdsReady()
    {
        // The limits are separate: up to 2 s to initialise, then up to 5 s for both full-screen
        // formats, looked up by the config's Android ids.
        Test.RunUntil(() => Mediation.IsInitialized, 2f, "mediation ready");
        Test.RunUntil(() => Mediation.IsInterstitialReady(Config.AndroidInterstitial) && Mediation.IsRewardedAdReady(Config.AndroidRewarded),
            5f, "full-screen ads loaded");
    }

    public void Dispose() => Test.Dispose();

    /// <summary>A data folder for several launches of one install; deleted when disposed.</summary>
    public sealed class Install : IDisposable
    {
        public string DataPath { get; } = Path.Combine(Path.GetTempPath(), "orvandel-sdk-" + Guid.NewGuid().ToString("N"));

        public void Launch(Action<SdkHarness> play, Action<MwConfig>? configure = null)
        {
            // The run is disposed before Launch returns, even if play throws, so successive
            // launches never overlap on the folder.
            using var run = new SdkHarness(configure, DataPath);
            play(run);
        }

        public void Dispose()
        {
            // Directory.Delete throws on a missing folder, which is what an install that was never
            // launched may leave.
            if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
        }
    }
}
