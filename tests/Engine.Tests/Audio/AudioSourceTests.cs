/*
 * Tests clip loading and source playback without listening to sound, by reading the voices held by
 * NullAudioDevice. Start boots a scene with one source and writes two WAV files, a 0.2 s click and
 * a 2 s theme, into the host's data folder; the playback tests then step time and compare voices,
 * volumes and play state. The clip lengths matter, since the stepped times are chosen around them.
 */
using Engine.Audio;
using Engine.Hosting.Testing;
using Engine.Scenes;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    // A 16-bit mono WAV of the given length, written by hand.
    private static string Wav(string folder, string name, float seconds)
    {
        // 0.2 s at 8000 samples a second is 1600 samples, or 3200 bytes of data at two bytes each.
        int rate = 8000, samples = (int)(rate * seconds);
        var path = Path.Combine(folder, name + ".wav");
        using var w = new BinaryWriter(File.Create(path));
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36, plus the samples.
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        // A 16-byte PCM format block: one channel, the rate, bytes per second (rate × 2), 2 bytes
        // per frame, 16 bits. A new channel count or sample size means changing these together.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 0.2) * 8000));
        return path;
    }

    private static (TestHost Game, AudioSource Source, NullAudioDevice Device, AudioClip Short, AudioClip Long) Start()
    {
        AudioSource source = null!;
        var game = TestHost.Create();
        game.Boot(new SceneLayout("Audio", scene => source = scene.CreateRoot("SoundsSource").AddComponent<AudioSource>()));
        var dir = Path.Combine(game.DataPath, "clips");
        Directory.CreateDirectory(dir);
        // The cast holds only while the test host uses the null device, whose Voices the tests
        // inspect.
        return (game, source, (NullAudioDevice)game.Host.Audio, AudioClip.FromWav(Wav(dir, "click", 0.2f)), AudioClip.FromWav(Wav(dir, "theme", 2f)));
    }

    [Fact]
    public void A_clip_knows_its_length_from_the_wav_header()
    {
        var (game, _, _, click, theme) = Start();
        using (game)
        {
            Assert.Equal(0.2f, click.Length, 3);
            Assert.Equal(2f, theme.Length, 3);
            Assert.Equal(1, click.Channels);
        }
    }

    [Fact]
    public void One_shots_overlap_and_follow_the_source_volume()
    {
        var (game, source, device, click, _) = Start();
        using (game)
        {
            source.Volume = 0.8f;
            source.PlayOneShot(click, 0.5f);
            source.PlayOneShot(click, 1f);
            Assert.Equal(2, source.OneShotCount);
            // Voice volume is source volume times shot scale: 0.8 × 0.5 = 0.4 and 0.8 × 1 = 0.8.
            Assert.Equal(new[] { 0.4f, 0.8f }, device.Voices.Values.Select(v => v.Volume));
            source.Volume = 0f;
            // Voices already playing must follow the change, not just later ones.
            Assert.All(device.Voices.Values, v => Assert.Equal(0f, v.Volume));
            game.StepSeconds(0.3f);
            Assert.Equal(0, source.OneShotCount); // they end after the clip's length
        }
    }

    [Fact]
    public void Play_restarts_the_clip_and_a_looping_one_keeps_going()
    {
        var (game, source, device, _, theme) = Start();
        using (game)
        {
            source.Clip = theme;
            source.Loop = true;
            source.Play();
            game.StepSeconds(1f);
            Assert.True(source.Time > 0.9f);
            source.Play();
            Assert.Equal(0f, source.Time);
            // A restart must replace the running voice, not add another.
            Assert.Single(device.Voices);
            // Five seconds outlast the 2 s clip twice over, so a source still playing proves the
            // loop.
            game.StepSeconds(5f);
            Assert.True(source.IsPlaying);
        }
    }

    [Fact]
    public void A_disabled_source_is_silent_until_it_is_enabled_and_played_again()
    {
        var (game, source, device, click, theme) = Start();
        using (game)
        {
            source.Clip = theme;
            source.Play();
            source.Enabled = false;
            Assert.False(source.IsPlaying);
            source.Play();
            source.PlayOneShot(click);
            // Neither call may open a voice while the source is disabled.
            Assert.Empty(device.Voices);
            source.Enabled = true;
            source.Play();
            Assert.True(source.IsPlaying);
        }
    }

    [Fact]
    public void A_missing_clip_in_the_content_folder_names_the_clip()
    {
        using var game = TestHost.Create();
        var ex = Assert.Throws<FileNotFoundException>(() => game.Host.Content.LoadAudioClip("audio/nothing"));
        Assert.Contains("audio/nothing", ex.Message);
    }
}
