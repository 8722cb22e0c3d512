/*
 * Drives a game through the harness and checks the JSON session record that is posted when the app
 * goes to the background or quits. Backgrounding closes and uploads the current session, and the
 * next frame opens a new one with its own key, so tests that look at the new session step a frame
 * first. Most tests parse the posted body, while the won journey is compared as a whole with a
 * stored fixture.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Sdk.Analytics;
using Sdk.Core;

namespace Orvandel.Tests.Sdk.Analytics;

public class SessionUploadTests
{
    /// <summary>
    /// Reads from the test's output folder, so a fixture must be copied there by the build. The
    /// trim drops a trailing newline that would otherwise fail the exact comparison.
    /// </summary>
    private static string Fixture(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "sdk", "analytics", "Fixtures", name)).Trim();

    // The session key is a fresh GUID each time.
    private static string Masked(string json) =>
        Regex.Replace(json, "\"key\":\"[0-9a-f-]{36}\"", "\"key\":\"<guid>\"");

    [Fact]
    public void A_won_journey_then_the_background_uploads_one_session_record()
    {
        using var sdk = new SdkHarness();
        sdk.UntilAdsReady();
        sdk.Root.OnGameStarted(2);
        sdk.Test.StepSeconds(1.5f);
        sdk.Root.OnGameFinished(true);
        sdk.Test.Frames(30);

        sdk.Test.Background(100);
        sdk.Test.Frame();

        var post = Assert.Single(sdk.Http.Posts);
        Assert.Equal("http://127.0.0.1:9/v6/analytics/session", post.Url);
        Assert.Equal("application/json", post.Headers["Content-Type"]);
        Assert.Equal(Fixture("session-won-journey.json"), Masked(post.Body));
    }

    [Fact]
    public void Coming_back_opens_a_new_session_and_a_second_upload_without_a_return_sends_nothing()
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frames(3);
        var firstKey = sdk.Root.analyticsManager.GetSession().key;

        sdk.Test.Background(5);
        // Backgrounding has already closed this session, so ending it again must not post; the
        // count stays at one, even after the return frame.
        sdk.Root.analyticsManager.SessionEnd();
        Assert.Single(sdk.Http.Posts);

        sdk.Test.Frame();
        Assert.NotEqual(firstKey, sdk.Root.analyticsManager.GetSession().key);
        Assert.Single(sdk.Http.Posts);
    }

    [Fact]
    public void A_game_open_across_an_upload_is_sent_as_started_and_its_win_is_counted_nowhere()
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frame();
        sdk.Root.OnGameStarted(1);
        sdk.Test.StepSeconds(1f);

        sdk.Test.Background(10);
        sdk.Test.Frame();
        // The running game went out with the uploaded session, so the new one has no record to
        // close: the win adds neither a game nor a count, yet the running flag is still cleared.
        sdk.Root.OnGameFinished(true);

        var uploaded = JObject.Parse(sdk.Http.Posts[0].Body)["session"]!;
        var game = uploaded["games"]![0]!;
        Assert.Equal("START", (string?)game["status"]);
        // Playtime is in milliseconds: one second of play gives about 1000, with room for a frame
        // of rounding.
        Assert.InRange((int)game["playtime"]!, 990, 1020);
        Assert.Equal(1, (int)uploaded["nb_start"]!);
        var now = sdk.Root.analyticsManager.GetSession();
        Assert.Empty(now.games);
        Assert.Equal(0, now.nb_win);
        Assert.False(sdk.Root.HasGameStarted);
    }

    [Fact]
    public void The_pause_is_taken_out_of_the_frame_rate()
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frames(60);
        sdk.Test.Background(30);
        sdk.Test.Frames(60);
        sdk.Test.Background(30);

        // The second record covers only the 60 frames between the two pauses. Were the first pause
        // counted as play time, the rate would fall well below 60.
        var second = JObject.Parse(sdk.Http.Posts[1].Body)["session"]!;
        Assert.Equal(60, (int)second["fps"]!);
        Assert.Equal(60, (int)second["fps_no_ads"]!);
        Assert.Equal(0, (int)second["fps_ads"]!);
        Assert.Equal(2, (int)second["time_no_ads"]!);
    }

    /// <summary>
    /// 5 frames in 2 s are 2.5 and give 2, 7 in 2 s are 3.5 and give 4, and 121 in 2 s are 60.5 and
    /// give 60; rounding halves up would give 3 and 61. A length of zero seconds gives 0 rather
    /// than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5, 2f, 2f)]
    [InlineData(7, 2f, 4f)]
    [InlineData(121, 2f, 60f)]
    [InlineData(0, 2f, 0f)]
    [InlineData(3, 0f, 0f)]
    public void Frame_rates_round_halves_to_even(int frames, float seconds, float expected) =>
        Assert.Equal(expected, AnalyticsManager.Rate(frames, seconds));

    [Fact]
    public void Custom_events_count_within_their_bounds_only()
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frame();
        var analytics = sdk.Root.analyticsManager;

        // 64 is the first id past the upper bound and 0 the lowest valid one. The rejected id
        // leaves no entry in the session, and the logged message must match in full, double space
        // included.
        analytics.AddCustomEvent(64, 1);
        analytics.AddCustomEvent(0, 2);

        Assert.Contains("[Analytics Manager] The custom event ID  you are trying to send is out of bounds. Please have it between 0 and 63 included", sdk.Test.Logs.Errors);
        Assert.Equal(new Dictionary<string, int> { ["custom_event_0"] = 2 }, analytics.GetSession().events);
    }

    [Fact]
    public void With_request_logs_on_every_post_is_logged()
    {
        // The debug build is needed here, since a release build resets the log categories to none.
        using var sdk = new SdkHarness(c => c.activeLogs = MwConfig.MwLogCategories.FwRequests, debugBuild: true);
        sdk.Test.Frame();
        sdk.Test.Background(1);

        var post = Assert.Single(sdk.Http.Posts);
        Assert.Contains("[Fenwork - Request][POST] " + post.Url + " = " + post.Body, sdk.Logs);
    }

    [Fact]
    public void Quitting_uploads_the_session_and_waits_for_it_at_most_a_second()
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frames(3);

        sdk.Test.Quit();

        Assert.Single(sdk.Http.Posts);
        // One wait, capped at a second, lets the last upload leave without holding up the quit for
        // longer.
        Assert.Equal(1, sdk.Http.WaitCalls);
        Assert.True(sdk.Http.LastWait <= TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void Without_attribution_the_record_names_no_provider()
    {
        using var sdk = new SdkHarness(c => c.MmpAttribution = false);
        // Waiting until the ads are ready shows that the empty provider comes from the setting and
        // not from uploading too early.
        sdk.UntilAdsReady();
        sdk.Test.Background(1);

        var session = JObject.Parse(sdk.Http.Posts[0].Body)["session"]!;
        Assert.Equal("", (string?)session["mmp"]);
        Assert.False((bool)session["tally"]!["is_init"]!);
    }

    [Fact]
    public void The_advertising_id_reaches_the_next_upload()
    {
        using var sdk = new SdkHarness();
        sdk.Test.Frames(3);
        sdk.Test.Background(1);
        sdk.Test.Frame();

        var id = sdk.Root.dataManager.GetAdvertisingId();
        // The format is checked first, because two empty ids would also be equal.
        Assert.Matches("^[0-9a-f-]{36}$", id);
        Assert.Equal(id, (string?)JObject.Parse(sdk.Http.Posts[0].Body)["device_advertising_id"]);
    }
}
