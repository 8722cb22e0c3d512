/*
 * Checks how the game follows the social SDK: its start, the launch event, and the hide and show
 * calls that stop and resume game time. Most tests use the SDK alone; one plays a real fight,
 * because there another part of the game writes the time scale while the game is hidden.
 */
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
        // A scale other than 1 shows that the earlier value comes back, not just normal speed.
        time.TimeScale = 0.3f;

        // False hides the game and true shows it.
        sdk.Social.RaiseHideGame(false);
        Assert.Equal(0f, time.TimeScale);
        sdk.Social.RaiseHideGame(true);

        Assert.Equal(0.3f, time.TimeScale);
    }

    [Fact]
    public void A_time_scale_written_while_the_game_was_hidden_is_kept_when_it_is_shown()
    {
        using var game = Orvandel.Tests.FightMode.FightTestGame.Start(new[] { "Werewolf" }, tutorial: true,
            editEnemies: Orvandel.Tests.FightMode.FightTestGame.Harmless());
        game.EnterNextFight();
        var test = game.Test;
        var time = test.Host.Time;
        var social = (global::Platform.Social.SocialSdkStandIn)global::Sdk.Core.MwManager.instance!.platform.Social;
        // The lessons start once the arena's 3 s opening is over.
        test.RunUntil(() => test.Get("RollMessage").ActiveSelf, 9f, "the roll lesson");
        // The lesson has already stopped time, so the scale at the moment of hiding is 0. Putting
        // that 0 back on showing would freeze the fight again after the lesson has set it to 1.
        Assert.Equal(0f, time.TimeScale);

        social.RaiseHideGame(false);
        // The lesson times out on real time while the game is hidden and sets the game going again.
        test.RunUntil(() => !test.Get("RollMessage").ActiveSelf, 6f, "the roll lesson's timeout");
        Assert.Equal(1f, time.TimeScale);
        social.RaiseHideGame(true);

        Assert.Equal(1f, time.TimeScale);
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
