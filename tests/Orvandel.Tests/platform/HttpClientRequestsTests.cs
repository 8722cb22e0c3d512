/*
 * Posts through HttpClientRequests over real loopback sockets and checks what the caller gets
 * back: the result, the error text and the log line. Small servers that take one connection play
 * the other side, on ports the system picks: they answer well, send bytes that are not HTTP, or
 * stall after the headers. A test starts any server first, posts, lets the transfer end in the
 * background and then steps frames, since the request turns done only on the main loop. The waits
 * are bounded, so a lost answer fails a test instead of hanging it.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Hosting.Testing;
using Platform.Http;
using Orvandel.Tests.Sdk;

namespace Orvandel.Tests.Platform;

public class HttpClientRequestsTests
{
    /// <summary>
    /// Binds port 0, which makes the system choose a free port, reads the number and lets go of it.
    /// Nothing holds the port afterwards, so use it at once.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        // Released before returning: the upload test must bind the same port itself, and the
        // refusal test needs nobody listening on it.
        probe.Stop();
        return port;
    }

    [Fact]
    public void The_session_upload_reaches_a_listener_on_the_loopback()
    {
        var port = FreePort();
        using var listener = new HttpListener();
        // The prefix ends in a slash, as HttpListener demands, and takes in the paths below it, so
        // /v6/analytics/session arrives here too.
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // Waiting for the request begins before the SDK exists, so the test can go on to cause the
        // upload on the same thread.
        var received = listener.GetContextAsync();

        // The backend URL ends in "/v" while the path checked below is /v6/analytics/session: the
        // rest is joined straight onto it, with no slash between.
        using var sdk = new SdkHarness(backendUrl: $"http://127.0.0.1:{port}/v",
            http: host => new HttpClientRequests(host.Log, TimeSpan.FromSeconds(5)));
        sdk.Test.Frames(3);
        // Level 0 here and the win on the next step are what the body must show as "level":0 and
        // "status":"WIN".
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
        // The client's transfer stays pending until this answer goes out, so it must come before
        // WaitForPending, which would otherwise use up its five seconds.
        context.Response.StatusCode = 200;
        context.Response.Close();

        sdk.HttpClient.WaitForPending(TimeSpan.FromSeconds(5));
        // One frame hands the finished transfer to the main loop; only then does the lack of an
        // [Http] line show that a successful upload logs nothing.
        sdk.Test.Frame();
        Assert.DoesNotContain(sdk.Logs, l => l.StartsWith("[Http]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Nothing listens on the port just released, so the connection is refused. Post still returns
    /// a request, and the failure arrives later as its result, its error and one log line.
    /// </summary>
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

    /// <summary>
    /// The second row opens with "HTTP/" and still counts as not HTTP, because what follows is no
    /// valid version. The third is a good beginning with no line end, so it is reported as
    /// incomplete instead.
    /// </summary>
    [Theory]
    // Control characters (a terminal escape, a bell) and bytes that are no text, then a status line cut short.
    [InlineData(new byte[] { 0x00, 0x01, 0x1B, (byte)'[', (byte)'3', (byte)'1', (byte)'m', (byte)'S', (byte)'S', (byte)'H', 0x07, 0x0D, 0x0A, 0xFF, 0xFE },
        "the answer is not HTTP")]
    [InlineData(new byte[] { (byte)'H', (byte)'T', (byte)'T', (byte)'P', (byte)'/', (byte)'9', 0x1B, (byte)'c', 0x0D, 0x0A, 0x0D, 0x0A },
        "the answer is not HTTP")]
    [InlineData(new byte[] { (byte)'H', (byte)'T', (byte)'T', (byte)'P', (byte)'/', (byte)'1', (byte)'.', (byte)'1', (byte)' ', (byte)'2', (byte)'0', (byte)'0' },
        "the answer ended before it was complete")]
    public void An_answer_that_is_not_http_is_logged_as_a_short_printable_line(byte[] answer, string description)
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var port = ((IPEndPoint)server.LocalEndpoint).Port;
        var served = Task.Run(async () =>
        {
            using var client = await server.AcceptTcpClientAsync();
            var stream = client.GetStream();
            // The request's first bytes are enough: the answer goes out whatever was asked.
            _ = await stream.ReadAtLeastAsync(new byte[4096], 1, throwOnEndOfStream: false);
            // Leaving the lambda after this write disposes the client and closes the connection;
            // that is how the third row's answer comes to end early.
            await stream.WriteAsync(answer);
        });
        using var test = TestHost.Create();
        using var http = new HttpClientRequests(test.Host.Log, TimeSpan.FromSeconds(5));

        var request = http.Post($"http://127.0.0.1:{port}/v6/analytics/session", "{}", new Dictionary<string, string>());
        // Wait also rethrows what the server task threw, so a fault on the server's side shows up
        // here and not as a puzzling client error.
        Assert.True(served.Wait(TimeSpan.FromSeconds(10)), "the server never answered");
        http.WaitForPending(TimeSpan.FromSeconds(5));
        FramesUntil(test, () => request.IsDone);

        Assert.NotEqual(HttpRequestResult.Success, request.Result);
        var line = Assert.Single(test.Logs.Lines, l => l.StartsWith("[Http] POST", StringComparison.Ordinal));
        // Comparing the whole line, not a part of it, proves that none of the server's raw bytes
        // reached the log.
        Assert.Equal($"[Http] POST http://127.0.0.1:{port}/v6/analytics/session failed: {description}", line);
        Assert.Equal(description, request.Error);
    }

    /// <summary>
    /// The message is 416 characters long: 11 of "proxy said ", 5 with the escape and the bell, and
    /// 400 x's. Both control characters must come out as "?", and the rest is cut to 161 characters
    /// at most.
    /// </summary>
    [Fact]
    public void Any_other_failure_is_described_without_control_characters_and_in_one_short_line()
    {
        var description = HttpClientRequests.Describe(new HttpRequestException("proxy said \u001b[2J\u0007" + new string('x', 400)));

        Assert.StartsWith("proxy said ?[2J?xxx", description);
        Assert.DoesNotContain(description, char.IsControl);
        Assert.True(description.Length <= 161, $"{description.Length} characters");
    }

    /// <summary>A listener that takes one request and answers it with 200 and the given body; gives what it was asked.</summary>
    private static (int Port, Task<string> Asked) Answering(byte[] body)
    {
        var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var port = ((IPEndPoint)server.LocalEndpoint).Port;
        var asked = Task.Run(async () =>
        {
            try
            {
                using var client = await server.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var request = new byte[8192];
                // Returns after the first bytes, not the whole request. The request line comes
                // first, and the tests look only at the start of the text.
                int read = await stream.ReadAtLeastAsync(request, 1, throwOnEndOfStream: false);
                var head = System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head);
                // A client that stops at its size limit closes the connection while the body is
                // still being sent. The failed write is swallowed so that the task still yields
                // what was asked.
                try
                {
                    await stream.WriteAsync(body);
                }
                catch (IOException)
                {
                    // The client stopped reading and hung up.
                }
                return System.Text.Encoding.ASCII.GetString(request, 0, read);
            }
            finally
            {
                server.Stop();
            }
        });
        return (port, asked);
    }

    /// <summary>
    /// The host of the last row need not resolve: the proxy is given the name and answers the
    /// request itself, without contacting the target.
    /// </summary>
    [Theory]
    // A loopback target goes straight to it, whatever proxy the system names; any other goes to that proxy.
    [InlineData("127.0.0.1", false)]
    [InlineData("localhost", false)]
    [InlineData("backend.orvandel.test", true)]
    public void Only_a_request_off_this_machine_goes_through_the_system_proxy(string host, bool viaProxy)
    {
        var (target, targetAsked) = Answering("{}"u8.ToArray());
        var (proxy, proxyAsked) = Answering("{}"u8.ToArray());
        using var test = TestHost.Create();
        using var http = new HttpClientRequests(test.Host.Log, TimeSpan.FromSeconds(5), new WebProxy($"http://127.0.0.1:{proxy}"));

        var request = http.Post($"http://{host}:{target}/v6/analytics/session", "{}", new Dictionary<string, string>());
        http.WaitForPending(TimeSpan.FromSeconds(5));
        FramesUntil(test, () => request.IsDone);

        var reached = viaProxy ? proxyAsked : targetAsked;
        Assert.True(reached.Wait(TimeSpan.FromSeconds(5)), viaProxy ? "the proxy got no request" : "the target got no request");
        // A request sent to a proxy carries the absolute URL in its first line, a direct one only
        // the path, so the text also shows which way it was sent.
        Assert.StartsWith(viaProxy ? $"POST http://{host}:{target}/v6/analytics/session" : "POST /v6/analytics/session", reached.Result);
        // The server that was passed over is still waiting for a connection, so its task cannot
        // have ended.
        Assert.False((viaProxy ? targetAsked : proxyAsked).IsCompleted);
        Assert.Equal(HttpRequestResult.Success, request.Result);
    }

    [Fact]
    public void A_huge_answer_is_read_only_up_to_its_bound()
    {
        // The body is 52,428,800 bytes, and its Content-Length announces that size truthfully.
        // Success is still expected, with the text cut at the bound and a log line that says so.
        var (port, asked) = Answering(new byte[50 * 1024 * 1024]);
        using var test = TestHost.Create();
        using var http = new HttpClientRequests(test.Host.Log, TimeSpan.FromSeconds(5));

        var request = http.Post($"http://127.0.0.1:{port}/v6/analytics/session", "{}", new Dictionary<string, string>());
        FramesUntil(test, () => request.IsDone);
        http.WaitForPending(TimeSpan.FromSeconds(1));

        Assert.True(asked.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(HttpRequestResult.Success, request.Result);
        // Each zero byte decodes to one character, so the text's length can be compared with a
        // limit in bytes.
        Assert.Equal(HttpClientRequests.MaxAnswerBytes, request.ResponseText.Length);
        Assert.Contains(test.Logs.Lines, l => l.EndsWith($"the answer is longer than {HttpClientRequests.MaxAnswerBytes} bytes; read no further", StringComparison.Ordinal));
    }

    /// <summary>A server that sends the headers of a 100-byte answer and 10 bytes of it, waits, then sends the rest
    /// (or never, for a wait longer than the test).</summary>
    private static int Stalling(TimeSpan wait)
    {
        var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var port = ((IPEndPoint)server.LocalEndpoint).Port;
        _ = Task.Run(async () =>
        {
            try
            {
                using var client = await server.AcceptTcpClientAsync();
                var stream = client.GetStream();
                await stream.ReadAtLeastAsync(new byte[8192], 1, throwOnEndOfStream: false);
                // The headers promise 100 bytes. Ten follow at once and the other 90 only after
                // the wait, so a client sees good headers long before a complete answer.
                await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\nConnection: close\r\n\r\n"));
                await stream.WriteAsync(new byte[10]);
                await Task.Delay(wait);
                await stream.WriteAsync(new byte[90]);
            }
            catch (IOException)
            {
                // The client gave up and hung up.
            }
            finally
            {
                server.Stop();
            }
        });
        return port;
    }

    /// <summary>
    /// The server waits 30 s and the client allows 1 s, so the limit has to cover reading the body
    /// as well as the headers. FramesUntil allows 5 s, enough for that limit to run out.
    /// </summary>
    [Fact]
    public void An_answer_that_stalls_after_its_headers_fails_once_the_time_is_up()
    {
        var port = Stalling(TimeSpan.FromSeconds(30));
        using var test = TestHost.Create();
        using var http = new HttpClientRequests(test.Host.Log, TimeSpan.FromSeconds(1));

        var request = http.Post($"http://127.0.0.1:{port}/v6/analytics/session", "{}", new Dictionary<string, string>());
        FramesUntil(test, () => request.IsDone);

        Assert.Equal(HttpRequestResult.ConnectionError, request.Result);
        Assert.Equal("no complete answer within 1 s", request.Error);
        Assert.Contains(test.Logs.Lines, l => l.EndsWith("failed: no complete answer within 1 s", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last 90 bytes come 400 ms after the headers. A wait that ended at the headers would
    /// leave the request unfinished after the single frame below, which is why FramesUntil is not
    /// used here.
    /// </summary>
    [Fact]
    public void The_wait_at_quit_lasts_until_the_answer_is_read_not_just_its_headers()
    {
        var port = Stalling(TimeSpan.FromMilliseconds(400));
        using var test = TestHost.Create();
        using var http = new HttpClientRequests(test.Host.Log, TimeSpan.FromSeconds(5));

        var request = http.Post($"http://127.0.0.1:{port}/v6/analytics/session", "{}", new Dictionary<string, string>());
        http.WaitForPending(TimeSpan.FromSeconds(5));
        test.Frame();

        Assert.Equal(HttpRequestResult.Success, request.Result);
        Assert.Equal(100, request.ResponseText.Length);
    }

    // The request's state changes on the main loop, a frame after the transfer ends; allow it a bounded moment.
    private static void FramesUntil(TestHost test, Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!condition() && DateTime.UtcNow < until)
        {
            test.Frame();
            // The short sleep gives the background transfer time to move on between frames.
            Thread.Sleep(2);
        }
        // Reaching the deadline is not an error by itself; this check turns it into a failed test.
        Assert.True(condition());
    }
}
