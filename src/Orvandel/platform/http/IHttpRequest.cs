namespace Platform.Http;

/// <summary>One request of <see cref="IHttpClient"/>; its state changes only on the main thread.</summary>
public interface IHttpRequest
{
    string Url { get; }
    bool IsDone { get; }
    HttpRequestResult Result { get; }
    long ResponseCode { get; }
    /// <summary>The error text when <see cref="Result"/> is an error, else null.</summary>
    string? Error { get; }
    /// <summary>The response body once done (empty on a connection error).</summary>
    string ResponseText { get; }
}
