/*
 * Drives OpenUI windows through a headless game and checks how showing, hiding, the close button
 * and Esc move them between hidden, showing, shown and hiding, and what that does to the
 * controller's open stack. Each test starts its own game, builds inactive windows with
 * Windows.Make, calls a show or hide, then advances time with RunSeconds. Slides are over after
 * 0.65 s and fades after 0.55 s, so a wait of 0.2 or 0.3 s lands in the middle of one.
 * Windows.Stack reads top first, and currOpenWin follows its top, or is null once the stack is
 * empty.
 */
using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests.ui;

public class WindowStackTests
{
    [Fact]
    public void A_window_slides_in_to_the_centre_and_out_over_the_top_on_unscaled_time()
    {
        var host = Play.Start();
        // With the scale at zero, scaled time stands still, so the window can reach the centre
        // only if its animation runs on unscaled time.
        host.World.Clock.TimeScale = 0f;
        var w = Windows.Make(host, "Sign");
        // Y grows upward. The window is 800 high and placed by its centre, so -400 puts it just
        // below the bottom edge and 1920 + 400 just above the top one. X stays at 140 + 400 = 540.
        Assert.Equal(new System.Numerics.Vector3(540, -400, 0), w.pos0);
        Assert.Equal(new System.Numerics.Vector3(540, 1920 + 400, 0), w.pos2);

        w.Show();
        // A slide does not fade: the window is fully opaque from its first moment, while it still
        // stands at pos0.
        Assert.Equal(("showing", 1f), (w.State(), w.canvasGroup.Alpha));
        Assert.Equal(w.pos0, w.Owner.Position);
        Assert.Same(w, Windows.Controller.currOpenWin);
        Assert.True(Windows.Controller.isOpenWin);
        host.RunSeconds(0.3);
        Assert.InRange(w.Owner.Position.Y, 0, 960);
        // Together with the 0.3 s above this makes 0.65 s, the whole slide. The position is then
        // compared exactly, so the animation must end on the centre itself and not merely near it.
        host.RunSeconds(0.35);
        Assert.Equal(("shown", Windows.Centre(host)), (w.State(), w.Owner.Position));

        w.Hide();
        Assert.Equal("hiding", w.State());
        // Input to the window is cut when the hide begins, not when the window has gone.
        Assert.False(w.canvasGroup.Interactable);
        host.RunSeconds(0.65);
        // Alpha drops to 0 at the end of a slide too, although the slide itself leaves it at 1.
        Assert.Equal(("hidden", 0f), (w.State(), w.canvasGroup.Alpha));
        Assert.Empty(Windows.Stack);
        Assert.False(Windows.Controller.isOpenWin);
        Assert.Null(Windows.Controller.currOpenWin);
    }

    [Fact]
    public void The_close_button_clicks_twice_and_runs_the_hide_that_matches_the_show()
    {
        var host = Play.Start();
        var w = Windows.Make(host, "Gift");
        w.Show_alpha();
        // Show_alpha starts from nothing, where Show starts opaque.
        Assert.Equal(0f, w.canvasGroup.Alpha);
        host.RunSeconds(0.55);
        Assert.Equal(("shown", 1f, Windows.Centre(host)), (w.State(), w.canvasGroup.Alpha, w.Owner.Position));

        var before = host.Clicks();
        host.Click("WindowCanvas/Gift/up/CloseButton");
        // One click comes from the button itself and one from the hide it runs. Before any show
        // there is no hide to run, and the same press gives only the first.
        Assert.Equal(before + 2, host.Clicks());
        Assert.Equal("hiding", w.State());
        host.RunSeconds(0.55);
        // A fade out stays in place.
        Assert.Equal(("hidden", Windows.Centre(host)), (w.State(), w.Owner.Position));
        Assert.Empty(Windows.Stack);
    }

