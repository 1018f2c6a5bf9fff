/*
 * Pins down the order in which the world wakes, starts, updates and destroys components, and how
 * templates, transforms, routines and fixed steps behave. Most tests attach Recorder components
 * that write into one shared list, run frames on a HeadlessHost and compare the list with the
 * expected sequence, clearing it between stages. Holder, Waiter and Rebuilder serve the tests on
 * copying, waiting and end-of-frame work. Nothing advances by itself: time passes only through
 * RunFrame, RunFrames and RunSeconds, so each expected count follows from frames of 1/60 s and
 * fixed steps of 0.02 s.
 */
using System.Collections;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Recorders given the same list show the order of calls between objects, not just within one.
    /// </summary>
    sealed class Recorder : Component
    {
        public List<string> Log = new();
        public string Label = "";
        protected internal override void Awake() => Log.Add(Label + ":Awake");
        protected internal override void Start() => Log.Add(Label + ":Start");
        protected internal override void Update() => Log.Add(Label + ":Update");
        protected internal override void FixedUpdate() => Log.Add(Label + ":Fixed");
        protected internal override void LateUpdate() => Log.Add(Label + ":Late");
        protected internal override void OnDestroy() => Log.Add(Label + ":Destroy");
    }

    /// <summary>
    /// Log and Label are set in the initializer because AddComponent already calls Awake on a live
    /// object; set afterwards, that first entry would miss the shared list and the label.
    /// </summary>
    static Recorder Add(SceneObject o, List<string> log, string label) =>
        o.AddComponent(new Recorder { Log = log, Label = label });

    /// <summary>
    /// Asks once for work at the end of the frame, and from inside that work asks again, to show
    /// that the second request is not run in the same pass.
    /// </summary>
    sealed class Rebuilder : Component
    {
        public List<string> Log = new();
        public bool Ask;
        protected internal override void Update()
        {
            if (!Ask) return;
            // Cleared before the request is made, so that a later Update does not queue the same
            // work again.
            Ask = false;
            World.AfterFrame(() =>
            {
                Log.Add("after:" + World.Roots.Count);
                // Tearing the scene down and making it anew is safe here, and a further request waits a frame.
                World.DestroyAll();
                World.CreateObject("fresh").AddComponent(new Recorder { Log = Log, Label = "fresh" });
                World.AfterFrame(() => Log.Add("next"));
            });
            Log.Add("asked");
        }
    }

    [Fact]
    public void Work_asked_for_the_end_of_the_frame_runs_once_after_the_destroy_queue()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var a = host.World.CreateObject("a");
        // Added ahead of the Recorder on the same object, which is why "asked" comes before
        // "a:Update" in the log.
        a.AddComponent(new Rebuilder { Log = log, Ask = true });
        Add(a, log, "a");
        Add(host.World.CreateObject("gone"), log, "gone");
        // This only queues the object: it still gets Start, Update and LateUpdate in the coming
        // frame and goes at its end.
        host.World.Destroy(host.World.Find("gone"));
        log.Clear();
        host.RunFrame();
        // "after:1" proves the order: the callback counts the roots once "gone" has been removed,
        // so only "a" is left. DestroyAll then acts at once, since "a:Destroy" is logged before
        // "fresh:Awake".
        Assert.Equal(new[] { "a:Start", "gone:Start", "asked", "a:Update", "gone:Update", "a:Late", "gone:Late",
            "gone:Destroy",
            "after:1", "a:Destroy", "fresh:Awake" }, log);
        log.Clear();
        // "fresh" was created at the end of the previous frame, so it starts in the first of these
        // two. Fixed steps come before Start within a frame, so its first one can only be in the
        // second.
        host.RunFrames(2);
        Assert.Equal(
            new[] { "fresh:Start", "fresh:Update", "fresh:Late", "next", "fresh:Fixed", "fresh:Update", "fresh:Late" },
            log);
    }

    [Fact]
    public void Frame_runs_fixed_then_start_update_then_late_in_creation_order()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Add(host.World.CreateObject("a"), log, "a");
        Add(host.World.CreateObject("b"), log, "b");
        // Awake has run inside AddComponent, before any frame.
        Assert.Equal(new[] { "a:Awake", "b:Awake" }, log);
        log.Clear();

        host.RunFrames(2);
        // 1/60 s frames: the first fixed step of 0.02 s falls due in the second frame.
        Assert.Equal(new[]
        {
            "a:Start", "b:Start", "a:Update", "b:Update", "a:Late", "b:Late",
            "a:Fixed", "b:Fixed", "a:Update", "b:Update", "a:Late", "b:Late",
        }, log);
    }

    [Fact]
    public void A_component_disabled_from_the_start_starts_when_enabled()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var o = host.World.CreateObject("o");
        var c = Add(o, log, "c");
        // Awake has already run by now; disabling the component holds back Start, which stays due
        // until it is enabled.
        c.Enabled = false;
        host.RunFrames(5);
        Assert.DoesNotContain("c:Start", log);

        c.Enabled = true;
        host.RunFrame();
        Assert.Equal(1, log.Count(l => l == "c:Start"));
    }

    [Fact]
    public void Component_created_inactive_starts_only_when_activated()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var parent = host.World.CreateObject("parent");
        // Switched off before the child gets its component: Awake still runs at once, and only
        // Start waits for the whole chain of parents to be active.
        parent.SetActive(false);
        var child = host.World.CreateObject("child", parent);
        Add(child, log, "c");
        Assert.Equal(new[] { "c:Awake" }, log);
        Assert.False(child.ActiveInHierarchy);

        host.RunFrames(5);
        Assert.Equal(new[] { "c:Awake" }, log);

        parent.SetActive(true);
        host.RunFrame();
        // Entry 0 is the Awake from above, so Start must be the very next call, ahead of the first
        // Update.
        Assert.Equal("c:Start", log[1]);
        Assert.Equal(1, log.Count(l => l == "c:Start"));

        // Deactivating and activating again does not start it a second time.
        parent.SetActive(false);
        host.RunFrame();
        parent.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(1, log.Count(l => l == "c:Start"));
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_with_children()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var root = host.World.CreateObject("root");
        var child = host.World.CreateObject("child", root);
        Add(root, log, "r");
        Add(child, log, "c");
        host.RunFrame();

        // Destroy marks the root for the end of the next frame run. Until then it can still be
        // found by name and does not count as destroyed.
        host.World.Destroy(root);
        Assert.False(root.IsDestroyed);
        Assert.Same(root, host.World.Find("root"));
        host.RunFrame();
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(host.World.Find("root"));
        Assert.Contains("r:Destroy", log);
        Assert.Contains("c:Destroy", log);
        // Counts the updates logged from the child's Destroy onwards; three more frames must not
        // raise that number.
        var updatesAfter = log.Skip(log.IndexOf("c:Destroy")).Count(l => l.EndsWith("Update"));
        host.RunFrames(3);
        Assert.Equal(updatesAfter, log.Skip(log.IndexOf("c:Destroy")).Count(l => l.EndsWith("Update")));
    }

    [Fact]
    public void Delayed_destroy_waits_game_seconds()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("o");
        // At half speed one game second lasts two real ones, and RunSeconds counts real time: 1.9
        // s gives 0.95 game seconds, too few, and 0.2 s more gives 1.05.
        host.World.Clock.TimeScale = 0.5f;
        host.World.Destroy(o, 1f);
        host.RunSeconds(1.9);
        Assert.False(o.IsDestroyed);
        host.RunSeconds(0.2);
        Assert.True(o.IsDestroyed);
    }

    /// <summary>
    /// Holds one field of each sort that copying must treat differently: a plain value, a list, and
    /// a reference into its own object's children.
    /// </summary>
    sealed class Holder : Component
    {
        public int Value;
        public List<int> Items = new();
        public SceneObject? BoundChild;
        public int Awakes;
        protected internal override void Awake()
        {
            Awakes++;
            BoundChild = Owner.Find("inner");
        }
        /// <summary>
        /// Gives the copy a list of its own. Without this both components would hold the same list,
        /// and adding to the copy would change the template.
        /// </summary>
        protected internal override void OnCopied() => Items = new List<int>(Items);
    }

    [Fact]
    public void Instantiate_copies_values_rebinds_in_awake_and_starts_active()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var template = world.CreateTemplate("tpl");
        world.CreateObject("inner", template);
        var h = template.AddComponent<Holder>();
        h.Value = 7;
        h.Items.Add(1);
        template.Tag = "ore";

        var parent = world.CreateObject("field");
        var copy = world.Instantiate(template, parent, new System.Numerics.Vector3(1, 2, 3));
        var hc = copy.RequireComponent<Holder>();
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
        Assert.Equal(7, hc.Value);
        Assert.Equal("ore", copy.Tag);
        // Awake ran on the copy and looked below its own object, so it found the copied child and
        // not the template's.
        Assert.Same(copy.Find("inner"), hc.BoundChild);
        Assert.Null(h.BoundChild);              // the template never woke
        Assert.Equal((0, 1), (h.Awakes, hc.Awakes));
        hc.Items.Add(2);
        Assert.Single(h.Items);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Position);
        Assert.Same(parent, copy.Parent);
    }

    [Fact]
    public void A_templates_components_get_no_lifecycle_calls_and_only_its_copies_live()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var log = new List<string>();
        var template = world.CreateTemplate("tpl");
        Add(template, log, "t");
        Add(world.CreateObject("part", template), log, "part");
        // A template nested in another is copied along with it but stays inactive, so its Recorder
        // logs nothing even in the copy.
        Add(world.CreateTemplate("nested", template), log, "nested");
        var loose = world.CreateObject("loose", template);
        Add(loose, log, "loose");
        host.RunFrames(3);
        Assert.Empty(log);

        var copy = world.Instantiate(template, world.CreateObject("field"));
        Assert.Equal(new[] { "t:Awake", "part:Awake", "loose:Awake" }, log);   // a template inside it stays data
        Assert.False(copy.Find("nested")!.ActiveSelf);
        log.Clear();

        // A copy put under a template is template data too.
        world.Instantiate(template, template);
        host.RunFrame();
        Assert.Equal(new[] { "t:Start", "part:Start", "loose:Start", "t:Update", "part:Update", "loose:Update",
            "t:Late", "part:Late", "loose:Late" }, log);
        log.Clear();

        // Taken out of the template, an object comes to life.
        loose.SetParent(null);
        // Leaving the template wakes the object at once, without a frame; Start follows in the
        // next one.
        Assert.Equal(new[] { "loose:Awake" }, log);
        host.RunFrame();
        // The copy in "field" logs under the label "loose" too, but has started before, so a new
        // Start entry can only come from the object taken out.
        Assert.Contains("loose:Start", log);
        log.Clear();

        world.Destroy(template);
        world.Destroy(loose);
        host.RunFrame();
        // Components that never woke get no OnDestroy, so the template goes silently. The filter
        // drops the update entries of the copy, which is still running.
        Assert.Equal(new[] { "loose:Destroy" }, log.Where(l => l.EndsWith(":Destroy")));
        log.Clear();
        world.Destroy(copy);
        host.RunFrame();
        // Children are destroyed before their parent, and among themselves in sibling order.
        Assert.Equal(new[] { "part:Destroy", "loose:Destroy", "t:Destroy" }, log.Where(l => l.EndsWith(":Destroy")));
    }

    [Fact]
    public void Hierarchy_paths_sibling_order_and_world_transform()
    {
        var world = new HeadlessHost().World;
        var canvas = world.CreateObject("Canvas");
        var win = world.CreateObject("Win", canvas);
        var up = world.CreateObject("up", win);
        var close = world.CreateObject("CloseButton", up);
        var other = world.CreateObject("Other", canvas);
        Assert.Same(close, world.Find("Canvas/Win/up/CloseButton"));
        Assert.Same(close, win.Find("up/CloseButton"));
        Assert.Null(win.Find("up/Missing"));

        Assert.Equal(1, other.SiblingIndex);
        other.SetAsFirstSibling();
        Assert.Same(other, canvas.GetChild(0));

        win.LocalPosition = new(10, 20, 0);
        win.LocalScale = new(2, 2, 2);
        up.LocalPosition = new(1, 1, 0);
        // World position is the parent's position plus its scale times the local one: 10 + 2 · 1 =
        // 12 and 20 + 2 · 1 = 22.
        Assert.Equal(new System.Numerics.Vector3(12, 22, 0), up.Position);
        up.Position = new(0, 0, 0);
        // Setting the world position solves the same sum for the local one: (0 - 10) / 2 = -5 and
        // (0 - 20) / 2 = -10. The local value is what stays when the parent moves, hence -10 and
        // -20 below.
        Assert.Equal(new System.Numerics.Vector3(-5, -10, 0), up.LocalPosition);
        win.LocalPosition = new(0, 0, 0);
        Assert.Equal(new System.Numerics.Vector3(-10, -20, 0), up.Position);
    }

    sealed class Waiter : Component
    {
        public readonly List<(string what, double game, double real)> Marks = new();
        public IEnumerator Body()
        {
            Marks.Add(("begin", World.Clock.Time, World.Clock.RealTimeSinceStart));
            yield return new WaitSeconds(1f);
            Marks.Add(("game", World.Clock.Time, World.Clock.RealTimeSinceStart));
            yield return new WaitRealSeconds(1f);
            Marks.Add(("real", World.Clock.Time, World.Clock.RealTimeSinceStart));
            yield return null;
            Marks.Add(("frame", World.Clock.Time, World.Clock.RealTimeSinceStart));
        }
    }

    [Fact]
    public void Routine_waits_game_time_and_real_time_under_half_time_scale()
    {
        var host = new HeadlessHost();
        var w = host.World.CreateObject("w").AddComponent<Waiter>();
        host.World.Clock.TimeScale = 0.5f;
        host.RunFrame();
        w.StartRoutine(w.Body());
        // StartRoutine runs the body up to its first yield straight away, so the "begin" mark
        // exists before the next frame.
        Assert.Single(w.Marks);
        var (_, g0, r0) = w.Marks[0];

        host.RunSeconds(5);
        Assert.Equal(4, w.Marks.Count);
        // One game second at half speed takes two real seconds; a real second then takes one.
        var (_, g1, r1) = w.Marks[1];
        // A wait ends on the first frame at or past its time, so it may overrun by up to one
        // frame: 1/60 s of real time, or half that in game time at this scale.
        Assert.InRange(g1 - g0, 1.0, 1.0 + 0.5 / 60 + 1e-6);
        Assert.InRange(r1 - r0, 2.0 - 1e-6, 2.0 + 1.0 / 60 + 1e-6);
        var (_, g2, r2) = w.Marks[2];
        Assert.InRange(r2 - r1, 1.0 - 1e-6, 1.0 + 1.0 / 60 + 1e-6);
        Assert.InRange(g2 - g1, 0.5 - 1e-6, 0.5 + 0.5 / 60 + 1e-6);
        var (_, _, r3) = w.Marks[3];
        Assert.Equal(1.0 / 60, r3 - r2, 6);
    }

    [Fact]
    public void Routine_stops_when_object_deactivates_or_is_destroyed()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("o");
        var w = o.AddComponent<Waiter>();
        host.RunFrame();
        var r = w.StartRoutine(w.Body());
        o.SetActive(false);
        // Deactivating stops the routine immediately, whereas destroying the object, further down,
        // stops the second one only when the frame ends.
        Assert.False(r.IsRunning);
        o.SetActive(true);
        var r2 = w.StartRoutine(w.Body());
        host.World.Destroy(o);
        host.RunFrame();
        Assert.False(r2.IsRunning);
        host.RunSeconds(4);
        // Both marks are "begin", one for each start. Four seconds exceed the one-second wait, so
        // a routine still alive would have added more.
        Assert.Equal(2, w.Marks.Count);
    }

    [Fact]
    public void Fixed_steps_follow_game_time()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Add(host.World.CreateObject("a"), log, "a");
        host.RunSeconds(1);
        // 1 s / 0.02 s = 50 steps, and half the game time gives 25. At scale 0 no step falls due,
        // yet Update still runs in all 60 frames.
        Assert.Equal(50, log.Count(l => l == "a:Fixed"));
        host.World.Clock.TimeScale = 0.5f;
        log.Clear();
        host.RunSeconds(1);
        Assert.Equal(25, log.Count(l => l == "a:Fixed"));
        host.World.Clock.TimeScale = 0;
        log.Clear();
        host.RunSeconds(1);
        Assert.Equal(0, log.Count(l => l == "a:Fixed"));
        Assert.Equal(60, log.Count(l => l == "a:Update"));
    }
}
