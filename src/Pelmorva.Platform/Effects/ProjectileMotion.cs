using System.Numerics;
using Pelmorva.Platform.Physics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Effects;

/// <summary>Flies its object in a straight line and reports what it first runs into.
/// The target point and the has-target flag are set before the object's first update; when the object first becomes
/// active the flight direction is fixed: towards the target point, or along the object's forward without a target
/// (or when the target is where the object already stands). Every fixed step the object moves along it at
/// <see cref="Speed"/>. The object needs a collider of its own for contacts; make it a trigger, so that the shot
/// never pushes a falling body aside.
/// The first contact with an object whose tag is in <see cref="IgnoredTags"/> ("bullet" unless the scene says
/// otherwise: shots pass through each other, and this is where that rule lives, so the game never hears of it) is
/// passed over; any other first contact ends the flight: the shot
/// stops, shows <see cref="HitEffectTemplate"/> at the contact point, raises <see cref="FirstContact"/> for the game
/// to deal the hit, and removes its object <see cref="RemoveDelay"/> seconds later. It hits at most once.
/// A shot that has flown <see cref="MaxDistance"/> without touching anything is removed.</summary>
public sealed class ProjectileMotion : Component, IContactListener
{
    bool launched, hit;
    Vector3 direction;
    float flown;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 20f;
    public Vector3 TargetPoint { get; set; }
    public bool HasTarget { get; set; }
    /// <summary>Whether the object is turned to face its flight direction when the flight starts.</summary>
    public bool FaceDirection { get; set; } = true;
    /// <summary>Tags of objects flown through without a report.</summary>
    public List<string> IgnoredTags { get; set; } = new() { "bullet" };
    /// <summary>The effect shown where the shot hits; none when null.</summary>
    public SceneObject? HitEffectTemplate { get; set; }
    /// <summary>How long the hit effect stays, in seconds.</summary>
    public float HitEffectLifetime { get; set; } = 1f;
    /// <summary>Seconds from the hit until the shot's object is removed (0: at the end of that frame).</summary>
    public float RemoveDelay { get; set; }
    /// <summary>How far a shot flies before it is removed without a hit.</summary>
    public float MaxDistance { get; set; } = 1000f;

    /// <summary>The first contact that ends the flight. A copy of the object starts without listeners: subscribe in
    /// Awake.</summary>
    public event Action<Contact>? FirstContact;

    /// <summary>The fixed flight direction (zero before the flight starts).</summary>
    public Vector3 Direction => direction;
    public bool IsFlying => launched && !hit && !Stopped;
    public bool HasHit => hit;
    /// <summary>True once <see cref="Stop"/> ran or the shot hit: it no longer moves.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Aims at a point, as the game does before the shot's first update.</summary>
    public void SetTarget(Vector3 point)
    {
        TargetPoint = point;
        HasTarget = true;
    }

    /// <summary>Stops the flight where the shot is; contacts are no longer reported.</summary>
    public void Stop() => Stopped = true;

    protected internal override void OnCopied()
    {
        launched = hit = false;
        Stopped = false;
        direction = Vector3.Zero;
        flown = 0;
        FirstContact = null;
        IgnoredTags = new List<string>(IgnoredTags);
    }

    /// <summary>A pooled shot flies again: no target (until one is set) and not yet launched; its listeners
    /// stay.</summary>
    protected internal override void OnRelaunched()
    {
        launched = hit = false;
        Stopped = false;
        direction = Vector3.Zero;
        flown = 0;
        HasTarget = false;
        TargetPoint = Vector3.Zero;
    }

    protected internal override void Start()
    {
        if (launched) return;
        launched = true;
        var pos = Owner.Position;
        var toTarget = TargetPoint - pos;
        direction = HasTarget && toTarget.LengthSquared() > 1e-12f ? Vector3.Normalize(toTarget) : Owner.Forward;
        if (FaceDirection && HasTarget) Owner.LookAt(pos + direction);
    }

    protected internal override void FixedUpdate()
    {
        if (!IsFlying) return;
        var step = Speed * GameClock.FixedDeltaTime;
        Owner.Position += direction * step;
        flown += MathF.Abs(step);
        if (flown >= MaxDistance) { Stopped = true; World.Destroy(Owner); }
    }

    void IContactListener.OnContactEnter(Contact contact)
    {
        if (hit || Stopped || !launched || !IsActiveAndEnabled) return;
        if (EffectCopies.IsIgnored(IgnoredTags, contact.OtherObject.Tag)) return;
        hit = true;
        Stopped = true;
        EffectCopies.Show(World, HitEffectTemplate, contact.Point, HitEffectLifetime);
        FirstContact?.Invoke(contact);
        World.Destroy(Owner, RemoveDelay);
    }
}
