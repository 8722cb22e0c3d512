namespace Sdk.Core.Attributes;

/// <summary>Editor hint: show the field only while the named predicate holds. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MwPredicateShowAttribute : Attribute
{
    public string Predicate = "";
    public bool IsReadOnly;

    public MwPredicateShowAttribute(string predicate, bool isReadOnly = false)
    {
        Predicate = predicate;
        IsReadOnly = isReadOnly;
    }
}
