namespace Sdk.Ads;

/// <summary>
/// The accepted requests of one full-screen ad format, oldest first, so that every request's callback runs exactly
/// once. The mediation answers the shows in the order they were asked for and keeps one full-screen ad open at a time:
/// a display or a failed display belongs to the oldest request whose ad was asked for, a close to the one on screen.
/// </summary>
internal sealed class AdRequestQueue
{
    private readonly List<Request> _requests = new();

    public Request Accept(Action<bool> done)
    {
        var request = new Request(done);
        _requests.Add(request);
        return request;
    }

    /// <summary>Marks the request's ad as asked for; false when the request was already settled.</summary>
    public bool Ask(Request request)
    {
        if (!_requests.Contains(request))
            return false;
        request.Stage = Stage.Asked;
        return true;
    }

    public void Displayed()
    {
        var request = Oldest(Stage.Asked) ?? Oldest(Stage.Accepted);
        if (request != null)
            request.Stage = Stage.OnScreen;
    }

    /// <summary>The callback of the request whose display failed, taken off the queue; none when nothing waits.</summary>
    public Action<bool>? TakeFailed() => Take(Oldest(Stage.Asked) ?? Oldest(Stage.Accepted));

    /// <summary>The callback of the request whose ad closed, taken off the queue; none when nothing waits.</summary>
    public Action<bool>? TakeClosed() => Take(Oldest(Stage.OnScreen) ?? Oldest(Stage.Asked) ?? Oldest(Stage.Accepted));

    private Request? Oldest(Stage stage) => _requests.Find(r => r.Stage == stage);

    private Action<bool>? Take(Request? request)
    {
        if (request == null)
            return null;
        _requests.Remove(request);
        return request.Done;
    }

    internal enum Stage
    {
        Accepted,
        Asked,
        OnScreen,
    }

    internal sealed class Request(Action<bool> done)
    {
        public Action<bool> Done { get; } = done;
        public Stage Stage { get; set; } = Stage.Accepted;
    }
}
