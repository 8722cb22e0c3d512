/*
 * Runs the whole game and checks the music and sound sources against the audio service's switches.
 * Sources are found by their object names in the start scene, and the silent device records each
 * clip that is started. Tests that need the menu go through Menu, which has to pass the core scene
 * first.
 */
using Engine.Audio;
using Orvandel.Scenes;
using Services;

namespace Orvandel.Tests.Services;

/// <summary>The audio service as the game wires it: the start scene's two sources and the generated clips.</summary>
public class AudioServiceTests
{
    /// <summary>
    /// A first start leads to the core scene; the menu appears after a restart. The caller owns the
    /// returned game and must dispose it.
    /// </summary>
    private static GameTestHost Menu()
    {
        var game = GameTestHost.Start();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        game.Restart();
        game.RunUntilSceneShown(MetaScene.SceneName);
        return game;
    }

    private static AudioSource Source(GameTestHost game, string name) => game.Find(name).GetComponent<AudioSource>()!;

    /// <summary>
    /// The cast holds because the test host runs on the null device, whose Started list lets a test
    /// count clips without any sound.
    /// </summary>
    private static NullAudioDevice Device(GameTestHost game) => (NullAudioDevice)game.Host.Audio;

    [Fact]
    public void Each_scene_loops_its_own_music()
    {
        using var game = GameTestHost.Start();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        var music = Source(game, StartScene.MusicSourceName);
        Assert.Equal("CoreAmbient", music.Clip!.Name);
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);

        game.Restart();
        game.RunUntilSceneShown(MetaScene.SceneName);
        // The source is looked up again after the restart, as the one found earlier belongs to the
        // previous run.
        Assert.Equal("MetaAmbient", Source(game, StartScene.MusicSourceName).Clip!.Name);
    }

    [Fact]
    public void Sounds_off_silences_one_shots_and_on_brings_back_the_scene_volume()
    {
        using var game = Menu();
        var audio = game.Resolve<AudioService>();
        var sounds = Source(game, StartScene.SoundsSourceName);

        audio.SoundsActive = false;
        Assert.Equal(0f, sounds.Volume);
        audio.PlayButtonClick();
        // The one-shot is still issued while sounds are off. Silence comes from the volume of 0,
        // not from skipping the call.
        Assert.Equal(1, sounds.OneShotCount);
        audio.SoundsActive = true;
        Assert.Equal(StartScene.SoundsVolume, sounds.Volume);
    }

    [Fact]
    public void Music_off_keeps_the_clip_silent_and_on_restarts_it_while_the_same_value_changes_nothing()
    {
        using var game = Menu();
        var audio = game.Resolve<AudioService>();
        var music = Source(game, StartScene.MusicSourceName);
        var device = Device(game);

        audio.MusicActive = false;
        // Asking for music while it is off still swaps the clip, so that switching it on later
        // plays the right one.
        audio.PlayCoreAmbient();
        Assert.Equal("CoreAmbient", music.Clip!.Name);
        Assert.False(music.IsPlaying);

        var started = device.Started.Count;
        audio.MusicActive = true;
        Assert.True(music.IsPlaying);
        Assert.Equal(started + 1, device.Started.Count);
        // Setting the value it already has must not start the clip again, or the music would jump
        // back to its beginning.
        audio.MusicActive = true;
        Assert.Equal(started + 1, device.Started.Count);
    }

    [Fact]
    public void A_saved_sound_switch_comes_back_at_the_next_start()
    {
        using var game = Menu();
        game.Resolve<AudioService>().SoundsActive = false;
        // The restart saves the switch and loads it again, so the check below sees the stored
        // value and not the one in memory.
        game.Restart();
        game.RunUntilSceneShown(MetaScene.SceneName);
        Assert.False(game.Resolve<AudioService>().SoundsActive);
        Assert.Equal(0f, Source(game, StartScene.SoundsSourceName).Volume);
    }

    [Fact]
    public void A_press_plays_one_click_and_a_second_press_another()
    {
        using var game = Menu();
        var device = Device(game);
        // Counts by clip name, because music is started on the same device.
        int Clicks() => device.Started.Count(c => c.Name == "ButtonClick");
        var settings = game.Find(MetaScene.SettingsButtonName);

        var centre = settings.RectTransform!.GetScreenRect().Center;
        var outside = new System.Numerics.Vector2(540f, 1100f);

        // Released away from the button each time, so no click opens the settings window over it.
        game.Test.Press(centre);
        game.Test.Frames(10);
        // The button is still held here: the sound belongs to the press, not the release, and ten
        // frames of holding do not repeat it.
        Assert.Equal(1, Clicks());
        game.Test.Release(outside);
        game.Test.Press(centre);
        game.Test.Release(outside);
        Assert.Equal(2, Clicks());
    }
}
