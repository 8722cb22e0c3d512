using Newtonsoft.Json;

namespace Engine.Animation;

/// <summary>
/// A character's animation states, read from a JSON file in content/animations/ (one per character).
/// Field names are those of the file.
/// </summary>
public sealed class AnimatorControllerData
{
    /// <summary>State entered when the animator starts; the first state when unset.</summary>
    [JsonProperty("defaultState")] public string? DefaultState { get; set; }
    [JsonProperty("parameters")] public List<AnimatorParameterData> Parameters { get; set; } = new();
    [JsonProperty("states")] public List<AnimatorStateData> States { get; set; } = new();
    [JsonProperty("transitions")] public List<AnimatorTransitionData> Transitions { get; set; } = new();

    /// <summary>Parses and checks a controller file; <paramref name="source"/> names it in errors.</summary>
    public static AnimatorControllerData Parse(string json, string source)
    {
        AnimatorControllerData? data;
        try { data = JsonConvert.DeserializeObject<AnimatorControllerData>(json); }
        catch (JsonException ex) { throw new InvalidDataException($"[Animator] {source}: {ex.Message}", ex); }
        if (data is null || data.States.Count == 0) throw new InvalidDataException($"[Animator] {source}: no states");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in data.States)
        {
            if (string.IsNullOrEmpty(s.Name)) throw new InvalidDataException($"[Animator] {source}: a state has no name");
            if (!names.Add(s.Name)) throw new InvalidDataException($"[Animator] {source}: state '{s.Name}' is named twice");
            if (!(s.Length > 0)) throw new InvalidDataException($"[Animator] {source}: state '{s.Name}' field length must be > 0");
            foreach (var e in s.Events)
                if (string.IsNullOrEmpty(e.Function))
                    throw new InvalidDataException($"[Animator] {source}: state '{s.Name}' has an event without function");
        }
        void Known(string? state, string what)
        {
            if (state is not null && state != "*" && !names.Contains(state))
                throw new InvalidDataException($"[Animator] {source}: {what} names unknown state '{state}'");
        }
        Known(data.DefaultState, "defaultState");
        foreach (var s in data.States) Known(s.ReturnState, $"state '{s.Name}' field returnState");
        foreach (var t in data.Transitions)
        {
            Known(t.From, "a transition's from");
            Known(t.To, "a transition's to");
            if (t.To is null) throw new InvalidDataException($"[Animator] {source}: a transition has no to");
            if (!data.Parameters.Exists(p => p.Name == t.Parameter))
                throw new InvalidDataException($"[Animator] {source}: a transition names unknown parameter '{t.Parameter}'");
        }
        return data;
    }
}

public sealed class AnimatorParameterData
{
    [JsonProperty("name")] public string Name { get; set; } = "";
    [JsonProperty("default")] public bool Default { get; set; }
}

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

public sealed class AnimationEventData
{
    /// <summary>Seconds from the start of the state.</summary>
    [JsonProperty("time")] public float Time { get; set; }
    /// <summary>Name of a method without parameters on a component of the animator's object.</summary>
    [JsonProperty("function")] public string Function { get; set; } = "";
}

/// <summary>Goes to <see cref="To"/> while the bool <see cref="Parameter"/> equals <see cref="Value"/> and the current state is <see cref="From"/> ("*": any other state).</summary>
public sealed class AnimatorTransitionData
{
    [JsonProperty("from")] public string From { get; set; } = "*";
    [JsonProperty("to")] public string? To { get; set; }
    [JsonProperty("parameter")] public string Parameter { get; set; } = "";
    [JsonProperty("value")] public bool Value { get; set; } = true;
}
