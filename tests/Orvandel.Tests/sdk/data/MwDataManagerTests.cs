/*
 * Checks what the data manager keeps between launches and when its counters send attribution
 * milestones. Counts and flags are stored under keys with a version suffix, and each milestone has
 * its own flag, set only when the event is really sent. A milestone reached before the providers
 * start therefore waits and goes out once they are ready.
 */
using Engine.Prefs;
using Sdk.Data;

namespace Orvandel.Tests.Sdk.Data;

public class MwDataManagerTests
{
    /// <summary>
    /// Opens the file afresh, so the test sees what was saved to disk and not a running host's
    /// memory.
    /// </summary>
    private static Preferences ReadPrefs(string dataPath) => new(Path.Combine(dataPath, "prefs.json"));

    [Fact]
    public void Install_time_is_written_once_and_the_keys_carry_the_version()
    {
        using var install = new SdkHarness.Install();
        install.Launch(run => run.Test.Frame());
        // A later launch on the same data folder. The block ends before the file is read, so this
        // run is closed by then.
        using (var later = new SdkHarness(dataPath: install.DataPath, startDate: new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc)))
        {
            later.Test.Frame();
            later.Root.OnGameStarted(0);
        }

        var prefs = ReadPrefs(install.DataPath);
        // The time must still be the first launch's, though the second began later. The default of
        // -1 makes a missing key fail the check.
        Assert.Equal((int)new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), prefs.GetInt("TIMESTAMP1", -1));
        Assert.Equal(2, prefs.GetInt("MW_PLAYER_LAUNCH_COUNT1", -1));
        Assert.Equal(1, prefs.GetInt("MW_PLAYER_GAME_COUNT1", -1));
        Assert.True(prefs.HasKey("MW_PLAYER_SAMPLE1"));
        Assert.False(prefs.HasKey("MW_PLAYER_LAUNCH_COUNT"));
    }

    /// <summary>
    /// An event goes out as the count reaches its number: 22 interstitials pass 10, 15 and 20, and
    /// the counts between them send nothing.
    /// </summary>
    [Theory]
    [InlineData("interstitial", 22, new[] { "10_interstitials_watched", "15_interstitials_watched", "20_interstitials_watched" })]
    [InlineData("rewarded", 8, new[] { "2_rewardeds_watched", "5_rewardeds_watched", "7_rewardeds_watched" })]
    public void Ad_counts_send_each_milestone_once(string format, int count, string[] expected)
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();
        var data = sdk.Root.dataManager;

        for (var i = 0; i < count; i++)
        {
            if (format == "interstitial") data.IncrementInterstitialsNb();
            else data.IncrementRewardedsNb();
        }

        Assert.Equal(expected, sdk.Attribution.Events);
        Assert.All(expected, name => Assert.True(data.IsMmpEventSent(name)));
        Assert.Equal(count, format == "interstitial" ? data.GetInterstitialsNb() : data.GetRewardedsNb());
    }

    [Theory]
    [InlineData(500, true, "500_level_reached")]
    [InlineData(3, true, "3_level_reached")]
    [InlineData(500, false, null)]
    [InlineData(4, true, null)]
    public void A_won_level_in_the_table_sends_its_milestone_once(int level, bool win, string? expected)
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();

        // The level is played twice, so a win in the table would send its event again if the
        // stored flag did not stop it.
        for (var i = 0; i < 2; i++)
        {
            sdk.Root.OnGameStarted(level);
            sdk.Root.OnGameFinished(win);
        }

        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, sdk.Attribution.Events);
        // A lost level, or one outside the table such as 4, must not leave a flag behind, or a
        // later win could be taken as already sent.
        if (expected == null) Assert.False(ADataManager.HasKey(MwDataManager.MMP_EVENT + level + "_level_reached"));
    }

    [Fact]
    public void A_milestone_reached_before_the_providers_start_waits_and_is_flagged_when_sent()
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frame();
        Assert.False(sdk.Root.mmpManager.IsInit());

        sdk.Root.OnGameStarted(3);
        sdk.Root.OnGameFinished(true);
        // Still unflagged while it waits; flagging it now would mark an event as sent that never
        // left.
        Assert.False(sdk.Root.dataManager.IsMmpEventSent("3_level_reached"));
        Assert.Empty(sdk.Attribution.Events);

        sdk.UntilAdsReady();
        Assert.Equal(new[] { "3_level_reached" }, sdk.Attribution.Events);
        Assert.True(sdk.Root.dataManager.IsMmpEventSent("3_level_reached"));
    }

    [Fact]
    public void Without_an_attribution_provider_no_milestone_is_flagged_as_sent()
    {
        using var sdk = new SdkHarness(c => c.MmpAttribution = false);
        var raised = 0;
        sdk.Root.mmpManager.OnMmpsInit += () => raised++;
        sdk.UntilAdsReady();

        for (var i = 0; i < 10; i++) sdk.Root.dataManager.IncrementInterstitialsNb();

        // The start signal is raised even with no provider, so it does not prove that events can
        // be sent. Ten interstitials reach a milestone here, yet its flag stays clear.
        Assert.Equal(1, raised);
        Assert.Empty(sdk.Attribution.Events);
        Assert.False(sdk.Root.dataManager.IsMmpEventSent("10_interstitials_watched"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Booleans_are_stored_as_one_and_zero(bool value, int stored)
    {
        using var sdk = new SdkHarness();
        sdk.Root.dataManager.SetDebugWindowOpened(value);
        // Read straight from the preferences, where the default of -1 tells a stored 0 from a key
        // that was never written.
        Assert.Equal(stored, sdk.Test.Host.Prefs.GetInt("DEBUG_OPENED1", -1));
        Assert.Equal(value, sdk.Root.dataManager.GetDebugWindowOpened());
    }
}
