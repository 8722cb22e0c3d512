namespace Sdk.Core.Attributes;

/// <summary>Editor hint: show the field only while an enum field has one of the given values. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MwEnumShowAttribute : Attribute
{
    public string ConditionalSourceField = "";
    public string[] ShowWhenEqualToValues;
    public bool IsReadOnly;

    public MwEnumShowAttribute(string conditionalSourceField, bool isReadOnly, params object[] showWhenEqualToValues)
    {
        ConditionalSourceField = conditionalSourceField;
        ShowWhenEqualToValues = showWhenEqualToValues.Select(v => v.ToString() ?? "").ToArray();
        IsReadOnly = isReadOnly;
    }
}
