using Newtonsoft.Json;

namespace Engine.Animation;

public sealed class AnimatorStateData
{
    [JsonProperty("name")] public string Name { get; set; } = "";
    /// <summary>Seconds of game time for one play of the state.</summary>
    [JsonProperty("length")] public float Length { get; set; } = 1f;
    [JsonProperty("loop")] public bool Loop { get; set; }
    /// <summary>State entered when a non-looping state ends; unset: the state holds its last pose.</summary>
    [JsonProperty("returnState")] public string? ReturnState { get; set; }
    /// <summary>Procedural pose the window shows for this state (idle, walk, run, roll, swing, death, win, sit, work, talk, stand, hello, hit).</summary>
    [JsonProperty("pose")] public string Pose { get; set; } = "idle";
    [JsonProperty("events")] public List<AnimationEventData> Events { get; set; } = new();
}
