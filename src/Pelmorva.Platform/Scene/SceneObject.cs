using System.Numerics;

namespace Pelmorva.Platform.Scene;

/// <summary>An object of the scene: a node of the hierarchy with a transform and components.
/// UI objects use the same transform in screen pixels (origin bottom-left, y up) plus a size and a pivot.</summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    SceneObject? parent;
    bool activeSelf = true;
    bool activeInHierarchy;
    internal bool destroyQueued;

    /// <summary>Where this object goes when it is destroyed, instead of being removed: it leaves the scene (inactive,
    /// detached) with its components kept, and the pool may launch it again with <see cref="World.Relaunch"/>.
    /// Only a destroy aimed at this object itself hands it back; removing its parent removes it for good.</summary>
    public IObjectPool? Pool { get; set; }

    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    bool worldDirty = true;

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>The named physics layer, which ray casts filter on.</summary>
    public string Layer { get; set; } = "Default";
    /// <summary>A template is an inactive tree kept to be copied; its copies start active. Its components are data:
    /// they get no lifecycle calls.</summary>
    public bool IsTemplate { get; internal set; }
    /// <summary>True once the object has been removed from the world at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    Vector2 size, pivot = new(0.5f, 0.5f);

    /// <summary>Width and height of a UI object's rectangle, in pixels, before scale.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            RectChanged();
        }
    }

    /// <summary>Where the position sits inside the rectangle: (0,0) bottom-left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            pivot = value;
            RectChanged();
        }
    }

    // ----- what the interface's machinery keeps of it -----

    /// <summary>Whether the object may lie under a canvas (it or an object above it has one): only changes to such
    /// objects can change what the pointer hovers, so only they tell the interface.</summary>
    internal bool underCanvas;

    /// <summary>The first and last of the running tweens whose target is this object.</summary>
    internal Tweening.Tween? firstTween, lastTween;

    /// <summary>The layout on this object, which places its children when they or its size change.</summary>
    internal UI.LayoutGroup? layout;

    /// <summary>How many enabled controls that catch the pointer (buttons, graphics that are raycast targets) this
    /// object and those below it hold, shown or not. Where it is 0, no change can change what the pointer
    /// finds.</summary>
    internal int targetsBelow;

    // What the pointer's hit test needs of the object's components, kept until one of them changes.
    [Flags]
    internal enum HitRole : byte { None = 0, Known = 1, PassesThrough = 2, Masks = 4, Target = 8 }

    HitRole hitRole;

    /// <summary>A component on the object came, went or changed a switch the hit test reads.</summary>
    internal void HitRoleChanged() => hitRole = HitRole.None;

    internal HitRole Role
    {
        get
        {
            if (hitRole != HitRole.None) return hitRole;
            var role = HitRole.Known;
            var groupSeen = false;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled || c.destroyed) continue;
                if (c is UI.AlphaGroup g)
                {
                    // The first group on the object decides, as it always has.
                    if (!groupSeen && !g.BlocksInput) role |= HitRole.PassesThrough;
                    groupSeen = true;
                }
                else if (c is UI.RectMask) role |= HitRole.Masks;
                else if (c is UI.Button || c is UI.Graphic { RaycastTarget: true }) role |= HitRole.Target;
            }
            return hitRole = role;
        }
    }

    internal void AddTargets(int n)
    {
        if (n == 0) return;
        for (var o = this; o != null; o = o.parent) o.targetsBelow += n;
    }

    /// <summary>Something that decides what the pointer finds here may have changed: the object was placed, sized,
    /// shown or hidden, or a switch of a control on it moved.</summary>
    internal void UiChanged()
    {
        if (underCanvas && targetsBelow > 0) World.uiStamp++;
    }

    void RectChanged()
    {
        UiChanged();
        layout?.MarkDirty();
        parent?.layout?.MarkDirty();
    }

    /// <summary>Works out again, for this object and those below it, whether they lie under a canvas.</summary>
    internal void RefreshUnderCanvas()
    {
        var now = parent is { underCanvas: true } || HasCanvas();
        if (now != underCanvas) World.uiStamp++;
        underCanvas = now;
        for (var i = 0; i < children.Count; i++) children[i].RefreshUnderCanvas();
    }

    bool HasCanvas()
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UI.Canvas && !components[i].destroyed) return true;
        return false;
    }

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
    }

    public override string ToString() => Path;

    // ----- hierarchy -----

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];

    /// <summary>Path from the root, names joined by "/".</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    public int SiblingIndex
    {
        get => parent != null ? parent.children.IndexOf(this) : World.roots.IndexOf(this);
        set
        {
            var list = parent != null ? parent.children : World.roots;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            // The order of siblings is the order controls cover each other in, and of canvases too.
            World.uiStamp++;
            parent?.layout?.MarkDirty();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves the object under <paramref name="newParent"/> (null: a root), keeping its world placement when
    /// asked.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = false)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"cannot parent {Name} under its own descendant");
        Vector3 pos = default; Quaternion rot = default;
        if (keepWorldPosition) { pos = Position; rot = Rotation; }
        var wasTemplateData = InTemplateTree;
        var wasUi = underCanvas;
        parent?.layout?.MarkDirty();
        parent?.AddTargets(-targetsBelow);
        (parent != null ? parent.children : World.roots).Remove(this);
        parent = newParent;
        (parent != null ? parent.children : World.roots).Add(this);
        parent?.AddTargets(targetsBelow);
        parent?.layout?.MarkDirty();
        RefreshUnderCanvas();
        if ((wasUi || underCanvas) && targetsBelow > 0)
        {
            World.uiStamp++;
            World.groupStamp++;
        }
        MarkWorldDirty();
        if (keepWorldPosition) { Position = pos; Rotation = rot; }
        World.RefreshActive(this);
        // Taken out of a template, the tree comes to life.
        if (wasTemplateData && !InTemplateTree) World.WakeTree(this);
    }

    /// <summary>Detaches a destroyed object from its parent without touching its (dead) components.</summary>
    internal void SetParentForRemoval()
    {
        parent?.layout?.MarkDirty();
        parent?.AddTargets(-targetsBelow);
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>The descendant at a path of child names ("up/CloseButton"), or null.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Like <see cref="Find"/>, but a missing child is a configuration fault and says which.</summary>
    public SceneObject Child(string path) =>
        Find(path) ?? throw new InvalidOperationException($"{Path} has no child \"{path}\"");

    public bool IsChildOf(SceneObject ancestor)
    {
        for (var p = parent; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    // ----- activation -----

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        parent?.layout?.MarkDirty();
        World.RefreshActive(this);
    }

    internal bool ComputeActive() => activeSelf && !IsDestroyed && (parent == null || parent.activeInHierarchy);

    /// <summary>Updates the cached flag of this subtree; returns objects that left the active hierarchy through
    /// <paramref name="deactivated"/>.</summary>
    internal void RefreshActiveTree(List<SceneObject>? deactivated)
    {
        var now = ComputeActive();
        if (now != activeInHierarchy)
        {
            if (!now) deactivated?.Add(this);
            activeInHierarchy = now;
            UiChanged();
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                c.ownerActive = now;
                // A button shows the state it comes back in.
                if (now && c is UI.Button { awoken: true, destroyed: false } b) b.ApplyTint();
            }
            if (now) World.MayStart();
        }
        foreach (var c in children) c.RefreshActiveTree(deactivated);
    }

    // ----- components -----

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller; its Awake runs now.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        World.Attach(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Path} has no {typeof(T).Name}");

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !InTemplateTree) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            if (!includeInactive && !c.activeSelf) continue;
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    void Collect<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var c in children) c.Collect(list, includeInactive);
    }

    /// <summary>Whether this object is a template or lies under one (its components are data, never awoken).</summary>
    internal bool InTemplateTree
    {
        get
        {
            for (var p = this; p != null; p = p.parent)
                if (p.IsTemplate) return true;
            return false;
        }
    }

    // ----- transform -----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkWorldDirty();
            if (underCanvas) Placed();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkWorldDirty();
            if (underCanvas && targetsBelow > 0) World.uiStamp++;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkWorldDirty();
            if (underCanvas) Placed();
        }
    }

    // A control moved or scaled: what the pointer finds may have changed, and a layout above it places it again.
    void Placed()
    {
        if (targetsBelow > 0) World.uiStamp++;
        parent?.layout?.MarkDirty();
    }

    /// <summary>Local to world matrix (row vectors: point * matrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                            Matrix4x4.CreateTranslation(localPosition);
                worldMatrix = parent == null ? local : local * parent.WorldMatrix;
                // Kept with the matrix: the interface asks every control's rectangle, which needs it.
                lossyScale = parent == null ? localScale : localScale * parent.lossyScale;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Concatenate(localRotation, parent.Rotation);
        set => LocalRotation =
            parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation));
    }

    /// <summary>The product of the scales up the hierarchy (rotation ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (worldDirty) _ = WorldMatrix;
            return lossyScale;
        }
    }

    Vector3 lossyScale = Vector3.One;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>Turns the object so that its forward (-Z) points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target)
    {
        var pos = Position;
        var dir = target - pos;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        var up = MathF.Abs(Vector3.Dot(dir, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        Matrix4x4.Invert(view, out var world);
        Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
    }

    /// <summary>For UI objects: the rectangle on screen (pixels, origin bottom-left), from the world position of the
    /// pivot, the size and the scale.</summary>
    public RectangleF ScreenRect
    {
        get
        {
            var p = Position;
            var s = LossyScale;
            var w = Size.X * s.X;
            var h = Size.Y * s.Y;
            return new RectangleF(p.X - Pivot.X * w, p.Y - Pivot.Y * h, w, h);
        }
    }

    void MarkWorldDirty()
    {
        // A clean object always has a clean parent, so a dirty one already has dirty descendants.
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkWorldDirty();
    }
}

/// <summary>An axis-aligned rectangle in screen pixels, origin bottom-left.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public RectangleF Intersect(RectangleF o)
    {
        var x0 = MathF.Max(X, o.X); var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(Right, o.Right); var y1 = MathF.Min(Top, o.Top);
        return x1 <= x0 || y1 <= y0 ? new RectangleF(x0, y0, 0, 0) : new RectangleF(x0, y0, x1 - x0, y1 - y0);
    }
}
