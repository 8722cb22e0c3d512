namespace Engine.Audio;

/// <summary>
/// The sound output. Voices are small integer handles (0 is never a voice). A back end that has no device plays
/// nothing but keeps the bookkeeping, so the game runs the same without sound.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no output device could be opened; everything still works, silently.</summary>
    bool IsReady { get; }

    /// <summary>Starts the clip from its beginning and returns its voice.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void Pause(int voice, bool paused);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    /// <summary>Seconds played of the voice's current loop.</summary>
    float GetTime(int voice);

    /// <summary>Once per frame: feeds the music streams and retires voices that finished.</summary>
    void Update(float unscaledDeltaTime);

    void Shutdown();
}
