namespace Sdk.Core.Attributes;

/// <summary>Editor hint: draw a string field as a sorting-layer chooser. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MwSortingLayerSelectorAttribute : Attribute
{
}
