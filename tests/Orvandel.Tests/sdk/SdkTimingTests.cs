using Engine.Time;
using Newtonsoft.Json.Linq;
using Orvandel.Tests.Sdk.Settings;

namespace Orvandel.Tests.Sdk;

/// <summary>
/// Every timing of the publisher SDK and its stand-ins on its clock, at time scales 1, 0.1 and 0. What the SDK counts
/// for itself or shows over a paused game (ad pacing, the stand-ins' loads and rewards, the settings window's double
/// tap, the debug window's caret, frame rates) runs on real time; a failed load's retry, a delayed interstitial and the
/// play times it reports follow game time, so nothing reloads while the game stands still.
/// </summary>
public class SdkTimingTests
{
    [Theory]
    [InlineData(1f, 3)]     // fails at 0.5, 3.0 and 5.5 s: a 0.5 s load, then 2 s before the next try
    [InlineData(0.1f, 1)]   // the retry waits 20 real seconds
    [InlineData(0f, 1)]     // and never comes while time stands still
    public void Pacing_counts_real_time_and_a_failed_load_retries_after_2_s_of_game_time(float timeScale, int failures)
    {
        using var sdk = new SdkHarness(mediation: m => m.FillFullscreenAds = false);
        var failed = 0;
        sdk.Mediation.Interstitial.LoadFailed += (_, _) => failed++;
        sdk.Test.RunUntil(() => sdk.Mediation.IsInitialized, 1f, "mediation ready");
        sdk.Test.Frame();
        var ads = sdk.Root.adsManager;
        var countdown = ads.delayInterstitial;
        sdk.Test.Host.Time.TimeScale = timeScale;

        sdk.Test.StepSeconds(6f);

        Assert.Equal(countdown - 6f, ads.delayInterstitial, 0.05f);
        Assert.Equal(failures, failed);
        sdk.Test.Host.Time.TimeScale = 1f;
    }

    private static readonly ClockRow[] Rows =
    {
        new("mediation: a full-screen ad's load", TimeKind.Wall, 0.5f, () => NoFill((sdk, failed) => () => failed() >= 1)),
        // The retry's 2 s of game time, then the load's half real second.
        new("ads: a failed rewarded load retries", TimeKind.Game, 2f, () =>
        {
            int failed = 0;
            var run = NoFill((sdk, _) => () => true);
            var sdk = (SdkHarness)run.Owner;
            sdk.Mediation.Rewarded.LoadFailed += (_, _) => failed++;
            sdk.Test.RunUntil(() => failed >= 1, 2f, "the first failed load");
            return new ClockRun(sdk, sdk.Test, () => failed >= 2);
        }) { Expected = s => s == 0f ? float.PositiveInfinity : 2f / s + 0.5f },
        new("ads: an interstitial shown after a delay", TimeKind.Game, 1f, () => Ready(sdk =>
        {
            // The first call of a run is always refused.
            Assert.False(sdk.Root.adsManager.ShowInterstitial(null, delay: 1f, force: true));
            Assert.True(sdk.Root.adsManager.ShowInterstitial(null, delay: 1f, force: true));
            return () => sdk.Root.adsManager._interstitialVisible;
        })),
        new("mediation: the banner's refresh", TimeKind.Wall, 10f, () =>
        {
            var sdk = new SdkHarness(mediation: m => m.BannerRefreshSeconds = 10f);
            int loads = 0;
            sdk.Mediation.Banner.Loaded += (_, _) => loads++;
            sdk.Test.RunUntil(() => loads >= 1, 3f, "the first banner");
            return new ClockRun(sdk, sdk.Test, () => loads >= 2);
        }),
        new("mediation: a rewarded ad's reward", TimeKind.Unscaled, 2f, () =>
        {
            var sdk = new SdkHarness(mediation: m => m.RewardSeconds = 2f);
            sdk.UntilAdsReady();
            bool rewarded = false;
            sdk.Mediation.Rewarded.ReceivedReward += (_, _) => rewarded = true;
            sdk.Root.adsManager.ShowRewarded(_ => { });
            sdk.Test.RunUntil(() => sdk.Root.adsManager._rewardedVisible, 1f, "the rewarded ad");
            return new ClockRun(sdk, sdk.Test, () => rewarded);
        }),
        // A second tap 0.4 real seconds after the first never opens the debug window, however slow the game runs.
        new("settings window: the version line's double tap", TimeKind.Unscaled, 0.4f, () =>
        {
            var sdk = SdkWindowsHost.Start();
            sdk.Test.StepSeconds(1f);
            sdk.Root.settingManager.Show();
            sdk.Test.Frame();
            sdk.Test.Click(sdk.Window.bVersion);
            double first = sdk.Test.Host.Time.UnscaledTimeAsDouble;
            bool tapped = false;
            return new ClockRun(sdk, sdk.Test, () =>
            {
                if (!tapped && sdk.Test.Host.Time.UnscaledTimeAsDouble - first >= 0.4 - 2 * sdk.Test.Step)
                {
                    tapped = true;
                    sdk.Test.Click(sdk.Window.bVersion);
                }
                return sdk.Debug.GameObject.ActiveSelf;
            });
        }) { Expected = _ => float.PositiveInfinity },
        new("debug window: the caret's blink", TimeKind.Unscaled, 0.5f, () =>
        {
            var sdk = SdkWindowsHost.Start();
            sdk.Root.settingManager.Show();
            sdk.Test.StepSeconds(1f);
            sdk.DoubleTapVersion();
            sdk.Test.Frame();
            var field = sdk.Debug.pwdInput;
            sdk.Test.Click(field);
            Assert.True(field.IsCaretVisible);
            return new ClockRun(sdk, sdk.Test, () => !field.IsCaretVisible);
        }),
    };

