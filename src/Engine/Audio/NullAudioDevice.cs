namespace Engine.Audio;

/// <summary>
/// No sound. Voices still "play" for their clip's length on the real time given to <see cref="Update"/>, so code that
/// waits for a sound or checks what plays behaves as with a device.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _next;

    public sealed class Voice
    {
        public required AudioClip Clip { get; init; }
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool Loop { get; init; }
        public bool Paused { get; set; }
        public float Time { get; set; }
    }

    public bool IsReady => false;

    /// <summary>Voices that are playing now, by handle (what tests read).</summary>
    public IReadOnlyDictionary<int, Voice> Voices => _voices;

    /// <summary>Every clip started since creation, in order.</summary>
    public List<AudioClip> Started { get; } = new();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = ++_next;
        _voices[id] = new Voice { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop };
        Started.Add(clip);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Pause(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = paused;
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? v.Time : 0f;

    public void Update(float unscaledDeltaTime)
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            v.Time += unscaledDeltaTime * Math.Max(v.Pitch, 0f);
            float len = v.Clip.Length;
            if (v.Time < len) continue;
            if (v.Loop && len > 0) v.Time %= len;
            else _finished.Add(id);
        }
        foreach (var id in _finished) _voices.Remove(id);
        _finished.Clear();
    }

    public void Shutdown() => _voices.Clear();
}
