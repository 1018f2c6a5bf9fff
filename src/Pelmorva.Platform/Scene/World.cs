using System.Collections;
using System.Numerics;
using Pelmorva.Platform.Input;
using Pelmorva.Platform.Physics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.Tweening;
using Pelmorva.Platform.UI;

namespace Pelmorva.Platform.Scene;

/// <summary>The running scene: its objects and components, the clocks, and the systems one frame steps.
/// One frame: read input, fixed steps (FixedUpdate then physics), Start of newly active components and Update,
/// routines, tweens, LateUpdate, the destroy queue. Drawing is the host's, after <see cref="Step"/>.</summary>
public sealed class World
{
    internal readonly List<SceneObject> roots = new();
    // Components made so far: each one's number in creation order.
    int componentsMade;
    // The frame's loops walk only the components whose type has the hook, in creation order: most components of a
    // scene are pictures and labels that have none, and walking them all four times a frame was most of a frame.
    readonly List<Component> startPending = new();
    readonly List<Component> fixedList = new();
    readonly List<Component> updateList = new();
    readonly List<Component> lateList = new();
    readonly List<Routine> routines = new();
    readonly List<(SceneObject obj, double at)> delayedDestroys = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<SceneObject> deactivatedScratch = new();
    bool componentsRemoved;
    // Set when a component may have become ready to start (made, enabled, or its object activated): without it,
    // the frame does not walk the components that wait to start, which are mostly on inactive panels and templates.
    bool mayStart;

    public World(WorldServices? services = null)
    {
        Services = services ?? new WorldServices();
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
    }

    public GameClock Clock { get; } = new();
    public WorldServices Services { get; }
    public PointerInput Pointer { get; } = new();
    public KeyboardInput Keyboard { get; } = new();
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Routines started and not yet finished.</summary>
    public int RoutineCount => routines.Count;

    /// <summary>Whether anything draws this world. A host that draws nothing (the headless simulator) says false, and
    /// work that only changes how things look (sparks, flying coins, damage numbers, flashes) may then be left out:
    /// everything else, the record, every figure and every outcome, is the same either way.</summary>
    public bool IsDrawn { get; set; } = true;

    /// <summary>The game area in pixels: the layout is designed at 1080 × 1920, and hosts scale it to their
    /// window.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    /// <summary>The camera that draws the play field and converts between screen and world.</summary>
    public Camera? MainCamera { get; set; }

