/*
 * Checks which components and routines keep running as objects are switched off, copied or left to
 * finish. Ticker supplies both kinds of evidence: counters for the update calls, and routine
 * bodies that count ticks or note the frame in which they ended. The tests run frames on a
 * HeadlessHost and compare those numbers before and after. Since starting a routine runs it up to
 * its first yield at once, tick and frame counts begin from that call and not from the next frame.
 */
using System.Collections;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Tests.Scene;

/// <summary>Which objects and components the world runs: routines that end, wait on others or run nested bodies;
/// updates only for enabled components on active objects; a template's hidden child hidden in its copies.</summary>
public class RoutineAndActivityTests
{
    sealed class Ticker : Component
    {
        public int Updates, Lates, Fixeds, Ticks;
        public readonly List<string> Marks = new();
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => Lates++;
        protected internal override void FixedUpdate() => Fixeds++;

        /// <summary>
        /// Counts before it yields, so Ticks is already 1 when StartRoutine returns.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true) { Ticks++; yield return null; }
        }

        /// <summary>
        /// Finishes on the n-th frame after its start: the first yield is reached during the start
        /// itself, and each frame then passes one.
        /// </summary>
        public IEnumerator Frames(string name, int n)
        {
            for (var i = 0; i < n; i++) yield return null;
            Marks.Add($"{name} done at {World.Clock.FrameCount}");
        }

        /// <summary>
        /// Yielding a Routine waits for one that was started separately and runs on its own.
        /// </summary>
        public IEnumerator AfterRoutine(Routine other)
        {
            yield return other;
            Marks.Add($"after routine at {World.Clock.FrameCount}");
        }

        /// <summary>
        /// Yielding a bare enumerator runs it as part of this routine, which goes on when the
        /// nested body ends.
        /// </summary>
        public IEnumerator AfterNested()
        {
            yield return Frames("nested", 3);
            Marks.Add($"after nested at {World.Clock.FrameCount}");
        }
    }

    [Fact]
    public void Deactivating_one_object_stops_its_routines_only()
    {
        var host = new HeadlessHost();
        var a = host.World.CreateObject("a").AddComponent<Ticker>();
        var b = host.World.CreateObject("b").AddComponent<Ticker>();
        host.RunFrame();
        var ra = a.StartRoutine(a.Forever());
        var rb = b.StartRoutine(b.Forever());
        a.Owner.SetActive(false);
        // Both bodies have ticked once by now. Five frames bring b to 6, while a stays at 1.
        var before = b.Ticks;
        host.RunFrames(5);
        Assert.False(ra.IsRunning);
        Assert.True(rb.IsRunning);
        Assert.Equal(before + 5, b.Ticks);
        Assert.Equal(1, a.Ticks);
    }

    public enum Switch { ComponentDisabled, ObjectInactive, ParentInactive }

    [Theory]
    [InlineData(Switch.ComponentDisabled)]
    [InlineData(Switch.ObjectInactive)]
    [InlineData(Switch.ParentInactive)]
    public void A_disabled_component_or_one_on_an_inactive_object_gets_no_updates(Switch how)
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("parent");
        var t = host.World.CreateObject("child", parent).AddComponent<Ticker>();
        // Six frames, long enough for fixed steps as well. Were a counter still zero here, the
        // comparison at the end would prove nothing.
        host.RunSeconds(0.1);
        Assert.True(t.Updates > 0 && t.Lates > 0 && t.Fixeds > 0);
        switch (how)
        {
            case Switch.ComponentDisabled: t.Enabled = false; break;
            case Switch.ObjectInactive: t.Owner.SetActive(false); break;
            case Switch.ParentInactive: parent.SetActive(false); break;
        }
        // Taken right after the switch, with no frame between, so even one late call would show
        // up.
        var (u, l, f) = (t.Updates, t.Lates, t.Fixeds);
        host.RunSeconds(0.5);
        Assert.Equal((u, l, f), (t.Updates, t.Lates, t.Fixeds));
    }

    [Fact]
    public void A_templates_hidden_child_stays_hidden_in_every_copy()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var template = world.CreateTemplate("row");
        world.CreateObject("shown", template).AddComponent<Ticker>();
        var hidden = world.CreateObject("hidden", template);
        hidden.AddComponent<Ticker>();
        hidden.SetActive(false);
        // ToList makes the copies now; left lazy, the query would create them only in the loop,
        // after the frames had run.
        var copies =
            Enumerable.Range(0, 3).Select(_ => world.Instantiate(template, world.CreateObject("list"))).ToList();
        host.RunFrames(3);
        foreach (var copy in copies)
        {
            Assert.True(copy.Find("shown")!.ActiveInHierarchy);
            var h = copy.Find("hidden")!;
            Assert.False(h.ActiveSelf);
            Assert.False(h.ActiveInHierarchy);
            Assert.Equal(0, h.RequireComponent<Ticker>().Updates);
            // Three updates in three frames: a copy starts and updates in the first frame after it
            // is made.
            Assert.Equal(3, copy.Find("shown")!.RequireComponent<Ticker>().Updates);
        }
    }

    [Fact]
    public void A_routine_ends_when_its_body_does_and_waits_on_other_routines_and_nested_bodies()
    {
        var host = new HeadlessHost();
        var t = host.World.CreateObject("t").AddComponent<Ticker>();
        host.RunFrame();
        var start = host.World.Clock.FrameCount;

        // Started before the routine that waits on it, so within a frame it runs first and the
        // waiting one can go on in that same frame.
        var inner = t.StartRoutine(t.Frames("inner", 4));
        var waiting = t.StartRoutine(t.AfterRoutine(inner));
        var nested = t.StartRoutine(t.AfterNested());
        Assert.True(inner.IsRunning && waiting.IsRunning && nested.IsRunning);
        // More than the four frames needed. Marks are in order of finishing: the nested body takes
        // three frames and so comes before inner, though it was started last.
        host.RunFrames(8);

        Assert.False(inner.IsRunning);
        Assert.False(waiting.IsRunning);
        Assert.False(nested.IsRunning);
        // Each resumes once what it waited on has finished, in the same frame when that one runs first.
        Assert.Equal(new[]
        {
            $"nested done at {start + 3}", $"after nested at {start + 3}",
            $"inner done at {start + 4}", $"after routine at {start + 4}",
        }, t.Marks);
    }
}
