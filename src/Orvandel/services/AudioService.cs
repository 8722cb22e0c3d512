using Engine.Inject;
using Services.Save;

namespace Services;

/// <summary>The scene's looping music and one-shot sounds, with saved music and sound switches.</summary>
public sealed class AudioService : IInitializable, ISavable, IDisposable
{
    // Per thread: each game host runs its loop on one thread, and test hosts run side by side.
    [ThreadStatic] private static AudioService? _instance;

    private bool _musicActive = true;
    private bool _soundsActive = true;

    /// <summary>Set at initialize, cleared when the project context ends, so every host starts clean.</summary>
    public static AudioService? Instance
    {
        get => _instance;
        private set => _instance = value;
    }

    public void Initialize() => Instance = this;

    public bool MusicActive
    {
        get => _musicActive;
        set => _musicActive = value;
    }

    public bool SoundsActive
    {
        get => _soundsActive;
        set => _soundsActive = value;
    }

    public void PlayMetaAmbient()
    {
    }

    public void PlayCoreAmbient()
    {
    }

    public void PlayButtonClick()
    {
    }

    public ISaveData Serialize() => new SaveData { SoundActive = _soundsActive, MusicActive = _musicActive };

    /// <summary>Rejects a missing or foreign record, which the save reader reports.</summary>
    public void Deserialize(ISaveData saveData)
    {
        if (saveData is not SaveData data)
            throw new InvalidCastException($"{nameof(AudioService)} expects its own record, got {saveData?.GetType().FullName ?? "null"}");
        SoundsActive = data.SoundActive;
        MusicActive = data.MusicActive;
    }

    public void Dispose()
    {
        if (Instance == this)
            Instance = null;
    }

    public sealed class SaveData : ISaveData
    {
        public bool SoundActive;
        public bool MusicActive;
    }
}
