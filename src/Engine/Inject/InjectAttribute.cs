namespace Engine.Inject;

/// <summary>Marks a field that the container fills when it builds or injects the object.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>Leave the field as it is when nothing is bound for it.</summary>
    public bool Optional { get; init; }
}

/// <summary>Called once, in binding order, after every installer of the context has run.</summary>
public interface IInitializable
{
    void Initialize();
}

/// <summary>Called every frame at the container step, in binding order.</summary>
public interface ITickable
{
    void Tick();
}

/// <summary>Called every frame after the regular updates, in binding order.</summary>
public interface ILateTickable
{
    void LateTick();
}

/// <summary>The life of one context; its token is cancelled when the context ends.</summary>
public sealed class ContextLifetime
{
    private readonly CancellationTokenSource _source = new();

    public CancellationToken Token => _source.Token;
    public bool IsEnded => _source.IsCancellationRequested;

    internal void End() => _source.Cancel();
}

/// <summary>A wiring error: a missing or ambiguous binding, or a key bound twice.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message) : base(message) { }
}
