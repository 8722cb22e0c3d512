/*
 * Records HTTP requests on a background task so that test threads can inspect or wait for them.
 * The constructor picks a port, starts the listener and launches Serve, which handles one request
 * at a time. The request list is shared and doubles as the lock: Serve adds and pulses, WaitFor
 * sleeps and rescans. Dispose stops the listener, which ends the loop.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Window.Tests;

/// <summary>The publisher backend as the program under test sees it: a loopback HTTP listener on a free port that
/// answers 200 and keeps every request with the moment it arrived.</summary>
public sealed class BackendListener : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly List<Request> _requests = new();
    private readonly Task _loop;

    public BackendListener()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        // Must follow Start: Serve returns at once if the listener is not listening.
        _loop = Task.Run(Serve);
    }

    /// <summary>
    /// ArrivedAt is a Stopwatch timestamp, not a clock time.
    /// </summary>
    public sealed record Request(string Method, string Path, string Body, long ArrivedAt);

    public int Port { get; }

    /// <summary>The base URL as settings.json names it (the API version follows it).</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/v";

    public IReadOnlyList<Request> Requests
    {
        // Returns a copy, so callers can enumerate it while Serve adds more.
        get { lock (_requests) return _requests.ToList(); }
    }

    /// <summary>The first request to the path after the first <paramref name="skip"/> of them, waiting for it.</summary>
    public Request WaitFor(string path, int skip, TimeSpan timeout)
    {
        var until = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (_requests)
        {
            while (true)
            {
                var match = _requests.Where(r => r.Path == path).Skip(skip).FirstOrDefault();
                if (match != null) return match;
                var left = until - Stopwatch.GetTimestamp();
                if (left <= 0)
                    throw new TimeoutException($"no request {skip + 1} to {path} within {timeout.TotalSeconds} s " +
                                               $"(got: {string.Join(", ", _requests.Select(r => r.Method + " " + r.Path))})");
                // Waiting releases the lock so Serve can add. Any request wakes it, but the
                // deadline stays fixed.
                Monitor.Wait(_requests, TimeSpan.FromSeconds(left / (double)Stopwatch.Frequency));
            }
        }
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Taken before the body is read, so a slow upload does not shift it.
            long arrived = Stopwatch.GetTimestamp();
            string body;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                body = await reader.ReadToEndAsync();
            lock (_requests)
            {
                // Stored before the answer goes out, so a client holding its 200 is already
                // recorded.
                _requests.Add(new Request(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, body, arrived));
                Monitor.PulseAll(_requests);
            }
            context.Response.StatusCode = 200;
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(2));
    }
}
