namespace Orvandel.Tests.Sdk.Ads;

/// <summary>
/// The ad service's two clocks: the interstitial pacing counts real time, so a paused or slowed game still reaches its
/// next ad; a failed load is retried after 2 s of game time, so nothing reloads while the game stands still.
/// </summary>
public class AdsTimingTests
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
}