    public static TheoryData<string, float> Cases => ClockTable.Cases(Rows);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_sdk_timing_follows_its_clock(string place, float timeScale) => ClockTable.Check(Rows, place, timeScale);

    /// <summary>What the session upload reports after 2 real seconds at the time scale, and what it must be.</summary>
    public static TheoryData<string, float> Reports => ClockTable.Cases(new[] { "session play time", "game play time", "frame rate" }
        .Select(p => new ClockRow(p, TimeKind.Game, 0f, null!)));

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_reported_time_follows_its_clock(string place, float timeScale)
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frames(3);
        // Game time a second behind real time, so that a start taken on the wrong clock shows.
        sdk.Test.Host.Time.TimeScale = 0.5f;
        sdk.Test.StepSeconds(2f);
        sdk.Test.Host.Time.TimeScale = 1f;
        // A fresh session, and a game in it, from here.
        sdk.Root.analyticsManager.SessionEnd();
        sdk.Test.Frame();
        sdk.Root.OnGameStarted(0);
        sdk.Test.Host.Time.TimeScale = timeScale;
        sdk.Test.StepSeconds(2f);
        sdk.Root.analyticsManager.SessionEnd();
        sdk.Test.Host.Time.TimeScale = 1f;

        var session = JObject.Parse(sdk.Http.Posts[^1].Body)["session"]!;
        var (reported, expected, tolerance) = place switch
        {
            "session play time" => ((float)session["playtime"]!, 2000f * timeScale, 40f),
            "game play time" => ((float)session["games"]![0]!["playtime"]!, 2000f * timeScale, 40f),
            _ => ((float)session["fps"]!, 60f, 1f),
        };
        Assert.True(Math.Abs(reported - expected) <= tolerance, $"{place} at time scale {timeScale}: {reported}, not {expected}");
    }

    private static ClockRun NoFill(Func<SdkHarness, Func<int>, Func<bool>> done)
    {
        var sdk = new SdkHarness(mediation: m => m.FillFullscreenAds = false);
        int failed = 0;
        sdk.Mediation.Interstitial.LoadFailed += (_, _) => failed++;
        sdk.Test.RunUntil(() => sdk.Mediation.IsInitialized, 1f, "mediation ready");
        sdk.Test.Frame();
        return new ClockRun(sdk, sdk.Test, done(sdk, () => failed));
    }

    private static ClockRun Ready(Func<SdkHarness, Func<bool>> done)
    {
        var sdk = new SdkHarness();
        sdk.UntilAdsReady();
        return new ClockRun(sdk, sdk.Test, done(sdk));
    }
}
