using Newtonsoft.Json;

namespace Engine.Animation;

public sealed class AnimationEventData
{
    /// <summary>Seconds from the start of the state.</summary>
    [JsonProperty("time")] public float Time { get; set; }
    /// <summary>Name of a method without parameters on a component of the animator's object.</summary>
    [JsonProperty("function")] public string Function { get; set; } = "";
}
