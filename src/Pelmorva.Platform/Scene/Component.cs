using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Pelmorva.Platform.Scene;

/// <summary>Behaviour attached to a scene object. The world calls the hooks:
/// <see cref="Awake"/> when the component is created (active or not; a component on a template gets no call at all,
/// only its copies wake), <see cref="Start"/> before its first
/// <see cref="Update"/> once its object is active in the hierarchy, then <see cref="Update"/>,
/// <see cref="FixedUpdate"/> and <see cref="LateUpdate"/> while it stays active, and <see cref="OnDestroy"/> when it is
/// removed.</summary>
[DynamicallyAccessedMembers(ComponentHookTable.Read)]
public abstract class Component
{
    SceneObject? owner;
    internal bool awoken, started, destroyed;
    internal int worldIndex = -1;
    // Whether its object is active in the hierarchy, kept here by the object: the frame's loops ask every
    // component each frame, and reading it here spares them a visit to each object.
    internal bool ownerActive;
    bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner =>
        owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public World World => Owner.World;

    /// <summary>A disabled component gets no Start, Update, FixedUpdate or LateUpdate.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled) return;
            if (value && owner != null) owner.World.MayStart();
            enabled = value;
            if (owner == null) return;
            var caught = owner.targetsBelow > 0;
            RecountTarget();
            if (owner.underCanvas && (caught || owner.targetsBelow > 0)) owner.World.uiStamp++;
            EnabledChanged();
        }
    }

    // Whether this component is counted in its objects' targetsBelow.
    bool countedTarget;

    /// <summary>Counts the component in its object's (and those above) number of controls that catch the pointer, or
    /// takes it out, after its switches changed, it was put on an object or removed.</summary>
    internal void RecountTarget()
    {
        if (owner == null) return;
        owner.HitRoleChanged();
        var now = enabled && !destroyed && (this is UI.Button || this is UI.Graphic { RaycastTarget: true });
        if (now == countedTarget) return;
        countedTarget = now;
        owner.AddTargets(now ? 1 : -1);
    }

    /// <summary>After <see cref="Enabled"/> changed, on a component put on an object: for the interface's controls,
    /// whose switches the pointer and the buttons' states follow.</summary>
    private protected virtual void EnabledChanged() { }

    /// <summary>True once the component has taken what it needs from the scene: woken, and its <see cref="Start"/> run
    /// when it has one (a component on a template never is).</summary>
    public bool HasStarted => started || (awoken && (ComponentHookTable.Of(GetType()) & ComponentHooks.Start) == 0);

    /// <summary>True once the component's object has been removed from the world.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True when the hooks run this frame: enabled, attached, its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && ownerActive;

    /// <summary>Whether it has been put on an object (woken or, on a template, not).</summary>
    internal bool IsAttached => owner != null;

    /// <summary>Its object, or null before it is put on one.</summary>
    internal SceneObject? AttachedOwner => owner;

    internal void Attach(SceneObject o)
    {
        owner = o;
        ownerActive = o.ActiveInHierarchy;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a copy made by <see cref="World.Instantiate"/> right after its fields were copied
    /// member by member from the template's component, before its Awake. Override to give the copy its own
    /// collections and to forget per-instance state.</summary>
    protected internal virtual void OnCopied() { }

    /// <summary>In <see cref="OnCopied"/>: the copy's own counterpart of an object of the template's tree that a copied
    /// field still points at; anything outside the copied tree is returned as it is.</summary>
    protected SceneObject? CopyOf(SceneObject? original) =>
        original == null ? null : World.CounterpartOf(original) ?? original;

    /// <summary>In <see cref="OnCopied"/>: the copy's own counterpart of a component of the template's tree; anything
    /// outside the copied tree is returned as it is.</summary>
    protected T? CopyOf<T>(T? original) where T : Component =>
        original == null ? null : World.CounterpartOf(original) as T ?? original;

    /// <summary>Called when its object is handed back to its pool instead of being removed (see
    /// <see cref="SceneObject.Pool"/>): let go of what the world holds for it.</summary>
    protected internal virtual void OnRetired() { }

    /// <summary>Called when a pooled object is launched again by <see cref="World.Relaunch"/>, before its Start runs
    /// anew: put back every field a fresh copy of its template would start with. Awake does not run again.</summary>
    protected internal virtual void OnRelaunched() { }

    /// <summary>Whether the component only shows something: leaving it out changes nothing but the picture (no other
    /// component reads it, it touches no game state and draws no random numbers of the game's). An effect made only of
    /// such components is left out where nothing draws (see <see cref="World.IsDrawn"/>).</summary>
    protected internal virtual bool OnlyShows => false;

    /// <summary>Whether <see cref="OnRelaunched"/> puts back all of this component's own state, so that effects made
    /// only of such components may be pooled by the world's effect helpers.</summary>
    protected internal virtual bool Relaunchable => false;

    /// <summary>Runs <paramref name="body"/> as a routine of this component: up to its first wait now, then as the
    /// world resumes it. It stops when the component is destroyed or its object leaves the active hierarchy.</summary>
    public Routine StartRoutine(IEnumerator body) => World.StartRoutine(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.StopRoutinesOf(this);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Owner.GetComponentInChildren<T>(includeInactive);

    internal Component CopyFor(SceneObject target)
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = target;
        copy.ownerActive = target.ActiveInHierarchy;
        copy.awoken = copy.started = copy.destroyed = false;
        copy.countedTarget = false;
        copy.worldIndex = -1;
        return copy;
    }
}
