/*
 * State that an IHttpRequest reports as its Result, with two kinds of error.
 */
namespace Platform.Http;

public enum HttpRequestResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,
}
