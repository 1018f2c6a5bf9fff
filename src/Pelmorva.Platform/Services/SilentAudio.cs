namespace Pelmorva.Platform.Services;

/// <summary>Audio without a device: it remembers what it was last asked to play, so tests can see it. A headless run
/// plays for hours, so only the newest effects are kept (at least <see cref="KeptEffects"/> of them).</summary>
public sealed class SilentAudio : IAudio
{
    public const int KeptEffects = 4096;

    readonly List<string> played = new();
    public bool Available => false;
    public string? MusicClip { get; set; }
    public bool MusicLoop { get; set; } = true;
    public float MusicVolume { get; set; } = 1;
    public bool MusicPlaying { get; private set; }
    public float EffectsVolume { get; set; } = 1;
    /// <summary>The effects played, oldest first: all of them, or the newest ones when there were many.</summary>
    public IReadOnlyList<string> PlayedEffects => played;
    public void PlayMusic() => MusicPlaying = MusicClip != null;
    public void StopMusic() => MusicPlaying = false;

    public void PlayEffect(string clip)
    {
        if (played.Count >= 2 * KeptEffects) played.RemoveRange(0, played.Count - KeptEffects);
        played.Add(clip);
    }
}
