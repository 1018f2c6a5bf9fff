/*
 * Checks how the stored music and sound switches govern what is heard. Tests seed the store before
 * Play.Start where the start must see a value, then drive MyAudioController and read the host's
 * audio state. The two switches work differently: music that is off runs on at volume 0, while the
 * sound switch is looked up at each effect.
 */
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests.ui;

public class AudioTests
{
    [Fact]
    public void A_first_start_switches_both_on_and_the_tune_plays_aloud()
    {
        var store = new TestStore();
        var host = Play.Start(store);
        // The store began empty, so both ones were written by the start itself.
        Assert.Equal((1, 1), (store.GetInt("music"), store.GetInt("sound")));
        Assert.True(host.Audio.MusicPlaying);
        Assert.Equal(AudioClips.Music, host.Audio.MusicClip);
        Assert.Equal(1f, host.Audio.MusicVolume);

        MyAudioController.Instance!.PlayButton();
        MyAudioController.Instance.PlayLevelUp();
        Assert.Equal(new[] { AudioClips.Click, AudioClips.LevelUp }, host.Audio.PlayedEffects);
    }

    [Fact]
    public void Music_stored_off_is_muted_at_start_but_keeps_running_and_comes_back_where_it_was()
    {
        var store = new TestStore();
        store.SetInt("music", 0);
        var host = Play.Start(store);
        Assert.Equal((true, 0f), (host.Audio.MusicPlaying, host.Audio.MusicVolume));
        Assert.Equal(0, store.GetInt("music"));
        MyAudioController.Instance!.OpenMusic();
        Assert.Equal((true, 1f), (host.Audio.MusicPlaying, host.Audio.MusicVolume));
    }

    [Fact]
    public void Switching_the_music_on_never_starts_a_stopped_tune()
    {
        var host = Play.Start();
        host.Audio.StopMusic();
        // The volume is 1 after a normal start, so it is lowered by hand; only then does a
        // remaining 0 prove that OpenMusic left the stopped tune alone.
        host.Audio.MusicVolume = 0f;
        MyAudioController.Instance!.OpenMusic();
        Assert.Equal((false, 0f), (host.Audio.MusicPlaying, host.Audio.MusicVolume));
    }

    /// <summary>
    /// The rows 2 and -1 show that the switch is compared with 1 and not merely with zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_sound_switch_of_1_lets_effects_play_read_at_every_sound(int stored, bool heard)
    {
        var store = new TestStore();
        store.SetInt("sound", stored);
        var host = Play.Start(store);
        MyAudioController.Instance!.PlayButton();
        Assert.Equal(heard ? 1 : 0, host.Audio.PlayedEffects.Count);
        // The store is changed behind the controller's back, and the next effect is heard, so no
        // earlier value is kept.
        store.SetInt("sound", 1);
        MyAudioController.Instance.PlayLevelUp();
        Assert.Equal(AudioClips.LevelUp, host.Audio.PlayedEffects[^1]);
    }

    [Fact]
    public void Without_a_music_source_the_switch_says_so_and_an_effect_without_a_clip_plays_nothing()
    {
        var host = Play.Start();
        var audio = MyAudioController.Instance!;
        audio.MusicPlayer = null;
        audio.CloseMusic();
        Assert.True(host.Logged("MusicPlayer is null"));
        audio.PlaySound(null);
        audio.PlayMusic("music");
        Assert.Empty(host.Audio.PlayedEffects);
    }

    [Fact]
    public void After_the_game_data_is_reset_the_switches_count_as_on_again()
    {
        var store = new TestStore();
        store.SetInt("sound", 0);
        var host = Play.Start(store);
        GameController.instance!.resetGameData();
        // The key is removed, not set to 1; the click below is heard because a missing switch
        // counts as on.
        Assert.False(store.HasKey("sound"));
        MyAudioController.Instance!.PlayButton();
        Assert.Equal(new[] { AudioClips.Click }, host.Audio.PlayedEffects);
    }
}
