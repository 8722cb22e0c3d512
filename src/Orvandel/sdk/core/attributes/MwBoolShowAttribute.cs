namespace Sdk.Core.Attributes;

/// <summary>Editor hint: show the field only while a bool field has the given value. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MwBoolShowAttribute : Attribute
{
    public string ConditionalSourceField = "";
    public bool ShowWhenEqualToValue;
    public bool IsReadOnly;

    public MwBoolShowAttribute(string conditionalSourceField, bool showWhenEqualToValue)
        : this(conditionalSourceField, showWhenEqualToValue, false)
    {
    }

    public MwBoolShowAttribute(string conditionalSourceField, bool showWhenEqualToValue, bool isReadOnly)
    {
        ConditionalSourceField = conditionalSourceField;
        ShowWhenEqualToValue = showWhenEqualToValue;
        IsReadOnly = isReadOnly;
    }
}
