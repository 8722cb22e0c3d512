/*
 * Turns a controller file's JSON into the data from which Animator builds its playback. Animator
 * reads the text and passes it to Parse, which deserializes it and then checks names and
 * references across the lists. The first problem found ends the parse with an
 * InvalidDataException. Data assigned directly to Animator.Controller does not pass through these
 * checks.
 */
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
    /// <summary>
    /// A key missing from the JSON leaves its list empty, not null.
    /// </summary>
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
            // Written as a negated comparison so that NaN is refused along with zero and negative
            // lengths.
            if (!(s.Length > 0)) throw new InvalidDataException($"[Animator] {source}: state '{s.Name}' field length must be > 0");
            foreach (var e in s.Events)
                if (string.IsNullOrEmpty(e.Function))
                    throw new InvalidDataException($"[Animator] {source}: state '{s.Name}' has an event without function");
        }
        // Lets null (unset) and "*" through; other names must match a state exactly, including
        // case.
        void Known(string? state, string what)
        {
            if (state is not null && state != "*" && !names.Contains(state))
                throw new InvalidDataException($"[Animator] {source}: {what} names unknown state '{state}'");
        }
        // References are checked only after the loop above has collected every name, so a state
        // may return to one listed later.
        Known(data.DefaultState, "defaultState");
        foreach (var s in data.States) Known(s.ReturnState, $"state '{s.Name}' field returnState");
        foreach (var t in data.Transitions)
        {
            Known(t.From, "a transition's from");
            Known(t.To, "a transition's to");
            // Needs its own test because Known accepts null.
            if (t.To is null) throw new InvalidDataException($"[Animator] {source}: a transition has no to");
            if (!data.Parameters.Exists(p => p.Name == t.Parameter))
                throw new InvalidDataException($"[Animator] {source}: a transition names unknown parameter '{t.Parameter}'");
        }
        return data;
    }
}
