/*
 * Runs the SDK inside the whole booted game and checks what play and backgrounding do to its
 * session record. The root is reached through MwManager.instance, so the game has to be started
 * first. One test receives the upload with a real local listener; the other wins a journey and
 * reads the record in memory.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Prefs;
using Newtonsoft.Json.Linq;
using Orvandel.Frame;
using Orvandel.Tests.Journey;
using Sdk.Core;

namespace Orvandel.Tests.Sdk;

public class SdkInGameTests
{
    [Fact]
    public void The_booted_game_runs_the_sdk_and_uploads_to_the_configured_backend_when_minimised()
    {
        // Port 0 makes the system choose a free port. The prefix below needs a fixed number, so
        // the probe reads it and lets the port go.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // Not awaited here: the request arrives only after the game has been sent to the
        // background.
        var received = listener.GetContextAsync();

        var settings = new GameSettings();
        settings.Sdk.BackendBaseUrl = $"http://127.0.0.1:{port}/v";
        using var game = GameTestHost.Start(settings, realHttp: true);
        game.Test.StepSeconds(3f);
        var root = MwManager.instance!;
        Assert.True(root.mmpManager.IsInit());
        Assert.True(root.adsManager.iBanner.GameObject.ActiveInHierarchy);

        game.Test.Background(2);

        // A limit in real time, since the request travels outside the game's clock.
        Assert.True(received.Wait(TimeSpan.FromSeconds(10)), "the backend got no session record");
        var context = received.Result;
        string body;
        using (var reader = new StreamReader(context.Request.InputStream)) body = reader.ReadToEnd();
        context.Response.Close();
        // The version number is joined straight onto the base address, whose path ends in /v,
        // which gives /v6.
        Assert.Equal("/v6/analytics/session", context.Request.Url!.AbsolutePath);
        Assert.Equal("orvandel-mw-0001", (string?)JObject.Parse(body)["game_key"]);

        var prefs = new Preferences(Path.Combine(game.DataPath, "prefs.json"));
        Assert.Equal(1, prefs.GetInt("MW_PLAYER_LAUNCH_COUNT1"));
        Assert.True(prefs.HasKey("TIMESTAMP1"));
    }

    [Fact]
    public void A_won_journey_reaches_the_session_record_and_minimising_uploads_it()
    {
        using var game = JourneyTestGame.Start(TestJourneys.Of(
            new[] { TestJourneys.Quiet("calm", "A calm morning."), TestJourneys.Ending("home", "The road home.", "Home!") }));
        var root = MwManager.instance!;
        var test = game.Test;
        Assert.True(root.HasGameStarted);
        // Read while the game is already under way, so finishing it must not raise the count.
        var games = root.dataManager.GetPlayerGameCount();

        game.NextDay();
        test.RunUntil(() => !root.HasGameStarted, 10f, "the game-finished hook");

        var session = root.analyticsManager.GetSession();
        var record = session.games[^1];
        Assert.Equal((0, "WIN"), (record.level, record.status));
        Assert.True(record.playtime > 0);
        Assert.Equal(1, session.nb_win);
        Assert.Equal(games, root.dataManager.GetPlayerGameCount());

        test.Background(1);
        test.Frame();
        // The upload empties the list of games, so they are not sent twice.
        Assert.Empty(root.analyticsManager.GetSession().games);
    }
}
