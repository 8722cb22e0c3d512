/*
 * Checks how the attribution manager starts its provider, fills its record from the deferred deep
 * link and turns ad counts into buckets. The harness supplies the provider's answer, which has to
 * be set before the start that UntilAdsReady waits for.
 */
using Sdk.Data;

namespace Orvandel.Tests.Sdk.Attribution;

public class AttributionTests
{
    /// <summary>
    /// Flags are parsed without regard to case: "TRUE" and "true" count as true, while "yes" is
    /// simply false. With no answer at all the record is still marked as initialised, with false
    /// flags and empty texts.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, "")]
    [InlineData("TRUE", "true", true, "net")]
    [InlineData("yes", "False", false, "net")]
    public void The_deferred_deep_link_answer_fills_the_attribution_record(string? link, string? first, bool expected, string network)
    {
        using var sdk = new SdkHarness();
        sdk.Attribution.DeferredDeeplinkData = link == null
            ? null
            : new Dictionary<string, string> { ["is_tally_link"] = link, ["is_first_session"] = first!, ["ad_network"] = network };
        sdk.UntilAdsReady();

        var data = sdk.Root.mmpManager.attributionManager.attributionData;
        Assert.True(data.is_init);
        Assert.Equal(expected, data.is_attribution_link);
        Assert.Equal(expected, data.is_first_session);
        Assert.Equal(network, data.ad_network);
        Assert.Equal("", data.campaign_id);
    }

    [Fact]
    public void The_provider_starts_once_with_the_device_key()
    {
        using var sdk = new SdkHarness();
        var paid = 0;
        // An independent count of paid ads, subscribed before the providers start so that no early
        // one is missed.
        sdk.Mediation.AdRevenuePaid += (_, _) => paid++;
        sdk.UntilAdsReady();
        // A second start and a return from the background each ask the provider to start again.
        sdk.Root.mmpManager.Init();
        sdk.Root.mmpManager.attributionManager.Init();
        sdk.Test.Background(1);
        sdk.Test.StepSeconds(2f);

        var session = sdk.Attribution.Current!;
        Assert.Equal("device-key-1", session.CustomerUserId);
        Assert.True(sdk.Root.mmpManager.attributionManager.GameObject.ActiveSelf);
        Assert.Single(sdk.Logs, l => l == "[Attribution] session started");
        // Followed once: each paid ad counts one impression, not one per start.
        Assert.True(paid > 0);
        Assert.Equal(paid, session.ImpressionCount);
    }

    [Fact]
    public void A_handler_added_after_the_providers_started_is_called_at_once()
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();
        var calls = 0;

        // Subscribing is itself enough to get the call, so late callers need not ask first whether
        // the providers are running.
        sdk.Root.mmpManager.OnMmpsInit += () => calls++;

        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Interstitial buckets here stay within 0 to 7 and reward buckets are multiples of 8, so the
    /// two can be added without overlap, as in 6 + 56 = 62. The last two rows pin an edge: 19
    /// rewards give 48 and 20 give 56.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(5, 2, 2, 16)]
    [InlineData(14, 3, 3, 24)]
    [InlineData(25, 20, 6, 56)]
    [InlineData(50, 19, 7, 48)]
    public void Ad_counts_map_to_their_buckets(int inters, int rewards, int interBucket, int rewardBucket)
    {
        using var sdk = new SdkHarness();
        // The counts go straight into the static store, which belongs to the running root and is
        // null after disposal, so the harness must exist first.
        ADataManager.SetInt(MwDataManager.INTERSTITIALS_NB, inters);
        ADataManager.SetInt(MwDataManager.REWARDEDS_NB, rewards);

        var attribution = sdk.Root.mmpManager.attributionManager;
        Assert.Equal((interBucket, rewardBucket), (attribution.GetInters(), attribution.GetRewards()));
    }
}
