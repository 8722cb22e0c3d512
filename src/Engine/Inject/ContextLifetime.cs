namespace Engine.Inject;

/// <summary>The life of one context; its token is cancelled when the context ends.</summary>
public sealed class ContextLifetime
{
    private readonly CancellationTokenSource _source = new();

    public CancellationToken Token => _source.Token;
    public bool IsEnded => _source.IsCancellationRequested;

    internal void End() => _source.Cancel();
}
