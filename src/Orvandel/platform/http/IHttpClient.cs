namespace Platform.Http;

/// <summary>The platform's HTTP client: requests are started on the main thread and polled there for their state.</summary>
public interface IHttpClient
{
    /// <summary>Starts a POST of <paramref name="body"/> (sent as UTF-8) with the given headers; never blocks.</summary>
    IHttpRequest Post(string url, string body, IReadOnlyDictionary<string, string> headers);

    /// <summary>
    /// Blocks for at most <paramref name="maxWait"/> while started requests are still in flight. Only for the app's last
    /// moments (quit), so that an upload sent from a quit handler has a chance to leave.
    /// </summary>
    void WaitForPending(TimeSpan maxWait);
}
