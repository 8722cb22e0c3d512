namespace Engine.Inject;

/// <summary>Called once, in binding order, after every installer of the context has run.</summary>
public interface IInitializable
{
    void Initialize();
}
