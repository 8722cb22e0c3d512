namespace Orvandel.Tests.Sdk.Settings;

public class VersionDoubleTapTests
{
    // Gaps (unscaled seconds) between successive taps on the version line, after a first tap made 1 s into the run.
    [Theory]
    [InlineData(new[] { 0.2f }, true)]
    [InlineData(new[] { 0.4f }, false)]
    [InlineData(new[] { 0.4f, 0.2f }, true)]
    [InlineData(new[] { 1f, 1f }, false)]
    public void Two_taps_closer_than_three_tenths_open_the_debug_window(float[] gaps, bool opens)
    {
        using var sdk = SdkWindowsHost.Start();
        sdk.Test.StepSeconds(1f);
        sdk.Root.settingManager.Show();
        sdk.Test.Frame();

        sdk.Test.Click(sdk.Window.bVersion);
        Assert.False(sdk.Debug.GameObject.ActiveSelf);
        foreach (var gap in gaps)
            TapAfter(sdk, gap);

        Assert.Equal(opens, sdk.Debug.GameObject.ActiveSelf);
    }

    [Fact]
    public void Double_tap_works_with_the_game_frozen()
    {
        using var sdk = SdkWindowsHost.Start();
        sdk.Test.StepSeconds(1f);
        sdk.Test.Host.Time.TimeScale = 0f;
        sdk.Root.settingManager.Show();
        sdk.Test.Frame();

        sdk.Test.Click(sdk.Window.bVersion);
        TapAfter(sdk, 0.2f);

        Assert.True(sdk.Debug.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_first_tap_right_after_the_start_opens_at_once()
    {
        using var sdk = SdkWindowsHost.Start();
        sdk.Root.settingManager.Show();

        sdk.Test.Click(sdk.Window.bVersion);

        Assert.True(sdk.Test.Host.Time.UnscaledTime < 0.3f);
        Assert.True(sdk.Debug.GameObject.ActiveSelf);
    }

    // A click is a press frame and a release frame; the tap counts at the release.
    private static void TapAfter(SdkWindowsHost sdk, float gap)
    {
        sdk.Test.StepSeconds(gap - 2 * sdk.Test.Step);
        sdk.Test.Click(sdk.Window.bVersion);
    }
}
