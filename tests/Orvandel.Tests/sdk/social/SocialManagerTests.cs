namespace Orvandel.Tests.Sdk.Social;

public class SocialManagerTests
{
    [Fact]
    public void The_social_sdk_starts_and_hears_of_the_launch()
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frames(2);

        Assert.True(sdk.Social.IsInitialized);
        Assert.Equal(1, sdk.Social.ActivationCount);
    }

    [Fact]
    public void Hiding_the_game_freezes_it_and_showing_it_gives_back_its_time_scale()
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frames(2);
        var time = sdk.Test.Host.Time;
        time.TimeScale = 0.3f;

        sdk.Social.RaiseHideGame(false);
        Assert.Equal(0f, time.TimeScale);
        sdk.Social.RaiseHideGame(true);

        Assert.Equal(0.3f, time.TimeScale);
    }

    [Fact]
    public void Without_an_app_id_the_social_sdk_is_left_alone()
    {
        using var sdk = new SdkHarness(c => c.SocialAppId = "");
        sdk.Test.Frames(2);

        Assert.False(sdk.Social.IsInitialized);
        Assert.Contains(sdk.Logs, l => l.StartsWith("[Fenwork][CONFIG][Social]", StringComparison.Ordinal));
    }
}
