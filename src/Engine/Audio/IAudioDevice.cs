namespace Engine.Audio;

/// <summary>The sound output; a machine without one gets the null device.</summary>
public interface IAudioDevice
{
    void Update();
}

public sealed class NullAudioDevice : IAudioDevice
{
    public void Update() { }
}
