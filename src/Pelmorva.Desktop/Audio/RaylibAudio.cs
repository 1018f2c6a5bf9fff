using Pelmorva.Platform.Services;
using Raylib_cs;

namespace Pelmorva.Desktop.Audio;

/// <summary>Sound through the window's audio device: the clips of <see cref="AudioClips"/> made by
/// <see cref="ClipSynth"/> at start. Without a device the game is silent (everything here does nothing) and the log
/// says so once.</summary>
internal sealed class RaylibAudio : IAudio, IDisposable
{
    /// <summary>Voices of one effect: the clip and a few aliases of it, so that clicks close together overlap
    /// instead of cutting each other off (a close button clicks twice at once).</summary>
    sealed class Voices(Sound clip, Sound[] aliases)
    {
        public readonly Sound Clip = clip;
        public readonly Sound[] Aliases = aliases;
        int next;

        public Sound Next()
        {
            var all = Aliases.Length + 1;
            for (var i = 0; i < all; i++)
            {
                var s = At((next + i) % all);
                if (!Raylib.IsSoundPlaying(s)) { next = (next + i + 1) % all; return s; }
            }
            // All busy: the oldest started gives way.
            var oldest = At(next);
            next = (next + 1) % all;
            return oldest;
        }

        Sound At(int i) => i == 0 ? Clip : Aliases[i - 1];
    }

    const int VoicesPerEffect = 4;
    readonly Dictionary<string, Voices> effects = new();
    // Music is held as a whole sound (the stream reader would keep pointing into memory the runtime may move),
    // started again when it ends while it loops.
    readonly Dictionary<string, Sound> music = new();
    readonly IDebugLog log;
    readonly HashSet<string> reported = new();
    Sound? current;
    string? currentName;
    float musicVolume = 1f, effectsVolume = 1f;
    bool playing;

    public bool Available { get; }

    public RaylibAudio(IDebugLog log, bool verbose = false)
    {
        this.log = log;
        if (!verbose) AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Log("audio: no audio device; the game is silent");
            return;
        }
        try
        {
            effects[AudioClips.Click] = LoadVoices(ClipSynth.Click());
            effects[AudioClips.LevelUp] = LoadVoices(ClipSynth.LevelUp());
            music[AudioClips.Music] = LoadSound(ClipSynth.Music());
            Available = true;
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            log.Log($"audio: the clips could not be made ({e.Message}); the game is silent");
        }
    }

    static Voices LoadVoices(float[] samples)
    {
        var clip = LoadSound(samples);
        var aliases = new Sound[VoicesPerEffect - 1];
        for (var i = 0; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(clip);
        return new Voices(clip, aliases);
    }

    static Sound LoadSound(float[] samples)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", ClipSynth.ToWav(samples));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public string? MusicClip { get; set; }
    public bool MusicLoop { get; set; } = true;

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
            if (current is { } m) Raylib.SetSoundVolume(m, musicVolume);
        }
    }

    public bool MusicPlaying => playing;

    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    public void PlayMusic()
    {
        if (MusicClip == null) return;
        playing = true;
        if (!Available) return;
        if (!music.TryGetValue(MusicClip, out var m)) { Unknown(MusicClip); return; }
        if (current is { } old && currentName != MusicClip) Raylib.StopSound(old);
        current = m;
        currentName = MusicClip;
        Raylib.SetSoundVolume(m, musicVolume);
        if (!Raylib.IsSoundPlaying(m)) Raylib.PlaySound(m);
    }

    public void StopMusic()
    {
        playing = false;
        if (Available && current is { } m) Raylib.StopSound(m);
    }

    public void PlayEffect(string clip)
    {
        if (!Available) return;
        if (!effects.TryGetValue(clip, out var voices)) { Unknown(clip); return; }
        var s = voices.Next();
        Raylib.SetSoundVolume(s, effectsVolume);
        Raylib.PlaySound(s);
    }

    void Unknown(string clip)
    {
        if (reported.Add(clip)) log.Log($"audio: no clip named \"{clip}\"");
    }

    /// <summary>Starts the music again when it ended while it loops; called once a frame.</summary>
    public void Update()
    {
        if (!Available || current is not { } m || !playing) return;
        if (Raylib.IsSoundPlaying(m)) return;
        if (MusicLoop) Raylib.PlaySound(m);
        else playing = false;
    }

    public void Dispose()
    {
        if (Available)
        {
            foreach (var v in effects.Values)
            {
                foreach (var a in v.Aliases) Raylib.UnloadSoundAlias(a);
                Raylib.UnloadSound(v.Clip);
            }
            foreach (var m in music.Values) Raylib.UnloadSound(m);
        }
        effects.Clear();
        music.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
