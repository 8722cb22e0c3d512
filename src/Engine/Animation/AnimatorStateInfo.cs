namespace Engine.Animation;

/// <summary>The state an animator layer is in, as a query for game code and tests.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
