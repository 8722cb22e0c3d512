using Engine.Audio;
using Engine.Inject;
using Services.Save;

namespace Services;

/// <summary>The scene's looping music and one-shot sounds, with saved music and sound switches.</summary>
public sealed class AudioService : IInitializable, ISavable, IDisposable
{
    [Inject] private AudioSettings _settings = null!;

    // Per thread: each game host runs its loop on one thread, and test hosts run side by side.
    [ThreadStatic] private static AudioService? _instance;

    private AudioSource? _musicSource;
    private AudioSource? _soundsSource;
    private AudioClipsStorage _storage = new();
    private bool _musicActive = true;
    private bool _soundsActive = true;
    private float _defaultSoundVolume = 1f;

    /// <summary>Set at initialize, cleared when the project context ends, so every host starts clean.</summary>
    public static AudioService? Instance
    {
        get => _instance;
        private set => _instance = value;
    }

    public void Initialize()
    {
        _musicSource = _settings.MusicSource;
        _soundsSource = _settings.SoundsSource;
        _storage = _settings.Storage;
        if (_soundsSource != null)
            _defaultSoundVolume = _soundsSource.Volume;
        Instance = this;
    }

    /// <summary>Switching on restarts the current clip from its start; off disables the source.</summary>
    public bool MusicActive
    {
        get => _musicActive;
        set
        {
            if (value == _musicActive)
                return;
            _musicActive = value;
            if (_musicSource == null)
                return;
            _musicSource.Enabled = value;
            if (value)
                _musicSource.Play();
        }
    }

    /// <summary>Off keeps one-shots playing at volume 0; on brings back the volume found at start-up.</summary>
    public bool SoundsActive
    {
        get => _soundsActive;
        set
        {
            if (value == _soundsActive)
                return;
            _soundsActive = value;
            if (_soundsSource != null)
                _soundsSource.Volume = value ? _defaultSoundVolume : 0f;
        }
    }

    public void PlayMetaAmbient() => PlayMusic(_storage.MetaAmbient, loop: true);

    public void PlayCoreAmbient() => PlayMusic(_storage.CoreAmbient, loop: true);

    /// <summary>Puts the clip on the music source whatever the switch; a disabled source stays silent.</summary>
    public void PlayMusic(AudioClip? clip, bool loop)
    {
        if (_musicSource == null)
            return;
        _musicSource.Clip = clip;
        _musicSource.Loop = loop;
        _musicSource.Play();
    }

    public void PlaySound(AudioClip? clip, float volumeScale, float pitch)
    {
        if (clip == null || _soundsSource == null)
            return;
        _soundsSource.PlayOneShot(clip, volumeScale);
        _soundsSource.Pitch = pitch;
    }

    public void PlayButtonClick() => PlaySound(_storage.ButtonClick, 0.5f, 1f);
    public void PlayHit() => PlaySound(_storage.Hit, 1f, 1f);
    public void PlayThrow() => PlaySound(_storage.Throw, 0.6f, 1f);
    public void PlayDeath() => PlaySound(_storage.Death, 0.5f, 1f);
    public void PlayCardStart() => PlaySound(_storage.CardStart, 0.75f, 1f);
    public void PlayCardOpen() => PlaySound(_storage.CardOpen, 0.5f, 1f);
    public void PlayRun() => PlaySound(_storage.Run, 0.1f, 1f);
    public void PlaySell() => PlaySound(_storage.Sell, 0.5f, 1f);
    public void PlayLoseLevel() => PlaySound(_storage.LoseLevel, 0.2f, 1f);
    public void PlayWinLevel() => PlaySound(_storage.WinLevel, 0.5f, 1f);
    public void PlayLockerOpen() => PlaySound(_storage.LockerOpen, 0.5f, 1f);
    public void PlayAbilityStart() => PlaySound(_storage.AbilityStart, 0.25f, 1f);
    public void PlayLevelUp() => PlaySound(_storage.LevelUp, 0.25f, 1f);

    public ISaveData Serialize() => new SaveData { SoundActive = _soundsActive, MusicActive = _musicActive };

    /// <summary>Rejects a missing or foreign record, which the save reader reports.</summary>
    public void Deserialize(ISaveData saveData)
    {
        var data = SaveRecord.Expect<SaveData>(saveData, nameof(AudioService));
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
