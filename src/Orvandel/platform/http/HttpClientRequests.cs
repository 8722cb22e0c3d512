using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Engine.Logging;

namespace Platform.Http;

/// <summary>
/// <see cref="IHttpClient"/> over .NET's <see cref="HttpClient"/>. The transfer runs in HttpClient's own asynchronous I/O;
/// the request's state is updated by a continuation on the caller's synchronization context (the engine's main loop), so
/// pollers read it on the main thread. A failed transfer is logged here, since callers may not follow their requests.
/// A request to a loopback address goes straight there, never through a proxy (a proxy cannot reach this machine's
/// loopback); any other keeps the system's proxy settings. An answer is read up to <see cref="MaxAnswerBytes"/> and no
/// further, so a back end that sends without end costs neither memory nor the quit's bounded wait.
/// </summary>
public sealed class HttpClientRequests : IHttpClient, IDisposable
{
    private readonly HttpClient _client;
    private readonly Log _log;
    private readonly List<Task> _inFlight = new();

    /// <summary>The most of an answer that is read: the back end's answers are short, and the session upload's is never read.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    /// <param name="systemProxy">The proxy for addresses off this machine; the system's (http_proxy and the like) when null.</param>
    public HttpClientRequests(Log log, TimeSpan? timeout = null, IWebProxy? systemProxy = null)
    {
        _log = log;
        var handler = new SocketsHttpHandler { Proxy = new LoopbackDirect(systemProxy ?? HttpClient.DefaultProxy), UseProxy = true };
        _client = new HttpClient(handler) { Timeout = timeout ?? TimeSpan.FromSeconds(15) };
    }

    /// <summary>The system's proxy for every address but the loopback's.</summary>
    private sealed class LoopbackDirect : IWebProxy
    {
        private readonly IWebProxy _system;

        public LoopbackDirect(IWebProxy system) => _system = system;

        public ICredentials? Credentials
        {
            get => _system.Credentials;
            set => _system.Credentials = value;
        }

        public Uri? GetProxy(Uri destination) => IsBypassed(destination) ? null : _system.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || _system.IsBypassed(host);
    }

    public IHttpRequest Post(string url, string body, IReadOnlyDictionary<string, string> headers)
    {
        var request = new Request(url);
        Task<HttpResponseMessage> transfer;
        try
        {
            var message = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };
            foreach (var (name, value) in headers)
            {
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                    message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                else
                    message.Headers.TryAddWithoutValidation(name, value);
            }
            transfer = _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead);
        }
        catch (Exception ex) when (ex is UriFormatException or InvalidOperationException or FormatException or ArgumentException)
        {
            request.Fail(HttpRequestResult.ConnectionError, 0, ex.Message);
            _log.Warning($"[Http] POST {url} failed: {ex.Message}");
            return request;
        }

        lock (_inFlight) _inFlight.Add(transfer);
        FollowAsync(request, transfer);
        return request;
    }

    // async void is deliberate: it is the last stop of the transfer and catches everything itself.
    private async void FollowAsync(Request request, Task<HttpResponseMessage> transfer)
    {
        try
        {
            using var response = await transfer;
            var (text, cut) = await ReadBounded(response.Content);
            if (cut) _log.Warning($"[Http] POST {request.Url}: the answer is longer than {MaxAnswerBytes} bytes; read no further");
            if (response.IsSuccessStatusCode)
            {
                request.Succeed((long)response.StatusCode, text);
            }
            else
            {
                var reason = Printable(response.ReasonPhrase ?? "");
                request.Fail(HttpRequestResult.ProtocolError, (long)response.StatusCode, $"HTTP/1.1 {(int)response.StatusCode} {reason}", text);
                _log.Warning($"[Http] POST {request.Url} failed: {(int)response.StatusCode} {reason}");
            }
        }
        catch (Exception ex)
        {
            var description = Describe(ex);
            request.Fail(HttpRequestResult.ConnectionError, 0, description);
            _log.Warning($"[Http] POST {request.Url} failed: {description}");
        }
        finally
        {
            lock (_inFlight) _inFlight.Remove(transfer);
        }
    }

    /// <summary>The answer's text, up to <see cref="MaxAnswerBytes"/>; true when there was more, left unread.</summary>
    private static async Task<(string Text, bool Cut)> ReadBounded(HttpContent content)
    {
        if (content.Headers.ContentLength is 0) return ("", false);
        await using var stream = await content.ReadAsStreamAsync();
        var buffer = new byte[MaxAnswerBytes + 1];
        int read = await stream.ReadAtLeastAsync(buffer, buffer.Length, throwOnEndOfStream: false);
        bool cut = read > MaxAnswerBytes;
        return (Encoding.UTF8.GetString(buffer, 0, Math.Min(read, MaxAnswerBytes)), cut);
    }

    /// <summary>
    /// A short, printable description of a failed transfer. .NET quotes what a server that is no HTTP server sent,
    /// control characters and all, and that must not reach the console or the log file.
    /// </summary>
    internal static string Describe(Exception ex) => ex switch
    {
        HttpRequestException { HttpRequestError: HttpRequestError.InvalidResponse } => "the answer is not HTTP",
        HttpRequestException { HttpRequestError: HttpRequestError.ResponseEnded } => "the answer ended before it was complete",
        _ => Printable(ex.Message),
    };

    private const int MaxDescription = 160;

    /// <summary>The text with each control or unprintable character as '?', cut to a line's length.</summary>
    internal static string Printable(string text)
    {
        var builder = new StringBuilder(Math.Min(text.Length, MaxDescription + 1));
        foreach (var c in text)
        {
            if (builder.Length == MaxDescription)
            {
                builder.Append('…');
                break;
            }
            builder.Append(char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' ? '?' : c);
        }
        return builder.ToString();
    }

    public void WaitForPending(TimeSpan maxWait)
    {
        Task[] pending;
        lock (_inFlight) pending = _inFlight.ToArray();
        if (pending.Length == 0) return;
        try
        {
            Task.WaitAll(pending, maxWait);
        }
        catch (AggregateException)
        {
            // Failures were or will be logged by the request's own follower.
        }
    }

    public void Dispose() => _client.Dispose();

    private sealed class Request : IHttpRequest
    {
        public Request(string url) => Url = url;

        public string Url { get; }
        public bool IsDone => Result != HttpRequestResult.InProgress;
        public HttpRequestResult Result { get; private set; }
        public long ResponseCode { get; private set; }
        public string? Error { get; private set; }
        public string ResponseText { get; private set; } = "";

        public void Succeed(long code, string text)
        {
            ResponseCode = code;
            ResponseText = text;
            Result = HttpRequestResult.Success;
        }

        public void Fail(HttpRequestResult result, long code, string error, string text = "")
        {
            ResponseCode = code;
            Error = error;
            ResponseText = text;
            Result = result;
        }
    }
}
