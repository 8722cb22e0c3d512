using Engine.Audio;

namespace Services;

/// <summary>The audio service's binding argument: the start scene's two sources and the clip asset.</summary>
public sealed class AudioSettings
{
    public AudioSource? MusicSource;
    public AudioSource? SoundsSource;
    public AudioClipsStorage Storage = new();
}
