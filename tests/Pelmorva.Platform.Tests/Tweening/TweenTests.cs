/*
 * Checks the tweening of values, objects, cameras and images by running a headless host frame by
 * frame and comparing positions with hand-worked curve values. Sixty frames make one second, so a
 * 0.5 s tween lands on its 30th frame. A tween is made through the world's tween list or a Do
 * method, is set up by chained calls, and first advances on the frame after its creation. Expected
 * values use the ease-out quadratic p * (2 - p) where no ease is set. Midway values are compared
 * with a tolerance, while end values are mostly compared exactly, because a tween must land on its
 * target.
 */
using System.Numerics;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.Tweening;
using Pelmorva.Platform.UI;

namespace Pelmorva.Platform.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Allowed rounding error for a value that travels about one unit; tests with longer travel
    /// multiply it by the distance.
    /// </summary>
    const float Tol = 1e-4f;

    /// <summary>
    /// The smallest component that can be faded. Being a component, it has an owner object to which
    /// its tweens are tied.
    /// </summary>
    sealed class Faded : Component, IFadeable
    {
        public float Alpha { get; set; } = 1f;
    }

    sealed class Filled : Component, IFillable
    {
        public float FillAmount { get; set; } = 1f;
    }

    /// <summary>Starts a tween from its Update on a chosen frame, as game code does.</summary>
    sealed class StartsTweenInUpdate : Component
    {
        /// <summary>
        /// Compared with the clock's FrameCount, which is 3 during the third frame run.
        /// </summary>
        public long OnFrame;
        public Tween? Made;
        protected internal override void Update()
        {
            if (World.Clock.FrameCount == OnFrame) Made = Owner.DoMove(new Vector3(60, 0, 0), 1f).SetEase(Ease.Linear);
        }
    }

    /// <summary>
    /// Every call builds its own host, so clock, time scale and running tweens are not shared
    /// between tests.
    /// </summary>
    static (HeadlessHost host, World world) NewWorld()
    {
        var host = new HeadlessHost();
        return (host, host.World);
    }

    /// <summary>
    /// The shares follow from p = frames / 60. At frame 15, p is 0.25: OutQuad gives 0.25 * 1.75 =
    /// 0.4375, InOutQuad 2 * 0.25² = 0.125 and OutCubic 1 - 0.75³ = 0.578125. At frame 45, InQuint
    /// gives 0.75⁵ = 0.2373046875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 15, 0.25f)]
    [InlineData(Ease.Linear, 45, 0.75f)]
    [InlineData(Ease.OutQuad, 15, 0.4375f)]
    [InlineData(Ease.OutQuad, 30, 0.75f)]
    [InlineData(Ease.InOutQuad, 15, 0.125f)]
    [InlineData(Ease.InOutQuad, 30, 0.5f)]
    [InlineData(Ease.InOutQuad, 45, 0.875f)]
    [InlineData(Ease.OutCubic, 15, 0.578125f)]
    [InlineData(Ease.OutCubic, 30, 0.875f)]
    [InlineData(Ease.InCubic, 30, 0.125f)]
    [InlineData(Ease.InCubic, 45, 0.421875f)]
    [InlineData(Ease.InQuint, 30, 0.03125f)]
    [InlineData(Ease.InQuint, 45, 0.2373046875f)]
    public void Each_curve_gives_its_share_of_the_way_at_a_given_frame(Ease ease, int frames, float expectedShare)
    {
        var (host, world) = NewWorld();
        // Starts at 10 rather than 0, so that a curve applied to the end value alone, without the
        // start, would be caught.
        var value = 10f;
        world.Tweens.To(() => value, v => value = v, 30f, 1f).SetEase(ease);
        host.RunFrames(frames);
        Assert.Equal(10f + 20f * expectedShare, value, Tol * 20);
        host.RunFrames(60 - frames);
        // No tolerance here: the last step must set the end value itself, not a rounded sum.
        Assert.Equal(30f, value);
    }

    [Fact]
    public void The_default_curve_is_ease_out_quadratic()
    {
        var (host, world) = NewWorld();
        var value = 0f;
        var t = world.Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        host.RunFrames(30);
        Assert.Equal(0.75f, value, Tol);
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_counting_the_next_frame()
    {
        var (host, world) = NewWorld();
        var obj = world.CreateObject("mover");
        var maker = obj.AddComponent<StartsTweenInUpdate>();
        maker.OnFrame = 3;
        // The tween is made in the Update of the third frame and must not advance in that same
        // frame, so the object has not moved and IsPlaying is still false.
        host.RunFrames(3);
        Assert.NotNull(maker.Made);
        Assert.Equal(Vector3.Zero, obj.Position);
        Assert.False(maker.Made!.IsPlaying);
        // Had the frame of creation been counted, the object would be at 31 here instead of 30.
        host.RunFrames(30);
        Assert.Equal(30f, obj.Position.X, Tol * 60);
        host.RunFrames(30);
        Assert.Equal(60f, obj.Position.X);
        Assert.True(maker.Made.IsComplete);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_value_is_when_its_delay_ends()
    {
        var (host, world) = NewWorld();
        var obj = world.CreateObject("o");
        var t = obj.DoMove(new Vector3(100, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.RunFrames(15);
        Assert.Equal(Vector3.Zero, obj.Position);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        obj.Position = new Vector3(20, 5, 0);   // moved by something else while the tween waits
        // The first 15 frames use up the rest of the 30-frame delay, the other 30 are half the
        // move. A start value taken at creation would give 50 on X instead of 60.
        host.RunFrames(15 + 30);
        Assert.Equal(60f, obj.Position.X, 0.01f);  // half way from 20 to 100
        Assert.Equal(2.5f, obj.Position.Y, 0.01f);  // a full move takes every axis towards the target
        host.RunFrames(30);
        Assert.Equal(new Vector3(100, 0, 0), obj.Position);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale_and_scaled_ones_follow_it()
    {
        var (host, world) = NewWorld();
        world.Clock.TimeScale = 0.5f;
        float scaled = 0, unscaled = 0;
        var ts = world.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        var tu = world.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        host.RunFrames(60);
        Assert.True(tu.IsComplete);
        Assert.Equal(1f, unscaled);
        // Sixty frames at half speed are 0.5 s of scaled time, while the unscaled tween has had
        // its full second.
        Assert.Equal(0.5f, scaled, Tol);
        world.Clock.TimeScale = 0f;
        host.RunFrames(60);
        Assert.Equal(0.5f, scaled, Tol);
        Assert.True(ts.IsActive);
        world.Clock.TimeScale = 1f;
        // At normal speed 30 frames supply the missing 0.5 s. The pause at scale zero cost the
        // tween no progress.
        host.RunFrames(30);
        Assert.True(ts.IsComplete);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void The_completion_runs_once_after_the_end_value_is_set()
    {
        var (host, world) = NewWorld();
        var fader = world.CreateObject("panel").AddComponent<Faded>();
        var calls = 0;
        var alphaSeen = -1f;
        var t = fader.DoFade(0f, 0.5f).SetUpdate(true).OnComplete(() => { calls++; alphaSeen = fader.Alpha; });
        world.Clock.TimeScale = 0f;  // window fades run on unscaled time
        // One frame short of the end the fade has (1/30)² of its way left, about 0.0011, so alpha
        // is small but not yet zero.
        host.RunFrames(29);
        Assert.Equal(0, calls);
        Assert.InRange(fader.Alpha, 1e-4f, 0.01f);
        host.RunFrames(1);
        Assert.Equal(1, calls);
        Assert.Equal(0f, alphaSeen);
        host.RunFrames(30);
        // Ending a tween that has already finished, by either call, must not run its callback
        // again.
        t.Complete();
        t.Kill(complete: true);
        Assert.Equal(1, calls);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_completion_may_start_and_kill_other_tweens()
    {
        var (host, world) = NewWorld();
        var obj = world.CreateObject("o");
        float a = 0, b = 0;
        Tween? chained = null;
        // Made before the tween that kills it, so it still advances on frame 30 before the kill:
        // 30 of its 120 frames give 0.25.
        var victim = world.Tweens.To(() => b, v => b = v, 1f, 2f, obj).SetEase(Ease.Linear);
        world.Tweens.To(() => a, v => a = v, 1f, 0.5f).OnComplete(() =>
        {
            victim.Kill();
            chained = obj.DoMoveX(10f, 0.5f).SetEase(Ease.Linear);
        });
        host.RunFrames(30);
        Assert.NotNull(chained);
        Assert.False(victim.IsActive);
        Assert.False(victim.IsComplete);
        var frozen = b;
        Assert.Equal(0.25f, frozen, Tol);
        // A tween made inside a completion callback follows the same rule as one made in Update,
        // so 15 more frames, not 14, take it half way to 10.
        Assert.Equal(0f, obj.Position.X);  // the chained move waits for the next frame
        host.RunFrames(15);
        Assert.Equal(5f, obj.Position.X, Tol * 10);
        Assert.Equal(frozen, b);
        host.RunFrames(15);
        Assert.True(chained!.IsComplete);
        Assert.Equal(10f, obj.Position.X);
    }

    /// <summary>
    /// Both tweens are due on frame 30 and advance in the order they were made, so the first one's
    /// callback runs before the second takes its last step. A plain kill leaves the second at its
    /// frame 29 value, about 0.9989, without its callback; a completing kill sets the end value and
    /// runs it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_completion_that_ends_a_tween_due_the_same_frame_decides_its_fate(bool completeIt)
    {
        var (host, world) = NewWorld();
        var calls = new List<string>();
        float first = 0, second = 0;
        // Declared ahead because the first tween's callback captures it before it is assigned; the
        // callback runs only once frames are run.
        Tween? later = null;
        world.Tweens.To(() => first, v => first = v, 1f, 0.5f).OnComplete(() =>
        {
            calls.Add("first");
            later!.Kill(completeIt);
        });
        later = world.Tweens.To(() => second, v => second = v, 1f, 0.5f).OnComplete(() => calls.Add("second"));
        host.RunFrames(40);
        Assert.Equal(completeIt ? new[] { "first", "second" } : new[] { "first" }, calls);
        if (completeIt) Assert.Equal(1f, second);
        else Assert.True(second < 1f, $"a killed tween must not land on its end, it is at {second}");
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// The hide runs from frame 0 to 30 and the show from 15 to 45. Starting the show does not
    /// cancel the hide, so the hide's callback still switches the tab off at frame 30. The show
    /// keeps advancing on the inactive object and switches it back on at frame 45.
    /// </summary>
    [Fact]
    public void Fades_of_one_group_started_over_each_other_both_run_and_the_last_to_finish_decides()
    {
        var (host, world) = NewWorld();
        var tab = world.CreateObject("tab");
        var group = tab.AddComponent<AlphaGroup>();
        var events = new List<string>();
        world.Clock.TimeScale = 0f;  // tab fades run on unscaled time
        group.DoFade(0f, 0.5f).SetUpdate(true).OnComplete(() =>
        {
            group.Alpha = 0;
            tab.SetActive(false);
            events.Add("hidden");
        });
        host.RunFrames(15);
        // Half way through the default curve the fade has covered 0.75 of its way, leaving alpha
        // near 0.25.
        Assert.InRange(group.Alpha, 0.2f, 0.3f);
        group.Alpha = 0f;
        tab.SetActive(true);
        group.DoFade(1f, 0.5f).SetUpdate(true).OnComplete(() =>
        {
            group.Alpha = 1;
            tab.SetActive(true);
            events.Add("shown");
        });
        host.RunFrames(15);
        Assert.Equal(new[] { "hidden" }, events);
        Assert.False(tab.ActiveSelf);
        host.RunFrames(15);
        Assert.Equal(new[] { "hidden", "shown" }, events);
        Assert.True(tab.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void An_image_fades_and_drains_its_fill()
    {
        var (host, world) = NewWorld();
        var image = world.CreateObject("fill").AddComponent<Image>();
        image.FillAmount = 1f;
        var drain = image.DoFillAmount(0f, 22f).SetDelay(0.7f).SetEase(Ease.Linear);
        var fade = image.DoFade(0.5f, 1f).SetEase(Ease.Linear);
        // The 0.7 s delay plus 11 of the drain's 22 seconds bring the fill to one half. The
        // one-second fade on the same image ended long before, and neither disturbs the other.
        host.RunSeconds(0.7 + 11);
        Assert.Equal(0.5f, image.FillAmount, 0.01f);
        Assert.Equal(0.5f, image.Alpha);
        Assert.True(fade.IsComplete);
        host.RunSeconds(11);
        Assert.True(drain.IsComplete);
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_the_callback_and_kill_complete_jumps_to_the_end()
    {
        var (host, world) = NewWorld();
        var obj = world.CreateObject("o");
        var called = new List<string>();
        var plain = obj.DoScale(3f, 1f).OnComplete(() => called.Add("plain"));
        var filler = world.CreateObject("bar").AddComponent<Filled>();
        var drain = filler.DoFillAmount(0f, 22f).SetDelay(0.7f).OnComplete(() => called.Add("drain"));
        host.RunFrames(30);
        plain.Kill();
        var scaleAtKill = obj.LocalScale;
        // At frame 30 the drain is still inside its 0.7 s delay, which lasts 42 frames. A
        // completing kill must still set the end value and run the callback.
        drain.Kill(complete: true);
        host.RunFrames(60);
        Assert.Equal(scaleAtKill, obj.LocalScale);
        // Half the time on the default curve covers 0.75 of the way from 1 to 3, which is 2.5.
        Assert.InRange(scaleAtKill.X, 2.4f, 2.6f);
        Assert.False(plain.IsActive);
        Assert.False(plain.IsComplete);
        Assert.True(drain.IsComplete);
        Assert.Equal(0f, filler.FillAmount);
        Assert.Equal(new[] { "drain" }, called);
    }

    /// <summary>
    /// The rows include the limits of both settings: no vibrato, no elasticity and full elasticity.
    /// </summary>
    [Theory]
    [InlineData(10, 1f)]
    [InlineData(5, 0.2f)]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    public void A_punch_swings_and_returns_exactly_to_its_start(int vibrato, float elasticity)
    {
        var (host, world) = NewWorld();
        var button = world.CreateObject("offer");
        var start = new Vector3(1.1f, 0.9f, 1f);
        button.LocalScale = start;
        var punch = new Vector3(0.3f, 0.3f, 0f);
        var t = button.DoPunchScale(punch, 0.5f, vibrato, elasticity);
        float highest = float.MinValue, lowest = float.MaxValue;
        // Stops one frame before the end of the 30-frame punch, so that the last frame can be
        // checked for an exact return.
        for (var i = 0; i < 29; i++)
        {
            host.RunFrame();
            var d = button.LocalScale.X - start.X;
            highest = MathF.Max(highest, d);
            lowest = MathF.Min(lowest, d);
            // The punch has no Z part, so Z must stay exactly as it was; X and Y have equal parts
            // and must swing together.
            Assert.Equal(start.Z, button.LocalScale.Z);
            Assert.Equal(d, button.LocalScale.Y - start.Y, Tol);
        }
        Assert.True(highest > 0.1f, $"the pulse should swing out, reached {highest}");
        Assert.True(highest <= 0.3f + Tol);
        // Elasticity limits the swing back as a share of the punch: 0.2 allows 0.06 below the
        // start, and 0 allows none.
        Assert.True(lowest >= -0.3f * elasticity - Tol, $"undershoot {lowest} beyond elasticity {elasticity}");
        if (vibrato > 0 && elasticity > 0) Assert.True(lowest < 0f, "it should swing back past its start");
        host.RunFrame();
        Assert.True(t.IsComplete);
        Assert.Equal(start, button.LocalScale);
    }

    [Fact]
    public void The_camera_field_of_view_and_viewport_tween_to_their_ends()
    {
        var (host, world) = NewWorld();
        var cam = world.CreateObject("Main Camera").AddComponent<Camera>();
        cam.FieldOfView = 58.5f;
        var fov = cam.DoFieldOfView(37.5f, 0.7f);
        var view = cam.DoViewport(new RectangleF(0, 0.5f, 1, 1), 0.6f);
        // The tween's target is the owning object, not the camera component.
        Assert.Equal(cam.Owner, fov.Target);
        host.RunFrames(18);  // 0.3 s: half the viewport's time
        // Y goes from 0 to 0.5, and half time covers 0.75 of that, giving 0.375.
        Assert.Equal(0.375f, cam.Viewport.Y, Tol);
        Assert.Equal(1f, cam.Viewport.Height, Tol);
        // Here p is 3/7, so the default curve covers about 0.673 of the way and the angle is near
        // 44.4.
        var p = 0.3f / 0.7f;
        Assert.Equal(58.5f + (37.5f - 58.5f) * p * (2 - p), cam.FieldOfView, 0.01f);
        // Brings the total to 42 frames, exactly the 0.7 s of the longer tween; the viewport
        // landed at frame 36.
        host.RunFrames(24);
        Assert.True(view.IsComplete && fov.IsComplete);
        Assert.Equal(new RectangleF(0, 0.5f, 1, 1), cam.Viewport);
        Assert.Equal(37.5f, cam.FieldOfView);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_move_along_one_axis_leaves_the_others_where_they_are(bool sideways)
    {
        var (host, world) = NewWorld();
        var parent = world.CreateObject("field");
        // The raised parent makes world and local Y differ, so a move that wrote the local value
        // would end at world Y 8 instead of 7.
        parent.Position = new Vector3(0, 1, 0);
        var o = world.CreateObject("o", parent);
        o.Position = new Vector3(1, 2, 3);
        if (sideways) o.DoMoveX(7f, 0.5f).SetEase(Ease.Linear);
        else o.DoMoveY(7f, 0.5f).SetEase(Ease.Linear);
        host.RunFrames(16);
        var mid = o.Position;
        host.RunFrames(30);
        Assert.Equal(sideways ? new Vector3(7, 2, 3) : new Vector3(1, 7, 3), o.Position);
        // Half way, only the moving axis has moved.
        Assert.Equal(sideways ? (2f, 3f) : (1f, 3f), (sideways ? mid.Y : mid.X, mid.Z));
        // After 16 of 30 frames X is 1 + 6 * 16 / 30 = 4.2, or Y is 2 + 5 * 16 / 30, about 4.67.
        Assert.InRange(sideways ? mid.X : mid.Y, sideways ? 3f : 4f, 5f);
    }

    [Fact]
    public void Flying_coin_moves_x_twice_and_y_once_at_the_same_time()
    {
        var (host, world) = NewWorld();
        var parent = world.CreateObject("field");
        parent.Position = new Vector3(0, 1, 0);
        var coin = world.CreateObject("coin", parent);
        coin.Position = new Vector3(0, 0, 5);
        var sprite = coin.AddComponent<Faded>();
        const float t0 = 0.2f;
        coin.DoMoveX(3.16f, 0.3f).SetDelay(t0).SetEase(Ease.OutCubic);
        // Its delay ends just as the first X move lands, and its start is read only then, so it
        // pulls from 3.16. The two X moves therefore do not fight, though both were made at once.
        coin.DoMoveX(-4f, 0.7f).SetDelay(t0 + 0.3f).SetEase(Ease.InCubic);
        coin.DoMoveY(8f, 1f).SetDelay(t0).SetEase(Ease.InQuint);
        var destroyed = false;
        // Runs from 1.1 s to 1.4 s, which is frame 84, the sum of the four runs below. The
        // callback destroys the very object whose tween is finishing, which must not upset the
        // tween list.
        sprite.DoFade(0f, 0.3f).SetDelay(t0 + 0.9f).OnComplete(() => { destroyed = true; world.Destroy(coin); });
        host.RunFrames(30);  // 0.5 s: the burst is over, the pull starts
        Assert.Equal(3.16f, coin.Position.X, Tol);
        Assert.Equal(5f, coin.Position.Z, Tol);
        host.RunFrames(21);  // 0.85 s: 0.35 s into the pull, 0.65 s into the rise
        // The pull is half through its 0.7 s, and 0.5³ = 0.125, so X is about 2.27.
        Assert.Equal(3.16f + (-4f - 3.16f) * 0.125f, coin.Position.X, 0.01f);
        Assert.Equal(MathF.Pow(0.65f, 5) * 8f, coin.Position.Y, 0.01f);
        host.RunFrames(21);  // 1.2 s: both moves have landed, the fade is half way
        Assert.Equal(new Vector3(-4f, 8f, 5f), coin.Position);
        Assert.False(destroyed);
        host.RunFrames(12);  // t + 1.2 s: the fade ends and takes the coin with it
        Assert.True(destroyed);
        Assert.True(coin.IsDestroyed);
        Assert.Equal(0f, sprite.Alpha);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Destroying_an_object_stops_its_tweens_silently_and_leaves_the_others()
    {
        var (host, world) = NewWorld();
        var doomed = world.CreateObject("doomed");
        // Child of the doomed object: destroying the parent must also end the tweens of everything
        // beneath it.
        var child = world.CreateObject("label", doomed);
        var other = world.CreateObject("other");
        var calls = new List<string>();
        var a = doomed.DoMove(new Vector3(5, 0, 0), 1f).OnComplete(() => calls.Add("doomed"));
        var b = child.AddComponent<Faded>().DoFade(0, 1f).OnComplete(() => calls.Add("child"));
        var c = other.DoMove(new Vector3(5, 0, 0), 1f).OnComplete(() => calls.Add("other"));
        host.RunFrames(10);
        world.Destroy(doomed);
        // Gives the world a frame to carry out the destruction before the tweens are checked.
        host.RunFrame();
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.True(c.IsActive);
        host.RunFrames(60);
        Assert.Equal(new[] { "other" }, calls);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void KillTweens_stops_only_that_objects_tweens()
    {
        var (host, world) = NewWorld();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b");
        var a1 = a.DoMove(Vector3.One, 1f);
        var a2 = a.DoScale(2f, 1f);
        var b1 = b.DoMove(Vector3.One, 1f);
        host.RunFrame();
        // The returned count covers the tweens stopped by this call, here the move and the scale.
        Assert.Equal(2, a.KillTweens());
        Assert.False(a1.IsActive || a2.IsActive);
        Assert.True(b1.IsActive);
        // With complete set, the object jumps to its target at once, with no further frame needed.
        Assert.Equal(1, b.KillTweens(complete: true));
        Assert.Equal(Vector3.One, b.Position);
        Assert.True(b1.IsComplete);
    }

    [Fact]
    public void World_and_local_moves_of_a_child_reach_their_targets()
    {
        var (host, world) = NewWorld();
        var parent = world.CreateObject("parent");
        parent.Position = new Vector3(10, 0, 0);
        // The parent's offset and scale separate the two spaces: world (4, 6) is local (-3, 3),
        // and local X 1 is world 10 + 2 * 1 = 12.
        parent.LocalScale = new Vector3(2f);
        var child = world.CreateObject("child", parent);
        var w = child.DoMove(new Vector3(4, 6, 0), 0.5f);
        host.RunFrames(30);
        Assert.True(w.IsComplete);
        Assert.Equal(4f, child.Position.X, Tol);
        Assert.Equal(6f, child.Position.Y, Tol);
        child.DoLocalMove(new Vector3(1, 1, 0), 0.5f);
        host.RunFrames(30);
        Assert.Equal(new Vector3(1, 1, 0), child.LocalPosition);
        Assert.Equal(12f, child.Position.X, Tol);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_the_next_frame_and_a_failing_callback_is_logged()
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(log: log);
        var world = host.World;
        var value = 0f;
        var other = 0f;
        world.Tweens.To(() => value, v => value = v, 7f, 0f)
            .OnComplete(() => throw new InvalidOperationException("boom"));
        // Made after the tween whose callback throws and due on the same frame, it shows that the
        // exception neither leaves the frame nor keeps later tweens from advancing.
        world.Tweens.To(() => other, v => other = v, 1f, 0f);
        Assert.Equal(0f, value);
        host.RunFrame();
        Assert.Equal(7f, value);
        Assert.Equal(1f, other);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void Fading_something_that_is_not_a_component_needs_its_object_named()
    {
        var (host, world) = NewWorld();
        var free = new FreeFade();
        // A bare fadeable has no owner object that could end its tween, so the short form refuses
        // it.
        Assert.Throws<ArgumentException>(() => free.DoFade(0f, 1f));
        var holder = world.CreateObject("holder");
        world.Tweens.Fade(free, 0f, 0.5f, holder);
        host.RunFrames(10);
        world.Destroy(holder);
        host.RunFrames(30);
        // The holder went after 10 of 30 frames, with alpha near 0.44. Had the fade run on, alpha
        // would be 0.
        Assert.InRange(free.Alpha, 0.1f, 0.9f);
    }

    sealed class FreeFade : IFadeable
    {
        public float Alpha { get; set; } = 1f;
    }
}
