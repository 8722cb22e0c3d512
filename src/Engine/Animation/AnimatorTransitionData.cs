using Newtonsoft.Json;

namespace Engine.Animation;

/// <summary>Goes to <see cref="To"/> while the bool <see cref="Parameter"/> equals <see cref="Value"/> and the current state is <see cref="From"/> ("*": any other state).</summary>
public sealed class AnimatorTransitionData
{
    [JsonProperty("from")] public string From { get; set; } = "*";
    [JsonProperty("to")] public string? To { get; set; }
    [JsonProperty("parameter")] public string Parameter { get; set; } = "";
    [JsonProperty("value")] public bool Value { get; set; } = true;
}
