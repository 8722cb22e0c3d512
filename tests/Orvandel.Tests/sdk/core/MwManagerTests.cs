/*
 * Covers the SDK root's life and its game state: the first frame registers the root and counts the
 * launch, OnGameStarted opens a game record and OnGameFinished closes it. The root is held in
 * static fields, so a second root must give way and disposal must clear them. Tests that expect no
 * attribution event first wait for the providers, because an event raised earlier is held back and
 * would go unnoticed.
 */
using Sdk.Core;
using Sdk.Data;

namespace Orvandel.Tests.Sdk.Core;

public class MwManagerTests
{
    [Fact]
    public void First_frame_counts_the_launch_and_the_root_persists()
    {
        using var sdk = new SdkHarness();
        // The root exists as soon as the harness does, but the launch is counted only in its first
        // frame.
        Assert.Equal(0, sdk.Root.GetPlayerLaunchCount());
        sdk.Test.Frame();

        Assert.Same(sdk.Root, MwManager.instance);
        Assert.Same(sdk.Root, BaseManager.MWMANAGER);
        Assert.Equal(1, sdk.Root.GetPlayerLaunchCount());
        Assert.True(sdk.Root.IsFirstTimeAppLaunched());
        Assert.Same(sdk.Test.Host.Scenes.PersistentScene, sdk.Root.GameObject.Scene);
        Assert.Contains("[Fenwork] MwManager : Initialize !", sdk.Logs);
        Assert.Empty(sdk.Test.Logs.Errors);
    }

    [Fact]
    public void Twentieth_launch_sends_its_event_once_the_providers_start_and_the_next_launch_does_not()
    {
        using var install = new SdkHarness.Install();
        install.Launch(run =>
        {
            run.Test.Frame();
            // Set after this launch was counted, so the following launches read 18 and make it 19,
            // 20 and 21.
            run.Root.dataManager.SetPlayerLaunchCount(18);
        });
        install.Launch(run =>
        {
            run.UntilAdsReady();
            Assert.Equal(19, run.Root.GetPlayerLaunchCount());
            Assert.Empty(run.Attribution.Events);
        });
        install.Launch(run =>
        {
            run.Test.Frame();
            Assert.Equal(20, run.Root.GetPlayerLaunchCount());
            // The count reaches 20 in the first frame, but the event is held until the providers
            // have started.
            Assert.Empty(run.Attribution.Events);
            run.UntilAdsReady();
            Assert.Equal(new[] { "20_game_launch" }, run.Attribution.Events);
        });
        install.Launch(run =>
        {
            run.UntilAdsReady();
            Assert.Equal(21, run.Root.GetPlayerLaunchCount());
            Assert.Empty(run.Attribution.Events);
        });
    }

    [Fact]
    public void A_second_start_is_ignored_until_the_game_finishes()
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frame();

        sdk.Root.OnGameStarted(3);
        // Ignored as a whole: the level stays 3, the player's game count stays 1 and no second
        // record is opened.
        sdk.Root.OnGameStarted(5);

        Assert.True(sdk.Root.HasGameStarted);
        Assert.Equal(3, sdk.Root.currentLevel);
        Assert.Equal(1, sdk.Root.dataManager.GetPlayerGameCount());
        var game = Assert.Single(sdk.Root.analyticsManager.GetSession().games);
        Assert.Equal(3, game.level);
    }

    [Fact]
    public void Finishing_without_a_running_game_changes_nothing()
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();

        sdk.Root.OnGameFinished(true);

        var session = sdk.Root.analyticsManager.GetSession();
        Assert.Equal(0, session.nb_win);
        Assert.Empty(session.games);
        Assert.Empty(sdk.Attribution.Events);
    }

    [Fact]
    public void A_lost_game_closes_its_record_with_empty_data_and_sends_no_milestone()
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();

        // Winning level 3 would send a milestone, so it is the loss alone that keeps the event
        // list empty.
        sdk.Root.OnGameStarted(3);
        sdk.Test.StepSeconds(2f);
        sdk.Root.OnGameFinished(false);
        // The first call ended the game, so this one finds none running and must not count a
        // second loss.
        sdk.Root.OnGameFinished(false);

        var session = sdk.Root.analyticsManager.GetSession();
        var game = Assert.Single(session.games);
        Assert.Equal(("LOSE", "{}"), (game.status, game.data));
        Assert.InRange(game.playtime, 1990, 2010);
        // A start is counted only while its game is open: nb_start is 1 during play and goes back
        // to 0 once the result is recorded.
        Assert.Equal((0, 0, 1), (session.nb_start, session.nb_win, session.nb_lose));
        Assert.False(sdk.Root.HasGameStarted);
        Assert.Empty(sdk.Attribution.Events);
    }

    [Fact]
    public void A_score_reaches_the_game_record_as_json()
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frame();

        sdk.Root.OnGameStarted(0);
        // The score is optional; without one the record's data is an empty JSON object.
        sdk.Root.OnGameFinished(true, 12.5f);

        Assert.Equal("{\"score\":12.5}", sdk.Root.analyticsManager.GetSession().games[0].data);
    }

    [Theory]
    [InlineData(false, MwConfig.MwLogCategories.None, false)]
    [InlineData(true, MwConfig.MwLogCategories.FwRequests, true)]
    public void A_release_build_switches_the_optional_logs_off(bool debugBuild, MwConfig.MwLogCategories expectedLogs, bool expectedAbLog)
    {
        using var sdk = new SdkHarness(c =>
        {
            c.activeLogs = MwConfig.MwLogCategories.FwRequests;
            c.ABDebugLog = true;
        }, debugBuild: debugBuild);

        // The test has not stepped a frame yet, so the switch is already made while the root is
        // set up, before anything could log.
        Assert.Equal(expectedLogs, sdk.Root.mwConfig.activeLogs);
        Assert.Equal(expectedAbLog, sdk.Root.mwConfig.ABDebugLog);
    }

    [Fact]
    public void A_second_root_destroys_itself_and_leaves_the_first_in_charge()
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frame();
        var dataManager = sdk.Root.dataManager;

        // The bootstrapper hands back the living root instead of building another, so the test has
        // to build the copy from the template to get a real duplicate.
        Assert.Same(sdk.Root, MwBootstrapper.ExecuteMwManager(sdk.Test.Host, sdk.Settings, sdk.Platform, sdk.Config));
        var copy = MwManagerTemplate.Create(sdk.Test.Host, sdk.Settings, sdk.Platform, sdk.Config).Build();
        sdk.Test.Host.Scenes.PersistentScene.AddRoot(copy);
        sdk.Test.Frame();

        Assert.False(copy.IsAlive);
        Assert.Same(sdk.Root, MwManager.instance);
        Assert.Same(dataManager, sdk.Root.dataManager);
        // The copy gave way before counting, so the launch is not counted twice.
        Assert.Equal(1, sdk.Root.GetPlayerLaunchCount());
    }

    [Fact]
    public void Disposing_the_host_clears_the_static_root()
    {
        // Disposed by hand rather than with using, because the statics must be read afterwards. A
        // root left in them would leak into the next test.
        var sdk = new SdkHarness();
        sdk.Test.Frame();
        sdk.Dispose();

        Assert.Null(MwManager.instance);
        Assert.Null(BaseManager.MWMANAGER);
        Assert.Null(ADataManager.Store);
    }
}
