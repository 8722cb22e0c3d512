/*
 * Holds the clips AudioService reads at each play call, from the instance it takes out of
 * AudioSettings at initialize.
 */
using Engine.Audio;

namespace Services;

/// <summary>The game's audio clips; any may be unset.</summary>
public sealed class AudioClipsStorage
{
    /// <summary>
    /// PlayMusic puts even an unset ambient on the music source, while PlaySound skips a null clip.
    /// </summary>
    public AudioClip? MetaAmbient;
    public AudioClip? CoreAmbient;
    public AudioClip? ButtonClick;
    public AudioClip? Hit;
    public AudioClip? Throw;
    public AudioClip? Death;
    public AudioClip? CardStart;
    public AudioClip? CardOpen;
    public AudioClip? Run;
    public AudioClip? Sell;
    public AudioClip? LoseLevel;
    public AudioClip? WinLevel;
    public AudioClip? LockerOpen;
    public AudioClip? AbilityStart;
    public AudioClip? LevelUp;
}
