namespace Sdk.Core.Attributes;

/// <summary>Editor hint: draw the field read-only (the publisher's tools fill it in). No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MwReadOnlyAttribute : Attribute
{
}
