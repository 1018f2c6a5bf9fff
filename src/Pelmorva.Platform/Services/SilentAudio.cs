namespace Pelmorva.Platform.Services;

/// <summary>Audio without a device: it remembers what it was asked to play, so tests can see it.</summary>
public sealed class SilentAudio : IAudio
{
    readonly List<string> played = new();
    public bool Available => false;
    public string? MusicClip { get; set; }
    public bool MusicLoop { get; set; } = true;
    public float MusicVolume { get; set; } = 1;
    public bool MusicPlaying { get; private set; }
    public float EffectsVolume { get; set; } = 1;
    public IReadOnlyList<string> PlayedEffects => played;
    public void PlayMusic() => MusicPlaying = MusicClip != null;
    public void StopMusic() => MusicPlaying = false;
    public void PlayEffect(string clip) => played.Add(clip);
}
