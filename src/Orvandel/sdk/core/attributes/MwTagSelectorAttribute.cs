namespace Sdk.Core.Attributes;

/// <summary>Editor hint: draw a string field as a tag chooser. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MwTagSelectorAttribute : Attribute
{
    public bool UseDefaultTagFieldDrawer;
}
