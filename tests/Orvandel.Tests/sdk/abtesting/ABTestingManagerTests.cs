/*
 * Checks how the AB testing manager turns a random value into a sample, and when it draws, forces
 * or stores one. Names carry the config's version as a prefix and control comes first: version 3
 * with a and b gives 3-control, 3-a and 3-b. PickSample is tested alone; the other tests go
 * through a harness, and the last one needs an Install to keep the stored sample between launches.
 */
using Sdk.AbTesting;

namespace Orvandel.Tests.Sdk.AbTesting;

public class ABTestingManagerTests
{
    private static readonly string[] ThreeSamples = { "3-control", "3-a", "3-b" };

    /// <summary>
    /// Three samples get a third each, with the lower bound included: 0.3333 is still the first and
    /// exactly 1/3 is already the second. A value of 1 lies past the last share and gives the empty
    /// sample.
    /// </summary>
    [Theory]
    [InlineData(0f, "3-control")]
    [InlineData(0.3333f, "3-control")]
    [InlineData(1f / 3f, "3-a")]
    [InlineData(0.5f, "3-a")]
    [InlineData(2f / 3f, "3-b")]
    [InlineData(0.9999f, "3-b")]
    [InlineData(1f, "")]
    public void The_random_value_picks_a_sample_by_equal_shares(float r, string expected) =>
        Assert.Equal(expected, ABTestingManager.PickSample(ThreeSamples, r));

    [Fact]
    public void The_candidates_are_control_then_the_trimmed_configured_names_under_the_version()
    {
        using var sdk = new SdkHarness(c =>
        {
            c.ABVersion = 3;
            c.ABSamples = new List<string> { " a ", "b" };
        });
        var ab = sdk.Root.abTestingManager;

        Assert.Equal(ThreeSamples, ab.GetABSamples());
        // Control takes a share too, so two configured names make three candidates.
        Assert.Equal(1f / 3f, ab.GetABPercent());
        Assert.Equal("3-x", ab.ConvertSample(" x ", false));
        // With true the name keeps the version it came with and is only trimmed, so 2 is not
        // replaced by 3.
        Assert.Equal("2-x", ab.ConvertSample(" 2-x", true));
    }

    [Fact]
    public void No_configured_samples_store_the_empty_sample_and_log_it_in_a_test_build()
    {
        using var sdk = new SdkHarness(debugBuild: true);
        sdk.Test.Frame();

        Assert.Equal("", sdk.Root.abTestingManager.GetPlayerSample());
        Assert.True(sdk.Root.abTestingManager.IsSample());
        Assert.Contains("[AB Testing] : ", sdk.Logs);
    }

    /// <summary>
    /// A draw of 0 gives control, so b can only come from the forced name. GetSample still answers
    /// control in a test build, which shows that forcing changes the answer and not the store.
    /// </summary>
    [Theory]
    [InlineData(true, "1-b")]
    [InlineData(false, "1-control")]
    public void A_forced_sample_counts_only_in_a_test_build_and_is_never_stored(bool debugBuild, string expected)
    {
        using var sdk = new SdkHarness(c =>
        {
            c.ABSamples = new List<string> { "a", "b" };
            c.ABForcedSample = "b";
        }, debugBuild: debugBuild);
        sdk.Root.abTestingManager.RandomValue = () => 0f;

        Assert.Equal(expected, sdk.Root.abTestingManager.GetPlayerSample());
        Assert.Equal("1-control", sdk.Root.abTestingManager.GetSample());
        Assert.True(sdk.Root.abTestingManager.IsPlayerSampleContains(debugBuild ? "b" : "control"));
    }

    [Fact]
    public void A_later_launch_reads_the_stored_sample_without_drawing()
    {
        using var install = new SdkHarness.Install();
        void Configure(global::Sdk.Core.MwConfig c) => c.ABSamples = new List<string> { "a", "b" };
        // Every launch of the harness draws from the same seed, so a second draw would repeat the first one. Store a
        // sample that draw cannot give: only a launch that reads the store answers it.
        var stored = "";
        install.Launch(run =>
        {
            run.Test.Frame();
            var drawn = run.Root.abTestingManager.GetPlayerSample();
            Assert.StartsWith("1-", drawn);
            stored = run.Root.abTestingManager.GetABSamples().First(s => s != drawn);
            run.Root.abTestingManager.SetSample(stored);
        }, Configure);
        install.Launch(run =>
        {
            run.Test.Frame();
            Assert.Equal(stored, run.Root.abTestingManager.GetPlayerSample());
            // Cuts off the two characters of the "1-" prefix, since this check takes the bare
            // name.
            Assert.True(run.Root.abTestingManager.IsPlayerSample(stored[2..]));
        }, Configure);
    }
}
