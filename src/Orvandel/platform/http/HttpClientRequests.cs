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
/// further, so a back end that sends without end costs neither memory nor the quit's bounded wait; and the whole
/// transfer, the answer's reading included, has the time limit, so one that sends its headers and then stalls fails.
/// </summary>
public sealed class HttpClientRequests : IHttpClient, IDisposable
{
    private readonly HttpClient _client;
    private readonly Log _log;
    private readonly TimeSpan _timeout;
    // Each transfer until its answer is read: what the quit waits for.
    private readonly List<Task> _inFlight = new();

    /// <summary>The most of an answer that is read: the back end's answers are short, and the session upload's is never read.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    /// <param name="systemProxy">The proxy for addresses off this machine; the system's (http_proxy and the like) when null.</param>
    public HttpClientRequests(Log log, TimeSpan? timeout = null, IWebProxy? systemProxy = null)
    {
        _log = log;
        _timeout = timeout ?? TimeSpan.FromSeconds(15);
        var handler = new SocketsHttpHandler { Proxy = new LoopbackDirect(systemProxy ?? HttpClient.DefaultProxy), UseProxy = true };
        // The client's own limit ends at the answer's headers; each transfer has a limit of its own instead (Transfer).
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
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
        HttpRequestMessage message;
        try
        {
            message = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };
            foreach (var (name, value) in headers)
            {
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                    message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                else
                    message.Headers.TryAddWithoutValidation(name, value);
            }
        }
        catch (Exception ex) when (ex is UriFormatException or InvalidOperationException or FormatException or ArgumentException)
        {
            request.Fail(HttpRequestResult.ConnectionError, 0, ex.Message);
            _log.Warning($"[Http] POST {url} failed: {ex.Message}");
            return request;
        }

        var transfer = Transfer(message);
        lock (_inFlight) _inFlight.Add(transfer);
        FollowAsync(request, transfer);
        return request;
    }

    private readonly record struct Answer(HttpStatusCode Status, bool IsSuccess, string? Reason, string Text, bool Cut);

    /// <summary>Sends and reads the answer (up to its bound) within the time limit, off the caller's context.</summary>
    private async Task<Answer> Transfer(HttpRequestMessage message)
    {
        using var limit = new CancellationTokenSource(_timeout);
        try
        {
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var (text, cut) = await ReadBounded(response.Content, limit.Token).ConfigureAwait(false);
            return new Answer(response.StatusCode, response.IsSuccessStatusCode, response.ReasonPhrase, text, cut);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            throw new TimeoutException($"no complete answer within {_timeout.TotalSeconds:0.#} s");
        }
        finally
        {
            message.Dispose();
        }
    }

    // async void is deliberate: it is the last stop of the transfer and catches everything itself.
    private async void FollowAsync(Request request, Task<Answer> transfer)
    {
        try
        {
            var answer = await transfer;
            if (answer.Cut) _log.Warning($"[Http] POST {request.Url}: the answer is longer than {MaxAnswerBytes} bytes; read no further");
            if (answer.IsSuccess)
            {
                request.Succeed((long)answer.Status, answer.Text);
            }
            else
            {
                var reason = Printable(answer.Reason ?? "");
                request.Fail(HttpRequestResult.ProtocolError, (long)answer.Status, $"HTTP/1.1 {(int)answer.Status} {reason}", answer.Text);
                _log.Warning($"[Http] POST {request.Url} failed: {(int)answer.Status} {reason}");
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
    private static async Task<(string Text, bool Cut)> ReadBounded(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength is 0) return ("", false);
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[MaxAnswerBytes + 1];
        int read = await stream.ReadAtLeastAsync(buffer, buffer.Length, throwOnEndOfStream: false, cancel).ConfigureAwait(false);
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
