namespace Pelmorva.Platform.Services;

/// <summary>Names of the clips every audio backend provides.</summary>
public static class AudioClips
{
    public const string Click = "click";
    public const string LevelUp = "levelup";
    public const string Music = "music";
}

/// <summary>A music source and one-shot effects. Clips are addressed by name.</summary>
public interface IAudio
{
    bool Available { get; }
    string? MusicClip { get; set; }
    bool MusicLoop { get; set; }
    float MusicVolume { get; set; }
    bool MusicPlaying { get; }
    void PlayMusic();
    void StopMusic();
    float EffectsVolume { get; set; }
    void PlayEffect(string clip);
}