    [Fact]
    public void A_close_during_the_opening_turns_the_window_round_and_it_goes_out_from_where_it_is()
    {
        var host = Play.Start();
        var w = Windows.Make(host, "Offline");
        w.Show();
        host.RunSeconds(0.2);
        var halfway = w.Owner.Position;
        Assert.True(halfway.Y < Windows.Centre(host).Y, "still coming in");
        // The press and the release a frame apart, the button sliding on under the pointer between them.
        host.Click("WindowCanvas/Offline/up/CloseButton");
        // The window leaves the stack as soon as the hide starts, while it is still visible and
        // moving.
        Assert.Empty(Windows.Stack);
        Assert.Equal("hiding", w.State());
        host.RunFrame();
        // It goes on up from where it was, not back to the centre first.
        Assert.InRange(w.Owner.Position.Y, halfway.Y, Windows.Centre(host).Y);
        host.RunSeconds(0.65);
        Assert.Equal("hidden", w.State());
        // False means that no handler took the key: a hidden window must not swallow Esc.
        Assert.False(host.Esc());
    }

    [Fact]
    public void Esc_during_the_opening_closes_the_window()
    {
        var host = Play.Start();
        var w = Windows.Make(host, "Achi");
        w.Show_alpha();
        host.RunSeconds(0.2);
        // This goes in as a key press, unlike the Esc helper, which calls the back-key dispatch
        // directly.
        host.PressKey(Pelmorva.Platform.Input.Key.Escape);
        Assert.Equal("hiding", w.State());
        host.RunSeconds(0.55);
        Assert.Equal(("hidden", 0f), (w.State(), w.canvasGroup.Alpha));
        Assert.Empty(Windows.Stack);
    }

    [Fact]
    public void A_show_during_the_hide_turns_it_round_and_it_ends_shown()
    {
        var host = Play.Start();
        var w = Windows.Make(host, "Achi");
        w.Show_alpha();
        host.RunSeconds(0.55);
        w.Hide_alpha();
        host.RunSeconds(0.2);
        var faded = w.canvasGroup.Alpha;
        // The range proves that the fade really is part way. At 0 or 1 the comparison after the
        // next show could not tell a turn from a fresh start.
        Assert.InRange(faded, 0.1f, 0.9f);
        w.Show_alpha();
        Assert.Equal("showing", w.State());
        // The hide had already taken the window out, so showing it again puts it back exactly
        // once.
        Assert.Equal(new[] { w }, Windows.Stack);
        // It fades back in from where the hide had got to.
        Assert.Equal(faded, w.canvasGroup.Alpha);
        host.RunSeconds(0.55);
        Assert.Equal(("shown", 1f), (w.State(), w.canvasGroup.Alpha));
        // The last show decides which hide the close button will run. Delegates are equal when
        // they have the same method and the same target, so this also ties the action to this
        // window.
        Assert.Equal(w.Hide_alpha, w.HideAction);
    }

    [Fact]
    public void Showing_a_shown_window_again_stacks_it_twice_and_fades_it_in_from_nothing()
    {
        var host = Play.Start();
        var w = Windows.Make(host, "Sign");
        w.Show_alpha();
        host.RunSeconds(0.55);
        // A show on a window that is already fully open is not ignored. It pushes a second entry
        // and starts the fade again from 0, unlike a show during a hide, which goes on from the
        // current alpha.
        w.Show_alpha();
        Assert.Equal(0f, w.canvasGroup.Alpha);
        Assert.Equal(new[] { w, w }, Windows.Stack);
        host.RunSeconds(0.55);

        w.Hide_alpha();
        host.RunSeconds(0.55);
        Assert.Equal("hidden", w.State());
        // One hide removes one entry. The two shows left [w, w], so one w remains and is still
        // currOpenWin although the window itself is hidden.
        Assert.Equal(new[] { w }, Windows.Stack);
        Assert.Same(w, Windows.Controller.currOpenWin);
    }

    [Fact]
    public void Hiding_the_middle_of_three_windows_slides_all_three_out_and_empties_the_stack()
    {
        var host = Play.Start();
        var a = Windows.Make(host, "A");
        var b = Windows.Make(host, "B");
        var c = Windows.Make(host, "C");
        a.Show_alpha();
        b.Show();
        c.Show_alpha();
        host.RunSeconds(0.7);
        // The stack lists the newest first: shown as a, b, c, it reads c, b, a.
        Assert.Equal(new[] { c, b, a }, Windows.Stack);

        var before = host.Clicks();
        b.Hide();
        // Hiding b takes out the window above it and the one below it as well, and the stack is
        // empty before any animation has run.
        Assert.Empty(Windows.Stack);
        Assert.False(Windows.Controller.isOpenWin);
        Assert.Null(Windows.Controller.currOpenWin);
        Assert.All(new[] { a, b, c }, w => Assert.Equal("hiding", w.State()));
        // One click for every hide that runs: each hide of a window below the top hides again on its way out.
        Assert.Equal(before + 7, host.Clicks());
        host.RunSeconds(0.3);
        // They slide up (even those shown by a fade), none fades.
        Assert.All(new[] { a, b, c }, w => Assert.True(w.Owner.Position.Y > 960 && w.canvasGroup.Alpha == 1f));
        host.RunSeconds(0.35);
        Assert.All(new[] { a, b, c }, w => Assert.Equal("hidden", w.State()));
    }

