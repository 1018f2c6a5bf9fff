using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Animation;

/// <summary>One key of a moving part: at <see cref="Time"/> seconds into its clip the part stands
/// <see cref="Offset"/> away from its resting local position and is turned by <see cref="Euler"/> degrees
/// (pitch about x, yaw about y, roll about z) from its resting local rotation.</summary>
public readonly record struct PoseKey(float Time, Vector3 Offset, Vector3 Euler);

/// <summary>The keys of one part of the animated object, named by its path below the animator's object
/// ("" for the object itself), in time order.</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, params PoseKey[] keys)
    {
        Path = path;
        Keys = keys;
    }

    public string Path { get; }
    public IReadOnlyList<PoseKey> Keys { get; }
}

/// <summary>A named movement of several parts, played once from its start when its trigger is fired.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string trigger, float duration, params AnimationTrack[] tracks)
    {
        Trigger = trigger;
        Duration = duration;
        Tracks = tracks;
    }

    public string Trigger { get; }
    public float Duration { get; }
    public IReadOnlyList<AnimationTrack> Tracks { get; }
}

/// <summary>An animation controller that takes named triggers: each trigger plays its clip once on the parts below
/// the object, and the parts then return to their resting pose. The pose is a function of the game time since the
/// last trigger only (keys are blended linearly), so a trigger during a clip starts the new clip at once.
/// A trigger without a clip is remembered in <see cref="LastTrigger"/> and moves nothing.</summary>
public sealed class Animator : Component
{
    List<AnimationClip> clips = new();
    SceneObject?[] parts = [];
    Vector3[] restPositions = [];
    Quaternion[] restRotations = [];
    AnimationClip? playing;
    double startedAt;
    bool bound;

    /// <summary>The clips, one per trigger name.</summary>
    public List<AnimationClip> Clips
    {
        get => clips;
        set { clips = value ?? new List<AnimationClip>(); bound = false; }
    }

    /// <summary>The last trigger fired, null before any.</summary>
    public string? LastTrigger { get; private set; }

    /// <summary>How many triggers have been fired.</summary>
    public int TriggerCount { get; private set; }

    /// <summary>The clip that is moving the parts now, null at rest.</summary>
    public AnimationClip? Playing => playing;

    protected internal override void OnCopied()
    {
        clips = new List<AnimationClip>(clips);
        parts = [];
        restPositions = [];
        restRotations = [];
        playing = null;
        bound = false;
        LastTrigger = null;
        TriggerCount = 0;
    }

    public void SetTrigger(string name)
    {
        LastTrigger = name;
        TriggerCount++;
        Rest();
        playing = null;
        foreach (var c in clips)
            if (c.Trigger == name) { playing = c; break; }
        startedAt = World.Clock.Time;
        Apply();
    }

    protected internal override void Update() => Apply();

    void Bind()
    {
        if (bound) return;
        bound = true;
        var paths = new List<string>();
        foreach (var c in clips)
            foreach (var t in c.Tracks)
                if (!paths.Contains(t.Path)) paths.Add(t.Path);
        parts = new SceneObject?[paths.Count];
        restPositions = new Vector3[paths.Count];
        restRotations = new Quaternion[paths.Count];
        for (var i = 0; i < paths.Count; i++)
        {
            var p = paths[i].Length == 0 ? Owner : Owner.Find(paths[i]);
            parts[i] = p;
            if (p == null) continue;
            restPositions[i] = p.LocalPosition;
            restRotations[i] = p.LocalRotation;
        }
        partPaths = paths;
    }

    List<string> partPaths = new();

    void Rest()
    {
        if (!bound) Bind();
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p == null) continue;
            p.LocalPosition = restPositions[i];
            p.LocalRotation = restRotations[i];
        }
    }

    void Apply()
    {
        var clip = playing;
        if (clip == null) return;
        if (!bound) Bind();
        var t = (float)(World.Clock.Time - startedAt);
        if (t >= clip.Duration)
        {
            Rest();
            playing = null;
            return;
        }
        var tracks = clip.Tracks;
        for (var k = 0; k < tracks.Count; k++)
        {
            var track = tracks[k];
            var i = partPaths.IndexOf(track.Path);
            var p = i >= 0 ? parts[i] : null;
            if (p == null) continue;
            Sample(track.Keys, t, out var offset, out var euler);
            p.LocalPosition = restPositions[i] + offset;
            const float toRad = MathF.PI / 180f;
            p.LocalRotation = Quaternion.Concatenate(
                Quaternion.CreateFromYawPitchRoll(euler.Y * toRad, euler.X * toRad, euler.Z * toRad), restRotations[i]);
        }
    }

    static void Sample(IReadOnlyList<PoseKey> keys, float t, out Vector3 offset, out Vector3 euler)
    {
        offset = euler = Vector3.Zero;
        if (keys.Count == 0) return;
        if (t <= keys[0].Time) { offset = keys[0].Offset; euler = keys[0].Euler; return; }
        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (t > b.Time) continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            var f = span > 1e-6f ? (t - a.Time) / span : 1f;
            offset = Vector3.Lerp(a.Offset, b.Offset, f);
            euler = Vector3.Lerp(a.Euler, b.Euler, f);
            return;
        }
        offset = keys[^1].Offset;
        euler = keys[^1].Euler;
    }
}
