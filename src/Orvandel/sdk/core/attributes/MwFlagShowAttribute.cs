namespace Sdk.Core.Attributes;

/// <summary>Editor hint: show the field only while a flags field holds one of the given values. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MwFlagShowAttribute : Attribute
{
    public string ConditionalSourceField = "";
    public int[] ShowWhenEqualToValues;
    public bool IsReadOnly;

    public MwFlagShowAttribute(string conditionalSourceField, bool isReadOnly, params object[] showWhenEqualToValues)
    {
        ConditionalSourceField = conditionalSourceField;
        ShowWhenEqualToValues = showWhenEqualToValues.Select(Convert.ToInt32).ToArray();
        IsReadOnly = isReadOnly;
    }
}
