namespace Engine.Inject;

/// <summary>A wiring error: a missing or ambiguous binding, or a key bound twice.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message) : base(message) { }
}
