using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Platform.Rendering;

/// <summary>One live spark.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    /// <summary>How far through its life it is, 0 to 1.</summary>
    public readonly float Progress => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>Bursts of sparks from its object's position, simulated on game time each frame (so they run without a
/// window): each flies off in a random direction at up to <see cref="Speed"/>, falls with <see cref="Gravity"/>,
/// shrinks and fades from <see cref="Color"/> to <see cref="EndColor"/> over its <see cref="Lifetime"/>. With
/// <see cref="PlayOnStart"/> it bursts <see cref="BurstCount"/> sparks when it starts; <see cref="Emit"/> bursts more.
/// With <see cref="AutoDestroy"/> the object is removed once it has burst and every spark is gone. The sparks'
/// randomness is its own and does not touch the game's.</summary>
public sealed class ParticleEmitter : Component
{
    protected internal override bool OnlyShows => true;

    List<Particle> particles = new();
    SeededRandom? random;
    bool emitted;

    public int BurstCount { get; set; } = 16;
    public float Lifetime { get; set; } = 0.6f;
    /// <summary>Spread of each spark's lifetime: it lives between (1 - this) and 1 times
    /// <see cref="Lifetime"/>.</summary>
    public float LifetimeJitter { get; set; } = 0.4f;
    public float Speed { get; set; } = 4f;
    /// <summary>Sparks start at least this share of <see cref="Speed"/>.</summary>
    public float MinSpeedShare { get; set; } = 0.35f;
    public Vector3 Gravity { get; set; } = new(0, -9.8f, 0);
    /// <summary>Spark size in world units at birth.</summary>
    public float Size { get; set; } = 0.12f;
    public Color Color { get; set; } = Color.FromHex(0xFFD060);
    public Color EndColor { get; set; } = Color.FromHex(0xFF4010, 0f);
    public bool PlayOnStart { get; set; } = true;
    public bool AutoDestroy { get; set; } = true;
    /// <summary>Sparks per second emitted continuously while active (0: bursts only).</summary>
    public float Rate { get; set; }
    public int Seed { get; set; }

    float rateCarry;

    public IReadOnlyList<Particle> Particles => particles;

    public int LiveCount => particles.Count;

    protected internal override void Awake()
    {
        random = new SeededRandom(NextSeed());
    }

    // Each emitter of a world throws its own sparks, numbered in the order the emitters woke: the same scene gives the
    // same sparks, whatever else runs in the process.
    int NextSeed() => Seed * 7919 + (IsAttached ? ++World.emittersSeeded : 0);

    protected internal override void OnCopied()
    {
        particles = new List<Particle>();
        emitted = false;
        rateCarry = 0;
    }

    protected internal override void OnRelaunched()
    {
        particles.Clear();
        emitted = false;
        rateCarry = 0;
        // The sparks a new copy would throw.
        if (random == null) random = new SeededRandom(NextSeed());
        else random.Reseed(NextSeed());
    }

    protected internal override bool Relaunchable => true;

    protected internal override void Start()
    {
        if (PlayOnStart) Emit(BurstCount);
    }

    /// <summary>Sends off <paramref name="count"/> sparks from the object's position now.</summary>
    public void Emit(int count)
    {
        random ??= new SeededRandom(NextSeed());
        emitted = true;
        var origin = Owner.Position;
        for (var i = 0; i < count; i++)
        {
            // A uniform direction on the sphere.
            var z = random.Range(-1f, 1f);
            var a = random.Range(0f, MathF.PI * 2f);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var dir = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
            var speed = Speed * random.Range(MinSpeedShare, 1f);
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = dir * speed,
                Age = 0,
                Lifetime = Lifetime * random.Range(1f - Math.Clamp(LifetimeJitter, 0f, 1f), 1f),
                Size = Size * random.Range(0.7f, 1.3f),
            });
        }
    }

    protected internal override void Update()
    {
        // Where nothing draws, sparks that never remove their object are only a picture.
        if (!AutoDestroy && !World.IsDrawn) return;
        Simulate(World.Clock.DeltaTime);
    }

    /// <summary>Moves every spark on by <paramref name="dt"/> seconds and drops the spent ones.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (Rate > 0)
        {
            rateCarry += Rate * dt;
            var n = (int)rateCarry;
            rateCarry -= n;
            if (n > 0) Emit(n);
        }
        var g = Gravity;
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles.RemoveAt(i); continue; }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }
        if (AutoDestroy && emitted && Rate <= 0 && particles.Count == 0) World.Destroy(Owner);
    }

    /// <summary>A spark's colour now: from <see cref="Color"/> to <see cref="EndColor"/> over its life.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(Color, EndColor, p.Progress);

    /// <summary>A spark's size now: it shrinks to nothing over its life.</summary>
    public static float SizeOf(in Particle p) => p.Size * (1f - p.Progress * 0.8f);
}
