/*
 * Stands in for the HTTP client without a network: Post records the call and returns a request
 * that is already done, with the outcome held in NextResult. As nothing is ever pending,
 * WaitForPending returns at once and only notes the call and its limit.
 */
using Platform.Http;

namespace Orvandel.Tests.Sdk.Fakes;

/// <summary>Captures every POST; each answers at once with the result the test chose.</summary>
public sealed class FakeHttpClient : IHttpClient
{
    public sealed record SentPost(string Url, string Body, IReadOnlyDictionary<string, string> Headers);

    public List<SentPost> Posts { get; } = new();
    public HttpRequestResult NextResult { get; set; } = HttpRequestResult.Success;
    public int WaitCalls { get; private set; }
    public TimeSpan LastWait { get; private set; }

    public IHttpRequest Post(string url, string body, IReadOnlyDictionary<string, string> headers)
    {
        // The headers are copied, so a caller reusing its dictionary can't change the record.
        Posts.Add(new SentPost(url, body, new Dictionary<string, string>(headers)));
        // The outcome is fixed here; setting NextResult later affects only later posts.
        return new Done(url, NextResult);
    }

    public void WaitForPending(TimeSpan maxWait)
    {
        WaitCalls++;
        LastWait = maxWait;
    }

    private sealed record Done(string Url, HttpRequestResult Result) : IHttpRequest
    {
        public bool IsDone => true;
        public long ResponseCode => Result == HttpRequestResult.Success ? 200 : 500;
        public string? Error => Result == HttpRequestResult.Success ? null : "HTTP/1.1 500 Internal Server Error";
        public string ResponseText => Result == HttpRequestResult.Success ? "{\"ok\":true}" : "";
    }
}
