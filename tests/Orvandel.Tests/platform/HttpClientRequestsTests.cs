using System.Net;
using System.Net.Sockets;
using Engine.Hosting.Testing;
using Platform.Http;
using Orvandel.Tests.Sdk;

namespace Orvandel.Tests.Platform;

public class HttpClientRequestsTests
{
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Fact]
    public void The_session_upload_reaches_a_listener_on_the_loopback()
    {
        var port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        var received = listener.GetContextAsync();

        using var sdk = new SdkHarness(backendUrl: $"http://127.0.0.1:{port}/v",
            http: host => new HttpClientRequests(host.Log, TimeSpan.FromSeconds(5)));
        sdk.Test.Frames(3);
        sdk.Root.OnGameStarted(0);
        sdk.Root.OnGameFinished(true);
        sdk.Test.Background(1);

        Assert.True(received.Wait(TimeSpan.FromSeconds(10)), "the listener got no request");
        var context = received.Result;
        using (var reader = new StreamReader(context.Request.InputStream))
        {
            Assert.Equal("POST", context.Request.HttpMethod);
            Assert.Equal("/v6/analytics/session", context.Request.Url!.AbsolutePath);
            Assert.Equal("application/json", context.Request.ContentType);
            Assert.Contains("\"games\":[{\"level\":0,\"data\":\"{}\",\"status\":\"WIN\"", reader.ReadToEnd());
        }
        context.Response.StatusCode = 200;
        context.Response.Close();

        sdk.HttpClient.WaitForPending(TimeSpan.FromSeconds(5));
        sdk.Test.Frame();
        Assert.DoesNotContain(sdk.Logs, l => l.StartsWith("[Http]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_connection_is_logged_and_never_throws()
    {
        using var test = TestHost.Create();
        using var http = new HttpClientRequests(test.Host.Log, TimeSpan.FromSeconds(5));

        var request = http.Post($"http://127.0.0.1:{FreePort()}/v6/analytics/session", "{}", new Dictionary<string, string>());
        http.WaitForPending(TimeSpan.FromSeconds(5));
        FramesUntil(test, () => request.IsDone);

        Assert.Equal(HttpRequestResult.ConnectionError, request.Result);
        Assert.NotNull(request.Error);
        Assert.Contains(test.Logs.Lines, l => l.StartsWith("[Http] POST http://127.0.0.1:", StringComparison.Ordinal));
    }

    // The request's state changes on the main loop, a frame after the transfer ends; allow it a bounded moment.
    private static void FramesUntil(TestHost test, Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!condition() && DateTime.UtcNow < until)
        {
            test.Frame();
            Thread.Sleep(2);
        }
        Assert.True(condition());
    }
}
