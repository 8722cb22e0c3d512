/*
 * Plays clips through raylib and tracks each playback as a numbered voice. Play creates the voice
 * and returns its id, which the other calls use to find it again; an id that is no longer known is
 * ignored or answered with false or zero. Update must run every frame: it feeds music, advances
 * the clock of sounds, restarts loops and stops voices that have ended. Loaded sounds are cached
 * by path and outlive their voices until Dispose. When the device could not be opened, calls go to
 * the fallback instead and the voice table stays empty.
 */
using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib. Without an output device (no sound card, no server) it falls back to the null device's
/// bookkeeping, so the game starts and runs the same, silently. Clips play as sounds held in memory (each clip's
/// first voice uses the loaded sound, overlapping voices use aliases of it), streamed clips as music streams that
/// <see cref="Update"/> feeds every frame. Never seeks a stream and never aliases an invalid sound: both crash raylib.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly NullAudioDevice? _fallback;
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Scratch list for Update, kept as a field so that it is reused from frame to frame; empty
    /// between calls.
    /// </summary>
    private readonly List<int> _finished = new();
    private int _next;

    private sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public Music Music;
        public bool IsMusic;
        public bool Loop;
        public bool Paused;
        /// <summary>
        /// Seconds into the clip, kept for sounds only; music asks raylib for its position.
        /// </summary>
        public float Time;
        public float Pitch = 1f;
        public float Length;
    }

    public RaylibAudioDevice()
    {
        RL.InitAudioDevice();
        // The choice is made once, here, so IsReady does not change during the object's life.
        if (!RL.IsAudioDeviceReady()) _fallback = new NullAudioDevice();
    }

    public bool IsReady => _fallback is null;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_fallback is not null) return _fallback.Play(clip, volume, pitch, loop);
        var voice = new Voice { Loop = loop, Pitch = pitch, Length = clip.Length };
        if (clip.Streamed)
        {
            voice.Music = RL.LoadMusicStream(clip.FilePath);
            voice.IsMusic = true;
            var music = voice.Music;
            music.Looping = loop;
            // Music is a struct, so the changed copy has to be stored back. Raylib loads streams
            // with looping on, and without this a one-shot would never end.
            voice.Music = music;
            RL.SetMusicVolume(voice.Music, volume);
            RL.SetMusicPitch(voice.Music, pitch);
            RL.PlayMusicStream(voice.Music);
        }
        else
        {
            var sound = BaseSound(clip);
            // Zero means that nothing was started; real ids begin at 1 because the counter is
            // incremented before use.
            if (!RL.IsSoundValid(sound)) return 0;
            // The base sound can serve one voice at a time, and a paused voice still holds it.
            // Play a clip three times at once and the first voice gets the base, the others
            // aliases; stop the first, and the next play takes the base again.
            bool baseBusy = false;
            foreach (var v in _voices.Values)
                if (!v.IsMusic && !v.IsAlias && v.Sound.Stream.Buffer == sound.Stream.Buffer) { baseBusy = true; break; }
            voice.IsAlias = baseBusy;
            voice.Sound = baseBusy ? RL.LoadSoundAlias(sound) : sound;
            RL.SetSoundVolume(voice.Sound, volume);
            RL.SetSoundPitch(voice.Sound, pitch);
            RL.PlaySound(voice.Sound);
        }
        int id = ++_next;
        _voices[id] = voice;
        return id;
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip.FilePath, out var sound))
        {
            sound = RL.LoadSound(clip.FilePath);
            // A failed load is cached as well, so later plays of that path return 0 without
            // reading the file again.
            _sounds[clip.FilePath] = sound;
        }
        return sound;
    }

    public void Stop(int voice)
    {
        if (_fallback is not null) { _fallback.Stop(voice); return; }
        // Removing the voice before releasing it ensures that a second Stop with the same id finds
        // nothing to release twice.
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    /// <summary>
    /// A music stream or an alias belongs to its voice and is unloaded with it. A base sound is
    /// only stopped, since the cache owns it and later plays reuse it.
    /// </summary>
    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
        }
        else
        {
            RL.StopSound(v.Sound);
            if (v.IsAlias) RL.UnloadSoundAlias(v.Sound);
        }
    }

    public void Pause(int voice, bool paused)
    {
        if (_fallback is not null) { _fallback.Pause(voice, paused); return; }
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (v.IsMusic) { if (paused) RL.PauseMusicStream(v.Music); else RL.ResumeMusicStream(v.Music); }
        else { if (paused) RL.PauseSound(v.Sound); else RL.ResumeSound(v.Sound); }
    }

    /// <summary>
    /// A paused voice counts as not playing. One that has run out still counts as playing until the
    /// next Update removes it.
    /// </summary>
    public bool IsPlaying(int voice)
    {
        if (_fallback is not null) return _fallback.IsPlaying(voice);
        return _voices.TryGetValue(voice, out var v) && !v.Paused;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_fallback is not null) { _fallback.SetVolume(voice, volume); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) RL.SetMusicVolume(v.Music, volume); else RL.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_fallback is not null) { _fallback.SetPitch(voice, pitch); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        // Remembered because Update scales the sound's clock by it; time already counted stays as
        // it is.
        v.Pitch = pitch;
        if (v.IsMusic) RL.SetMusicPitch(v.Music, pitch); else RL.SetSoundPitch(v.Sound, pitch);
    }

    public float GetTime(int voice)
    {
        if (_fallback is not null) return _fallback.GetTime(voice);
        if (!_voices.TryGetValue(voice, out var v)) return 0f;
        return v.IsMusic ? RL.GetMusicTimePlayed(v.Music) : v.Time;
    }

    public void Update(float unscaledDeltaTime)
    {
        if (_fallback is not null) { _fallback.Update(unscaledDeltaTime); return; }
        foreach (var (id, v) in _voices)
        {
            // Raylib reports a paused sound as not playing, so without this skip it would be
            // restarted or removed as finished.
            if (v.Paused) continue;
            if (v.IsMusic)
            {
                RL.UpdateMusicStream(v.Music);
                if (!v.Loop && !RL.IsMusicStreamPlaying(v.Music)) _finished.Add(id);
                continue;
            }
            // Playback position, not wall time: half a second at pitch 2 advances the clock by one
            // second.
            v.Time += unscaledDeltaTime * v.Pitch;
            if (RL.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop)
            {
                // Sounds have no loop of their own: start again from the top.
                v.Time = 0;
                RL.PlaySound(v.Sound);
            }
            else _finished.Add(id);
        }
        // Ended voices are stopped after the loop because Stop removes them from the table being
        // walked.
        foreach (var id in _finished) Stop(id);
        _finished.Clear();
    }

    public void Shutdown() => Dispose();

    public void Dispose()
    {
        if (_fallback is not null) { _fallback.Shutdown(); return; }
        // Voices go first because aliases share the sample data of the cached sounds, and the
        // device closes last. The cleared tables and the readiness check leave a repeated call
        // nothing to release.
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _sounds.Values) RL.UnloadSound(s);
        _sounds.Clear();
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
    }
}
