/*
 * Checks that repeated requests take effect once, with each scenario stored as a delegate under a
 * readable name. The theory receives only the name and looks the delegate up, so adding a
 * dictionary entry adds a test. Every scenario builds and disposes its own harness or service
 * context, so none depends on another's state or order.
 */
using Orvandel.Frame;
using Orvandel.Platform;
using Services;

namespace Orvandel.Tests.Sdk;

/// <summary>
/// Start-ups and saves of state that the publisher SDK and the phone SDKs' stand-ins do once, asked twice (or by two
/// causes in one frame).
/// </summary>
public class SdkOnceOnlyTests
{
    /// <summary>
    /// Keys must be unique: the indexer syntax silently replaces an earlier entry with the same
    /// name, and that scenario would no longer run.
    /// </summary>
    private static readonly Dictionary<string, Action> Cases = new()
    {
        ["the ad mediation asked to start twice more while it starts"] = () =>
        {
            using var sdk = new SdkHarness();
            var started = 0;
            // Subscribed before any frame is run here, so the start already under way is counted
            // along with any the two extra calls might cause.
            sdk.Mediation.Initialized += _ => started++;
            sdk.Mediation.Initialize();
            sdk.Mediation.Initialize();
            sdk.Test.Frames(5);
            Assert.True(sdk.Mediation.IsInitialized);
            Assert.Equal(1, started);
        },
        ["the social SDK asked to start twice more"] = () =>
        {
            using var sdk = new SdkHarness();
            var told = 0;
            sdk.Social.Init(() => told++);
            sdk.Social.Init(() => told++);
            sdk.Test.Frames(3);
            // Both callers are called back, yet the log line appears once: repeating the request
            // must not swallow the second callback.
            Assert.Equal(2, told);
            Assert.Single(sdk.Logs, l => l == "[Social] initialised");
        },
        ["the game hidden twice by the social SDK, then shown"] = () =>
        {
            using var sdk = new SdkHarness();
            sdk.Test.Frames(2);
            var time = sdk.Test.Host.Time;
            // A scale other than 0 or 1 shows that the earlier value is restored, not a default.
            // If the second hide saved the scale again, it would record the one set by the first
            // hide, and 0.3 would be lost.
            time.TimeScale = 0.3f;
            sdk.Social.RaiseHideGame(false);
            sdk.Social.RaiseHideGame(false);
            sdk.Social.RaiseHideGame(true);
            Assert.Equal(0.3f, time.TimeScale);
        },
        ["the game shown twice after one hide, with a lesson's pause between"] = () =>
        {
            using var sdk = new SdkHarness();
            sdk.Test.Frames(2);
            var time = sdk.Test.Host.Time;
            time.TimeScale = 0.3f;
            sdk.Social.RaiseHideGame(false);
            sdk.Social.RaiseHideGame(true);
            // The pause begins after the hide was already undone. A second show that restored the
            // saved 0.3 again would set the game running during the lesson.
            time.TimeScale = 0f;
            sdk.Social.RaiseHideGame(true);
            Assert.Equal(0f, time.TimeScale);
        },
        ["an interstitial and a rewarded ad asked for in one frame"] = () =>
        {
            using var sdk = new SdkHarness();
            sdk.UntilAdsReady();
            var ads = sdk.Root.adsManager;
            var (shown, failed) = (0, 0);
            foreach (var format in new[] { sdk.Mediation.Interstitial, sdk.Mediation.Rewarded })
            {
                format.Displayed += (_, _) => shown++;
                format.DisplayFailed += (_, _, _) => failed++;
            }
            // The first interstitial call of a run is refused, so this one uses up that refusal
            // and the next can return true.
            ads.ShowInterstitial();
            Assert.True(ads.ShowInterstitial(() => { }, -1f, force: true));
            Assert.True(ads.ShowRewarded(_ => { }));
            sdk.Test.RunUntil(() => sdk.Screen.IsFullscreenVisible, 1f, "the first ad");
            sdk.Test.Frames(2);
            // Both requests are accepted, and the clash only surfaces at display: one ad appears
            // and the other reports failure. The counters cover both formats, so either may win.
            Assert.Equal((1, 1), (shown, failed));
        },
        ["the callbacks of two interstitials shown one after the other"] = () =>
        {
            using var sdk = new SdkHarness();
            sdk.UntilAdsReady();
            var ads = sdk.Root.adsManager;
            var (first, second) = (0, 0);
            ads.ShowInterstitial();
            Assert.True(ads.ShowInterstitial(() => first++, -1f, force: true));
            sdk.Test.RunUntil(() => sdk.Screen.IsFullscreenVisible, 1f, "the first ad");
            sdk.Screen.CloseFullscreen();
            // The next interstitial has to load again after the first closes, so wait before
            // asking for it.
            sdk.UntilAdsReady();
            Assert.True(ads.ShowInterstitial(() => second++, -1f, force: true));
            sdk.Test.RunUntil(() => sdk.Screen.IsFullscreenVisible, 1f, "the second ad");
            sdk.Screen.CloseFullscreen();
            sdk.Test.Frames(2);
            // Checked after both ads have closed: a first callback still attached during the
            // second ad would give (2, 1).
            Assert.Equal((1, 1), (first, second));
        },
        ["the metrics SDK activated twice"] = () =>
        {
            using var context = new ServiceTestContext();
            var metrics = new MetricsSdkStandIn(context.Test.DataPath, false);
            context.Container.BindInstance(new GameSettings());
            // Bound as an instance so the test keeps the object whose activations it reads.
            context.Container.BindInstance<IMetricsSdk>(metrics);
            context.Container.Bind<MetricsRealization>();
            var realization = context.Resolve<MetricsRealization>();
            realization.Init(true);
            // The opposite argument shows that even a changed value does not activate the SDK
            // again.
            realization.Init(false);
            Assert.Single(metrics.Activations);
        },
    };

    public static TheoryData<string> Names() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Happens_once(string action) => Cases[action]();
}