    [Fact]
    public void The_window_shown_last_is_drawn_over_the_others_and_takes_the_taps()
    {
        var host = Play.Start();
        // Later is made first, so creation order alone would draw it under Earlier. Only its later
        // show can bring it to the front.
        var later = Windows.Make(host, "Later");
        var earlier = Windows.Make(host, "Earlier");
        earlier.Show_alpha();
        host.RunSeconds(0.6);
        later.Show_alpha();
        host.RunSeconds(0.6);
        var drawn = new List<Pelmorva.Platform.UI.UiDrawItem>();
        host.World.Ui.CollectDrawList(drawn);
        // The draw list runs from back to front. Filtering it down to the two window objects
        // leaves just their relative order, whatever else is drawn.
        var order = drawn.Select(d => d.Object).Where(o => o == later.Owner || o == earlier.Owner).ToList();
        Assert.Equal(new[] { earlier.Owner, later.Owner }, order);
        // Both windows have the same size and place, so their close buttons coincide and the press
        // goes to whichever window is in front.
        host.Click("WindowCanvas/Later/up/CloseButton");
        Assert.Equal(("hiding", "shown"), (later.State(), earlier.State()));
    }

    [Fact]
    public void A_window_outside_the_stack_never_touches_it()
    {
        var host = Play.Start();
        var a = Windows.Make(host, "A");
        var loose = Windows.Make(host, "Loose", inStack: false);
        a.Show();
        loose.Show_alpha();
        Assert.Equal(new[] { a }, Windows.Stack);
        host.RunSeconds(0.7);
        loose.Hide_alpha();
        // Neither the show nor the hide of the loose window changes the stack, so a stays the
        // current window throughout.
        Assert.Equal(new[] { a }, Windows.Stack);
        Assert.Same(a, Windows.Controller.currOpenWin);
    }

    [Fact]
    public void A_close_button_before_any_show_does_nothing_and_a_window_without_one_has_none()
    {
        var host = Play.Start();
        var plain = Windows.Make(host, "Plain", closeButton: false);
        Assert.Null(plain.CloseButton);
        var w = Windows.Make(host, "Early");
        Assert.NotNull(w.CloseButton);
        // The window is made active and opaque by hand, which lets its button be pressed without
        // any show having chosen a hide action.
        w.Owner.SetActive(true);
        w.canvasGroup.Alpha = 1f;
        host.RunFrame();
        var before = host.Clicks();
        host.Click("WindowCanvas/Early/up/CloseButton");
        // Only the button's own click is heard. A second one would mean that a hide had run.
        Assert.Equal(before + 1, host.Clicks());
        Assert.True(w.Owner.ActiveSelf);
        Assert.False(w.IsAnimating);
    }

    [Fact]
    public void Esc_closes_the_window_on_top_and_then_the_one_below()
    {
        var host = Play.Start();
        // The window on top is the earlier of the two in the scene, so the other is asked first and must let it pass.
        var top = Windows.Make(host, "A");
        var below = Windows.Make(host, "B");
        below.Show_alpha();
        host.RunSeconds(0.6);
        top.Show();
        host.RunSeconds(0.7);

        Assert.True(host.Esc());
        // One Esc closes one window: the one below stays shown until the next press.
        Assert.Equal(("hiding", "shown"), (top.State(), below.State()));
        host.RunSeconds(0.7);
        Assert.True(host.Esc());
        Assert.Equal("hiding", below.State());
        host.RunSeconds(0.6);
        Assert.Equal("hidden", below.State());
        Assert.False(host.Esc());
    }
}
