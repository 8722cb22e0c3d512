/*
 * Describes one bool animator parameter; AnimatorPlayback copies its default once, at
 * construction.
 */
using Newtonsoft.Json;

namespace Engine.Animation;

public sealed class AnimatorParameterData
{
    [JsonProperty("name")] public string Name { get; set; } = "";
    [JsonProperty("default")] public bool Default { get; set; }
}
