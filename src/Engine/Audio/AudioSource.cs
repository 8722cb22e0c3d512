namespace Engine.Audio;

/// <summary>
/// Plays clips through the host's audio device. <see cref="Play"/> starts <see cref="Clip"/> from its beginning
/// (replacing what it played); <see cref="PlayOneShot"/> starts a clip beside it, so shots overlap, each at a volume
/// scale of the source's <see cref="Volume"/> and following later changes of it. A disabled source is silent:
/// disabling stops everything it plays and <see cref="Play"/> does nothing until it is enabled again.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> _shots = new();
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _playOnEnable;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>0 to 1 (clamped).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (!IsDeviceReachable) return;
            if (_voice != 0) Device.SetVolume(_voice, _volume);
            foreach (var (voice, scale) in _shots) Device.SetVolume(voice, _volume * scale);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (!IsDeviceReachable) return;
            if (_voice != 0) Device.SetPitch(_voice, _pitch);
            foreach (var (voice, _) in _shots) Device.SetPitch(voice, _pitch);
        }
    }

    /// <summary>Starts <see cref="Clip"/> when the source is enabled (and when it wakes enabled).</summary>
    public bool PlayOnAwake
    {
        get => _playOnEnable;
        set => _playOnEnable = value;
    }

    /// <summary>The main clip is playing (one-shots not counted).</summary>
    public bool IsPlaying => _voice != 0 && IsDeviceReachable && Device.IsPlaying(_voice);

    /// <summary>Seconds played of the main clip.</summary>
    public float Time => _voice != 0 && IsDeviceReachable ? Device.GetTime(_voice) : 0f;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            Prune();
            return _shots.Count;
        }
    }

    private bool IsDeviceReachable => GameObject?.Scene is not null && IsAlive;
    private IAudioDevice Device => Host.Audio;

    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null) return;
        StopMain();
        _voice = Device.Play(Clip, _volume, _pitch, Loop);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        Prune();
        _shots.Add((Device.Play(clip, _volume * volumeScale, _pitch, loop: false), volumeScale));
    }

    public void Stop() => StopMain();

    public void Pause()
    {
        if (_voice != 0 && IsDeviceReachable) Device.Pause(_voice, true);
    }

    public void UnPause()
    {
        if (_voice != 0 && IsDeviceReachable) Device.Pause(_voice, false);
    }

    private void StopMain()
    {
        if (_voice != 0 && IsDeviceReachable) Device.Stop(_voice);
        _voice = 0;
    }

    private void Prune()
    {
        if (!IsDeviceReachable) return;
        for (int i = _shots.Count - 1; i >= 0; i--)
            if (!Device.IsPlaying(_shots[i].Voice)) _shots.RemoveAt(i);
    }

    protected override void OnEnable()
    {
        if (_playOnEnable) Play();
    }

    protected override void OnDisable()
    {
        StopMain();
        foreach (var (voice, _) in _shots) Device.Stop(voice);
        _shots.Clear();
    }
}