    // ----- objects -----

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent != null) o.SetParent(parent);
        else { roots.Add(o); RefreshActive(o); }
        return o;
    }

    /// <summary>Creates an inactive template root, to be copied with <see cref="Instantiate"/>. A template is data:
    /// the components put on it or on any object under it get no lifecycle calls (no Awake, Start, updates or
    /// OnDestroy); only the copies made from it live, each waking on its own object.</summary>
    public SceneObject CreateTemplate(string name, SceneObject? parent = null)
    {
        var o = CreateObject(name, parent);
        o.IsTemplate = true;
        o.SetActive(false);
        return o;
    }

    /// <summary>The object at a path of names from a root ("Canvas/MainMenu"), or null.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != rootName) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Copies <paramref name="template"/> with all its children and components under
    /// <paramref name="parent"/>. Each component is copied member by member, then its OnCopied and Awake run (Awake
    /// only when the copy is not itself put under a template). The copy of a template starts active.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null, Vector3? position = null,
        Quaternion? rotation = null)
    {
        // The list of the new components is lent for the call (an Awake may make copies of its own, with another).
        var copies = copyLists.Count > 0 ? copyLists.Pop() : new List<Component>();
        try
        {
            copiedTemplates = false;
            // The copy is put in its place once whole: a copy made inside its own template is not copied again.
            var copy = CopyTree(template, null, copies, template);
            if (parent != null) copy.SetParent(parent);
            else { roots.Add(copy); RefreshActive(copy); }
            var holdsTemplates = copiedTemplates; // an Awake below may make copies of its own
            if (template.IsTemplate) copy.SetActive(true);
            if (position is { } p) copy.Position = p;
            if (rotation is { } r) copy.Rotation = r;
            var (outerSource, outerCopy) = (copySource, copyRoot);
            (copySource, copyRoot) = (template, copy);
            try
            {
                for (var i = 0; i < copies.Count; i++) copies[i].OnCopied();
            }
            finally
            {
                (copySource, copyRoot) = (outerSource, outerCopy);
            }
            // A copy put under a template is data too, and so is a template carried inside the copied tree.
            if (!copy.InTemplateTree)
                for (var i = 0; i < copies.Count; i++)
                    if (!holdsTemplates || !copies[i].Owner.InTemplateTree) Register(copies[i]);
            return copy;
        }
        finally
        {
            copies.Clear();
            copyLists.Push(copies);
        }
    }

    readonly Stack<List<Component>> copyLists = new();
    // The tree being copied and its copy, while the copies' OnCopied run.
    SceneObject? copySource, copyRoot;
    readonly List<int> counterpartSteps = new();

    /// <summary>While copies are being made (in OnCopied): the copy's own object at the place <paramref name="source"/>
    /// has in the tree being copied; null when it lies outside that tree.</summary>
    internal SceneObject? CounterpartOf(SceneObject source)
    {
        if (copySource == null || copyRoot == null) return null;
        counterpartSteps.Clear();
        for (var p = source; p != copySource; p = p.Parent)
        {
            if (p?.Parent == null) return null;
            counterpartSteps.Add(p.SiblingIndex);
        }
        var q = copyRoot;
        for (var i = counterpartSteps.Count - 1; i >= 0; i--)
        {
            var step = counterpartSteps[i];
            if (step >= q.ChildCount) return null;
            q = q.GetChild(step);
        }
        return q;
    }

    /// <summary>The copy's own component standing where <paramref name="source"/> stands in the tree being copied;
    /// null when it lies outside that tree.</summary>
    internal Component? CounterpartOf(Component source)
    {
        if (source.AttachedOwner is not { } from || CounterpartOf(from) is not { } to) return null;
        // Removed components are not copied, so the copy's list holds the others in the same order.
        var index = 0;
        foreach (var c in from.components)
        {
            if (c == source) break;
            if (!c.destroyed) index++;
        }
        return index < to.components.Count && to.components[index].GetType() == source.GetType()
            ? to.components[index] : null;
    }
    // Whether the tree being copied holds a template of its own below its root.
    bool copiedTemplates;

    // Moves on whenever something that decides what the pointer finds under it changes (an object under a canvas
    // placed, sized, shown, hidden or reparented; a control switched): the hover is looked for again only then.
    internal int uiStamp;
    // Moves on whenever an alpha group's input switch may reach other buttons: buttons ask the groups above them again.
    internal int groupStamp;

    // How many spark emitters have taken their seed (see ParticleEmitter).
    internal int emittersSeeded;

    // Shown effects handed back, by template (see EffectCopies).
    internal readonly Dictionary<SceneObject, EffectPool> effectPools = new();

    internal sealed class EffectPool(bool pools, bool onlyShows) : IObjectPool
    {
        public readonly bool Pools = pools;
        public readonly bool OnlyShows = onlyShows;
        public readonly Stack<SceneObject> spent = new();
        public void TakeBack(SceneObject obj) => spent.Push(obj);
    }

    /// <summary>Whether every component of the tree only shows something.</summary>
    internal static bool AllOnlyShow(SceneObject o)
    {
        foreach (var c in o.components)
            if (!c.destroyed && !c.OnlyShows) return false;
        foreach (var child in o.Children)
            if (!AllOnlyShow(child)) return false;
        return true;
    }

    /// <summary>Whether every component of the tree resets itself fully when relaunched.</summary>
    internal static bool AllRelaunchable(SceneObject o)
    {
        foreach (var c in o.components)
            if (!c.destroyed && !c.Relaunchable) return false;
        foreach (var child in o.Children)
            if (!AllRelaunchable(child)) return false;
        return true;
    }

    SceneObject CopyTree(SceneObject source, SceneObject? parent, List<Component> copies, SceneObject root)
    {
        var nestedTemplate = source.IsTemplate && source != root;
        if (nestedTemplate) copiedTemplates = true;
        var o = new SceneObject(this, source.Name)
        {
            IsTemplate = nestedTemplate,
            Tag = source.Tag,
            Layer = source.Layer,
            Size = source.Size,
            Pivot = source.Pivot,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        if (!source.ActiveSelf) o.SetActive(false);
        if (parent != null) o.SetParent(parent);
        foreach (var c in source.components)
        {
            if (c.destroyed) continue;
            var cc = c.CopyFor(o);
            o.components.Add(cc);
            cc.RecountTarget();
            copies.Add(cc);
        }
        foreach (var child in source.Children) CopyTree(child, o, copies, root);
        return o;
    }

    internal void Attach(SceneObject o, Component c)
    {
        if (c.IsAttached || c.awoken || c.worldIndex >= 0)
            throw new InvalidOperationException($"{c.GetType().Name} is attached already");
        c.Attach(o);
        o.components.Add(c);
        c.RecountTarget();
        o.UiChanged();
        if (!o.InTemplateTree) Register(c);
        // A button put on before its image tints the image from now on.
        if (c is Image && !o.InTemplateTree)
            foreach (var other in o.components)
                if (other is Button { awoken: true, destroyed: false, TargetGraphic: null } b) b.ApplyTint();
    }

    /// <summary>Wakes the components of a tree that has left a template: they were data until now.</summary>
    internal void WakeTree(SceneObject o)
    {
        if (o.IsTemplate) return;
        for (var i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            if (!c.destroyed && !c.awoken && c.worldIndex < 0) Register(c);
        }
        for (var i = 0; i < o.ChildCount; i++) WakeTree(o.GetChild(i));
    }

    void Register(Component c)
    {
        c.worldIndex = componentsMade++;
        mayStart = true;
        var hooks = ComponentHookTable.Of(c.GetType());
        if (hooks != ComponentHooks.None) startPending.Add(c);
        if ((hooks & ComponentHooks.Fixed) != 0) fixedList.Add(c);
        if ((hooks & ComponentHooks.Update) != 0) updateList.Add(c);
        if ((hooks & ComponentHooks.Late) != 0) lateList.Add(c);
        c.awoken = true;
        c.Awake();
    }

    /// <summary>Removes the object and its children at the end of this frame, or after <paramref name="delaySeconds"/>
    /// of game time.</summary>
    public void Destroy(SceneObject? obj, float delaySeconds = 0)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delaySeconds > 0) { delayedDestroys.Add((obj, Clock.Time + delaySeconds)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Removes every object and component now, as when the scene ends: OnDestroy runs for each.</summary>
    public void DestroyAll()
    {
        tearingDown = true;
        foreach (var r in roots.ToArray()) Destroy(r);
        FlushDestroyQueue();
        tearingDown = false;
    }

    bool tearingDown;

    /// <summary>Launches a pooled object again, as <see cref="Instantiate"/> would make a fresh copy: under
    /// <paramref name="parent"/> (last among its children), active, at the given place; its components take their
    /// turn after every component made before, each gets <see cref="Component.OnRelaunched"/> and then Start
    /// anew.</summary>
    public void Relaunch(SceneObject obj, SceneObject? parent, Vector3 position, Quaternion rotation)
    {
        if (obj.IsDestroyed || obj.Parent != null || roots.Contains(obj))
            throw new InvalidOperationException($"{obj.Name} is not waiting in a pool");
        if (parent != null) obj.SetParent(parent);
        else { roots.Add(obj); RefreshActive(obj); }
        obj.SetActive(true);
        obj.Position = position;
        obj.Rotation = rotation;
        RelaunchTree(obj);
    }

    void RelaunchTree(SceneObject obj)
    {
        foreach (var c in obj.components)
        {
            if (c.destroyed) continue;
            var hooks = ComponentHookTable.Of(c.GetType());
            // Its old places are left to a removed stand-in (the frame may be walking these lists now) and cleared
            // with the removed components at the end of the frame. A component without hooks is on none of them.
            if (hooks != ComponentHooks.None)
            {
                Vacate(startPending, c);
                Vacate(fixedList, c);
                Vacate(updateList, c);
                Vacate(lateList, c);
            }
            c.started = false;
            c.OnRelaunched();
            c.worldIndex = componentsMade++;
            mayStart = true;
            if (hooks != ComponentHooks.None) startPending.Add(c);
            if ((hooks & ComponentHooks.Fixed) != 0) fixedList.Add(c);
            if ((hooks & ComponentHooks.Update) != 0) updateList.Add(c);
            if ((hooks & ComponentHooks.Late) != 0) lateList.Add(c);
        }
        // By index: walking the read-only list with foreach would box its enumerator for every object.
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) RelaunchTree(children[i]);
    }

    void Vacate(List<Component> list, Component c)
    {
        var i = list.IndexOf(c);
        if (i < 0) return;
        list[i] = Vacated.Instance;
        componentsRemoved = true;
    }

    sealed class Vacated : Component
    {
        public static readonly Vacated Instance = new() { destroyed = true };
    }

    void Retire(SceneObject obj)
    {
        obj.destroyQueued = false;
        // A removal still waiting was for this showing: the next one sets its own.
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            if (delayedDestroys[i].obj == obj) delayedDestroys.RemoveAt(i);
        RetireTree(obj);
        obj.SetActive(false);
        if (obj.Parent != null) obj.SetParentForRemoval();
        else roots.Remove(obj);
        obj.Pool!.TakeBack(obj);
    }

    void RetireTree(SceneObject obj)
    {
        // By index: walking the read-only list with foreach would box its enumerator for every object.
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) RetireTree(children[i]);
        foreach (var c in obj.components)
        {
            if (c.destroyed) continue;
            StopRoutinesOf(c);
            c.OnRetired();
        }
        Tweens.KillFor(obj);
    }

    internal void MayStart() => mayStart = true;

    internal void RefreshActive(SceneObject o)
    {
        deactivatedScratch.Clear();
        o.RefreshActiveTree(deactivatedScratch);
        if (deactivatedScratch.Count == 0) return;
        // Routines end when their object leaves the active hierarchy.
        foreach (var r in routines)
            if (r.IsRunning && !r.Owner.Owner.ActiveInHierarchy) r.Stop();
        deactivatedScratch.Clear();
    }

    // ----- routines -----

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.Owner.ActiveInHierarchy)
        {
            Services.Log.Log($"routine not started: {owner.GetType().Name} on {owner.Owner.Path} is inactive");
            r.Stop();
            return r;
        }
        routines.Add(r);
        r.Step(Clock);
        return r;
    }

    internal void StopRoutinesOf(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    // ----- the frame -----

    /// <summary>Runs one frame that covers <paramref name="unscaledDelta"/> seconds;
    /// <paramref name="realTimeSinceStart"/> is the host's real clock.</summary>
    public void Step(float unscaledDelta, double realTimeSinceStart)
    {
        Clock.BeginFrame(unscaledDelta, realTimeSinceStart);

        Pointer.BeginFrame();
        Keyboard.BeginFrame();
        Ui.RoutePointer();
        if (Keyboard.WasPressed(Input.Key.Escape)) Input.BackKeys.Dispatch(this);

        Clock.InFixedStep = true;
        while (Clock.TryTakeFixedStep())
        {
            for (var i = 0; i < fixedList.Count; i++)
            {
                var c = fixedList[i];
                if (c.started && c.IsActiveAndEnabled) c.FixedUpdate();
            }
            Physics.Step(GameClock.FixedDeltaTime);
        }
        Clock.InFixedStep = false;

        // Components made from here on start and update from the next frame.
        var pending = startPending.Count;
        var updating = updateList.Count;
        var startedAny = false;
        if (mayStart)
        {
            mayStart = false;
            for (var i = 0; i < pending; i++)
            {
                var c = startPending[i];
                if (!c.started && c.IsActiveAndEnabled) { c.started = true; startedAny = true; c.Start(); }
            }
        }
        if (startedAny) startPending.RemoveAll(static c => c.started);
        for (var i = 0; i < updating; i++)
        {
            var c = updateList[i];
            if (c.started && c.IsActiveAndEnabled) c.Update();
        }

        ResumeRoutines();
        Tweens.Advance();

        for (var i = 0; i < lateList.Count; i++)
        {
            var c = lateList[i];
            if (c.started && c.IsActiveAndEnabled) c.LateUpdate();
        }
        Ui.ShowButtonStates();

        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].at > Clock.Time + 1e-9) continue;
            var obj = delayedDestroys[i].obj;
            delayedDestroys.RemoveAt(i);
            Destroy(obj);
        }
        FlushDestroyQueue();
        RunAfterFrame();
    }

    readonly List<Action> afterFrame = new();
    readonly List<Action> afterFrameRunning = new();

    /// <summary>Runs <paramref name="action"/> once at the end of this frame, after the destroy queue, when no list
    /// of the frame is being walked: the place for work that tears the scene down or builds it anew. An action
    /// asked for while these run waits for the end of the next frame.</summary>
    public void AfterFrame(Action action) => afterFrame.Add(action ?? throw new ArgumentNullException(nameof(action)));

    void RunAfterFrame()
    {
        if (afterFrame.Count == 0) return;
        afterFrameRunning.AddRange(afterFrame);
        afterFrame.Clear();
        try
        {
            foreach (var a in afterFrameRunning) a();
        }
        finally
        {
            afterFrameRunning.Clear();
        }
    }

    void ResumeRoutines()
    {
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            if (r.Owner.IsDestroyed) { r.Stop(); continue; }
            if (r.IsDue(Clock)) r.Step(Clock);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    void FlushDestroyQueue()
    {
        // Destroying may queue more (OnDestroy destroying others): drain until empty.
        for (var q = 0; q < destroyQueue.Count; q++)
        {
            var obj = destroyQueue[q];
            if (obj.IsDestroyed) continue;
            if (obj.Pool != null && !tearingDown) { Retire(obj); continue; }
            RemoveTree(obj);
            if (obj.Parent != null) obj.SetParentForRemoval();
            else roots.Remove(obj);
        }
        destroyQueue.Clear();
        if (componentsRemoved)
        {
            componentsRemoved = false;
            startPending.RemoveAll(static c => c.destroyed);
            fixedList.RemoveAll(static c => c.destroyed);
            updateList.RemoveAll(static c => c.destroyed);
            lateList.RemoveAll(static c => c.destroyed);
        }
    }

    void RemoveTree(SceneObject obj)
    {
        // By index: walking the read-only list with foreach would box its enumerator for every object.
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) RemoveTree(children[i]);
        foreach (var c in obj.components)
        {
            if (c.destroyed) continue;
            c.destroyed = true;
            c.RecountTarget();
            // A component of a template never woke, so it has nothing to let go of.
            if (!c.awoken) continue;
            componentsRemoved = true;
            StopRoutinesOf(c);
            try { c.OnDestroy(); }
            catch (Exception e) { Services.Log.Log($"OnDestroy of {c.GetType().Name} on {obj.Path} failed: {e}"); }
        }
        Tweens.KillFor(obj);
        obj.IsDestroyed = true;
        obj.RefreshActiveTree(null);
    }
}
