using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game;

/// <summary>The game's sound: the background tune, the click of every button and the chime of every level bought.
/// The two switches, "music" and "sound", live in the preference store (1 on, anything else off), apart from the
/// save record; this component keeps no copy of them, so a flip in the settings counts from the next sound.</summary>
public sealed class MyAudioController : SingleInstance<MyAudioController>
{
    public const string MusicKey = "music";
    public const string SoundKey = "sound";

    /// <summary>The one sound controller of the running scene, or null before it is made.</summary>
    public static MyAudioController? Instance => instance;

    /// <summary>The source of the background tune; the scene gives it its clip and starts it.</summary>
    public IAudio? MusicPlayer;
    /// <summary>The source of the effects, several at once.</summary>
    public IAudio? SoundPlayer;
    public string? buttonClip;
    public string? levelUpClip;

    IPreferenceStore Prefs => World.Services.Prefs;

    protected override void Start()
    {
        if (!Prefs.HasKey(MusicKey)) Prefs.SetInt(MusicKey, 1);
        if (!Prefs.HasKey(SoundKey)) Prefs.SetInt(SoundKey, 1);
        if (IsOn(Prefs, MusicKey)) OpenMusic();
        else CloseMusic();
    }

    /// <summary>Whether a switch is on. A key that is missing (the keys were all deleted with the game data) counts
    /// as its default, on, as it will be stored at the next start.</summary>
    public static bool IsOn(IPreferenceStore prefs, string key) => prefs.GetInt(key, 1) == 1;

    public void PlayButton() => PlaySound(buttonClip);

    public void PlayLevelUp() => PlaySound(levelUpClip);

    /// <summary>Plays the clip once over whatever else sounds, unless the effects are switched off at this
    /// moment.</summary>
    public void PlaySound(string? name)
    {
        if (string.IsNullOrEmpty(name) || SoundPlayer == null || !IsOn(Prefs, SoundKey)) return;
        SoundPlayer.PlayEffect(name);
    }

    /// <summary>Makes the tune heard again where it has got to; a tune that is not playing is not started.</summary>
    public void OpenMusic() => SetMusicVolume(1f);

    /// <summary>Silences the tune; it keeps running, so switching it on again goes on from where it is.</summary>
    public void CloseMusic() => SetMusicVolume(0f);

    void SetMusicVolume(float volume)
    {
        if (MusicPlayer == null)
        {
            World.Services.Log.Log("MusicPlayer is null");
            return;
        }
        if (MusicPlayer.MusicPlaying) MusicPlayer.MusicVolume = volume;
    }

    /// <summary>Replaces the tune by the clip of that name and plays it, while the music is switched on.</summary>
    public void PlayMusic(string name)
    {
        if (MusicPlayer == null || !IsOn(Prefs, MusicKey)) return;
        if (MusicPlayer.MusicPlaying) MusicPlayer.StopMusic();
        MusicPlayer.MusicClip = name;
        MusicPlayer.PlayMusic();
    }
}
