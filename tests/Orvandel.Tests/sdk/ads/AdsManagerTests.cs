using Engine;
using Platform.Ads;

namespace Orvandel.Tests.Sdk.Ads;

public class AdsManagerTests
{
    [Fact]
    public void The_first_interstitial_call_of_a_run_is_refused_and_later_ones_follow_pacing()
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();
        var ads = sdk.Root.adsManager;
        var closed = 0;

        // Runs out the 20-second countdown, so the refusal below cannot come from pacing.
        sdk.Test.StepSeconds(20.1f);
        Assert.True(ads.IsInterstitialAdReady(false));
        Assert.False(ads.ShowInterstitial(() => closed++, -1f, false));
        // A refused request still runs its callback at once, so the caller is not left waiting.
        // For the accepted one below, the callback waits until the ad is closed.
        Assert.Equal(1, closed);

        Assert.True(ads.ShowInterstitial(() => closed++, -1f, false));
        sdk.Test.RunUntil(() => sdk.Screen.IsFullscreenVisible, 1f, "interstitial shown");
        sdk.Test.Click(sdk.Screen.CloseButton!);

        Assert.Equal(2, closed);
        Assert.False(sdk.Screen.IsFullscreenVisible);
        // A range, to leave room for time that passes around the click.
        Assert.InRange(ads.delayInterstitial, 19.9f, 20f);
        Assert.False(ads.ShowInterstitial(() => closed++, -1f, false));
        // Forcing does not get past every refusal: straight after a close this call is turned down
        // as well, and the count of shown interstitials stays at 1.
        Assert.False(ads.ShowInterstitial(null, -1f, true));
        Assert.Equal(1, sdk.Root.dataManager.GetInterstitialsNb());
    }

    /// <summary>
    /// The custom delay counts only when it is switched on and above zero. With 300 switched on the
    /// countdown starts at 300; with 0, or switched off, it starts at the usual 20.
    /// </summary>
    [Theory]
    [InlineData(true, 300f, 300f)]
    [InlineData(true, 0f, 20f)]
    [InlineData(false, 300f, 20f)]
    public void A_first_launch_may_start_the_countdown_at_its_own_delay(bool useCustom, float firstDelay, float expected)
    {
        using var sdk = new SdkHarness(c =>
        {
            c.useCustomFirstInterDelay = useCustom;
            c.firstInterstitialDelay = firstDelay;
        });
        sdk.Test.RunUntil(() => sdk.Mediation.IsInitialized, 1f);
        sdk.Test.Frame();

        // The countdown may already have run for a frame or so, hence the tenth of a second below
        // the expected value.
        Assert.InRange(sdk.Root.adsManager.delayInterstitial, expected - 0.1f, expected);
    }

    /// <summary>
    /// A negative delay means no overlay; zero or more shows it immediately. With 2 seconds the ad
    /// must still be hidden after 1.8, and closing the ad takes the overlay away.
    /// </summary>
    [Theory]
    [InlineData(-1f, false)]
    [InlineData(0f, true)]
    [InlineData(2f, true)]
    public void A_delayed_interstitial_shows_its_overlay_at_once_and_the_ad_after_the_delay(float delay, bool overlay)
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();
        var ads = sdk.Root.adsManager;
        // Spends the request that is refused in each run, so that the forced one below is
        // accepted.
        ads.ShowInterstitial();

        Assert.True(ads.ShowInterstitial(null, delay, force: true));
        Assert.Equal(overlay, ads.iInterstitial.GameObject.ActiveSelf);
        if (delay > 0f)
        {
            sdk.Test.StepSeconds(delay - 0.2f);
            Assert.False(sdk.Screen.IsFullscreenVisible);
        }
        sdk.Test.RunUntil(() => sdk.Screen.IsFullscreenVisible, 1f, "the interstitial");
        sdk.Screen.CloseFullscreen();
        Assert.False(ads.iInterstitial.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The 300 seconds apply only up to the first interstitial; once that has closed, the countdown
    /// restarts at the regular 20.
    /// </summary>
    [Fact]
    public void After_the_first_interstitial_the_first_launch_delay_gives_way_to_the_interval()
    {
        using var sdk = new SdkHarness(c =>
        {
            c.useCustomFirstInterDelay = true;
            c.firstInterstitialDelay = 300f;
        });
        sdk.UntilAdsReady();
        var ads = sdk.Root.adsManager;
        ads.ShowInterstitial();
        // Force is needed here because the 300-second countdown has hardly begun.
        Assert.True(ads.ShowInterstitial(null, -1f, force: true));
        sdk.Test.RunUntil(() => sdk.Screen.IsFullscreenVisible, 1f);
        sdk.Screen.CloseFullscreen();

        Assert.Equal(20f, ads.delayInterstitial);
    }

    [Fact]
    public void A_new_override_takes_effect_at_the_next_restart()
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();
        var ads = sdk.Root.adsManager;
        sdk.Test.RunUntil(() => ads.delayInterstitial <= 15f, 10f);

        // Setting the override leaves the running countdown alone, so it goes on from about 15.
        // The reset is what brings it to 5.
        ads.delayInterstitialOverride = 5f;
        sdk.Test.Frame();
        Assert.InRange(ads.delayInterstitial, 14.9f, 15f);

        ads.ResetInterstitialDelay();
        Assert.Equal(5f, ads.delayInterstitial);
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_game_and_gives_back_the_time_scale_it_found()
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();
        var time = sdk.Test.Host.Time;
        time.TimeScale = 0.5f;
        // Null means that the callback has not run. Assert.True and Assert.False both fail on
        // null, so the check at the end also proves the call.
        var rewarded = (bool?)null;

        Assert.True(sdk.Root.adsManager.ShowRewarded(r => rewarded = r));
        sdk.Test.RunUntil(() => sdk.Screen.IsFullscreenVisible, 1f);
        Assert.Equal(0f, time.TimeScale);
        Assert.True(sdk.Root.adsManager.IsInterstitialOrRewardedVisible());
        // A change made while the ad is open is discarded: closing brings back the 0.5 found at
        // the start, not this 0.3.
        time.TimeScale = 0.3f;

        sdk.Test.Click(sdk.Screen.CloseButton!);

        Assert.Equal(0.5f, time.TimeScale);
        Assert.False(rewarded);
        Assert.Equal(1, sdk.Root.analyticsManager.GetSession().events["rewarded_show"]);
    }

    [Fact]
    public void A_rewarded_ad_kept_open_long_enough_grants_its_reward()
    {
        using var sdk = new SdkHarness(mediation: m => m.RewardSeconds = 2f);
        sdk.UntilAdsReady();
        var rewarded = (bool?)null;

        sdk.Root.adsManager.ShowRewarded(r => rewarded = r);
        // Three seconds cover the moment before the ad appears as well as the 2 seconds it must
        // stay open to earn the reward.
        sdk.Test.StepSeconds(3f);
        sdk.Screen.CloseFullscreen();

        Assert.True(rewarded);
        Assert.Equal(1, sdk.Root.dataManager.GetRewardedsNb());
    }

    /// <summary>
    /// The ad is closed as soon as it is visible, well short of the 2 seconds needed for a reward.
    /// The countdown restarts only if the reset setting is on and no first-launch delay is in
    /// force.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    // On a first launch whose own first delay holds, a rewarded ad leaves the countdown alone.
    [InlineData(true, true, false)]
    public void A_rewarded_ad_closed_early_grants_nothing_and_restarts_the_countdown_only_by_the_reset_rule(bool reset, bool firstLaunchDelay, bool restarts)
    {
        using var sdk = new SdkHarness(c =>
        {
            c.rewardedResetDelay = reset;
            c.useCustomFirstInterDelay = firstLaunchDelay;
            c.firstInterstitialDelay = 300f;
        }, mediation: m => m.RewardSeconds = 2f);
        sdk.UntilAdsReady();
        var ads = sdk.Root.adsManager;
        // Lets the countdown drop below its start value, so that a restart at 20 can be told from
        // one left alone.
        sdk.Test.StepSeconds(5f);
        var rewarded = (bool?)null;

        Assert.True(ads.ShowRewarded(r => rewarded = r));
        sdk.Test.RunUntil(() => sdk.Screen.IsFullscreenVisible, 1f, "the rewarded ad");
        // No frame runs between this reading and the check, so an untouched countdown must match
        // it exactly.
        var before = ads.delayInterstitial;
        sdk.Screen.CloseFullscreen();

        Assert.False(rewarded);
        Assert.Equal(restarts ? 20f : before, ads.delayInterstitial);
    }

    /// <summary>
    /// The first ad saves 0.7 and sets the scale to 0. The second must not save that 0, or the game
    /// would stay frozen after both had closed. The scale comes back only when the last of the two
    /// is hidden, whichever opened first.
    /// </summary>
    [Fact]
    public void Overlapping_full_screen_ads_save_the_time_scale_once()
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();
        var time = sdk.Test.Host.Time;
        var info = new AdInfo("unit", "INTER", "n", "p", null, null, 0d);
        time.TimeScale = 0.7f;

        sdk.Mediation.Interstitial.RaiseDisplayed("unit", info);
        sdk.Mediation.Rewarded.RaiseDisplayed("unit", info);
        sdk.Mediation.Rewarded.RaiseHidden("unit", info);
        Assert.Equal(0f, time.TimeScale);
        sdk.Mediation.Interstitial.RaiseHidden("unit", info);

        Assert.Equal(0.7f, time.TimeScale);
    }

    [Fact]
    public void Without_the_pause_setting_ads_leave_the_time_scale_alone()
    {
        using var sdk = new SdkHarness(c => c.PauseGameDuringAd = false);
        sdk.UntilAdsReady();
        sdk.Test.Host.Time.TimeScale = 0.5f;

        // Shows that the pause hangs on the setting: with it off, the scale of 0.5 holds while the
        // ad is visible.
        sdk.Root.adsManager.ShowRewarded(_ => { });
        sdk.Test.RunUntil(() => sdk.Screen.IsFullscreenVisible, 1f);

        Assert.Equal(0.5f, sdk.Test.Host.Time.TimeScale);
    }

    [Fact]
    public void A_failed_display_hides_the_overlay_and_runs_the_callers_action()
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();
        var ads = sdk.Root.adsManager;
        var interstitialDone = 0;
        var rewarded = (bool?)null;
        ads.ShowInterstitial();

        Assert.True(ads.ShowInterstitial(() => interstitialDone++, 2f, force: true));
        Assert.True(ads.iInterstitial.GameObject.ActiveSelf);
        // Raised by hand during the 2-second wait, so the overlay is up but no ad has been on
        // screen. The caller's action must run all the same, and only once.
        sdk.Mediation.Interstitial.RaiseDisplayFailed(ads.GetInterstitialKey(), new AdError(-1, "x"), null!);
        Assert.True(ads.ShowRewarded(r => rewarded = r));
        sdk.Mediation.Rewarded.RaiseDisplayFailed(ads.GetRewardedKey(), new AdError(-1, "x"), null!);

        Assert.False(ads.iInterstitial.GameObject.ActiveSelf);
        Assert.Equal(1, interstitialDone);
        Assert.False(rewarded);
    }

    /// <summary>
    /// Each request has to keep its own callback. The second display fails while the first ad is
    /// still open, so with one shared slot the failure would call the wrong caller or lose one. The
    /// lists count the calls for each request.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_accepted_requests_whose_second_display_fails_each_get_their_own_callback_once(bool interstitial)
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();
        var ads = sdk.Root.adsManager;
        var first = new List<bool>();
        var second = new List<bool>();
        ads.ShowInterstitial();

        // Both accepted in one frame: the mediation shows the first and, with a full-screen ad open, fails the second.
        if (interstitial)
        {
            Assert.True(ads.ShowInterstitial(() => first.Add(true), -1f, force: true));
            Assert.True(ads.ShowInterstitial(() => second.Add(true), -1f, force: true));
        }
        else
        {
            Assert.True(ads.ShowRewarded(first.Add));
            Assert.True(ads.ShowRewarded(second.Add));
        }
        sdk.Test.RunUntil(() => sdk.Screen.IsFullscreenVisible, 1f, "the first ad");
        sdk.Test.Frame();
        Assert.Empty(first);
        Assert.Single(second);

        sdk.Screen.CloseFullscreen();
        // Extra frames give a repeated callback the chance to show up before the counts are
        // checked.
        sdk.Test.Frames(2);

        Assert.Single(first);
        Assert.Single(second);
    }

    /// <summary>
    /// The exception must neither escape from closing the ad nor skip the work that comes with it:
    /// it is logged as an error and the countdown still goes back to 20.
    /// </summary>
    [Fact]
    public void A_throwing_end_callback_is_logged_and_the_countdown_still_restarts()
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();
        var ads = sdk.Root.adsManager;
        ads.ShowInterstitial();
        ads.ShowInterstitial(() => throw new InvalidOperationException("boom"), 0f, force: true);
        sdk.Test.RunUntil(() => sdk.Screen.IsFullscreenVisible, 1f);

        sdk.Screen.CloseFullscreen();

        Assert.Contains("[Fenwork - Ads] Error during interstitial end callback: boom", sdk.Test.Logs.Errors);
        Assert.Equal(20f, ads.delayInterstitial);
    }

    /// <summary>
    /// One expected value serves for all four colour channels: 0 for a fully transparent backdrop,
    /// 1 for solid white.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void The_banner_shows_over_its_backdrop(bool transparent, float expectedChannel)
    {
        using var sdk = new SdkHarness(c => c.TransparentBannerBackground = transparent);
        sdk.UntilAdsReady();

        var backdrop = sdk.Root.adsManager.iBanner;
        Assert.Equal(new Color(expectedChannel, expectedChannel, expectedChannel, expectedChannel), backdrop.Color);
        Assert.True(backdrop.GameObject.ActiveInHierarchy);
        Assert.True(sdk.Screen.IsBannerVisible);
        var rect = sdk.Screen.BannerObject!.RectTransform!.GetScreenRect();
        Assert.Equal(540f, rect.Center.X, 1f);
        Assert.True(rect.Y < 10f);
        Assert.Equal(1, sdk.Root.analyticsManager.GetSession().events["banner_show"]);
    }

    /// <summary>
    /// With a refresh every 10 seconds, 21 seconds hold the first load and two refreshes. That
    /// makes three banner_show events and three banner records; the click is counted separately.
    /// </summary>
    [Fact]
    public void The_banner_refreshes_and_counts_each_load_and_click()
    {
        using var sdk = new SdkHarness(mediation: m => m.BannerRefreshSeconds = 10f);
        sdk.UntilAdsReady();
        sdk.Test.StepSeconds(21f);
        sdk.Test.Click(sdk.Screen.BannerObject!);

        var session = sdk.Root.analyticsManager.GetSession();
        Assert.Equal(3, session.events["banner_show"]);
        Assert.Equal(1, session.events["banner_click"]);
        Assert.Equal(3, session.ads_banner.Count);
        Assert.Equal((0f, "placeholder-android-banner", "US"), (session.ads_banner[0].revenue, session.ads_banner[0].ad_unit_id, session.ads_banner[0].country_code));
    }

    /// <summary>
    /// Blank keys for all three formats keep the mediation from starting, and mmpManager stays
    /// uninitialised with it. Asking for a rewarded ad is then refused and does not throw.
    /// </summary>
    [Fact]
    public void Without_ad_unit_keys_no_ads_start_and_the_providers_never_do()
    {
        using var sdk = new SdkHarness(c => c.AndroidBanner = c.AndroidInterstitial = c.AndroidRewarded = "");
        sdk.Test.StepSeconds(3f);

        Assert.Contains("[Fenwork][CONFIG][Ads] not init", sdk.Logs);
        Assert.False(sdk.Mediation.IsInitialized);
        Assert.False(sdk.Root.mmpManager.IsInit());
        Assert.False(sdk.Root.adsManager.ShowRewarded(_ => { }));
        Assert.False(sdk.Root.adsManager.iBanner.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Exactly one of two things must happen: outside the GDPR region the policy page opens and no
    /// dialog appears, inside it the consent dialog appears and no page opens.
    /// </summary>
    [Theory]
    [InlineData(ConsentFlowUserGeography.Other, true)]
    [InlineData(ConsentFlowUserGeography.Gdpr, false)]
    public void The_privacy_action_opens_the_page_outside_the_gdpr_region_and_the_consent_flow_inside(
        ConsentFlowUserGeography geography, bool opensPage)
    {
        using var sdk = new SdkHarness(mediation: m => m.ConsentGeography = geography);
        sdk.UntilAdsReady();

        sdk.Root.adsManager.DisplayGDPR();

        Assert.Equal(opensPage, sdk.Test.Host.App.OpenedUrls.Contains(sdk.Settings.PrivacyPolicyUrl));
        Assert.Equal(!opensPage, sdk.Screen.IsDialogVisible);
    }

    /// <summary>
    /// No frame is stepped here, because the user id and the log settings must be in place before
    /// the mediation initialises. The last check confirms that it has not done so yet.
    /// </summary>
    [Fact]
    public void The_mediation_starts_with_the_device_key_and_quiet_logs()
    {
        using var sdk = new SdkHarness();
        Assert.Equal("device-key-1", sdk.Mediation.UserId);
        Assert.Equal("true", sdk.Mediation.ExtraParameters["disable_all_logs"]);
        Assert.False(sdk.Mediation.VerboseLogging);
        Assert.False(sdk.Mediation.IsInitialized);
    }
}
