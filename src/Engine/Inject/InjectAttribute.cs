namespace Engine.Inject;

/// <summary>Marks a field that the container fills when it builds or injects the object.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>Leave the field as it is when nothing is bound for it.</summary>
    public bool Optional { get; init; }
}
