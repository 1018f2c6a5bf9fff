/*
 * Checks which control a press reaches, when a press and release become a click, and how a
 * button's state and tint follow the pointer. Each test builds a UiFixture whose buttons add their
 * name to f.Clicks, so that list shows both who was clicked and in what order. Pointer input goes
 * through the fixture's Press, Move, Release and Tap, or straight to the host where the number of
 * frames matters. Probe looks at the world from the Update phase, which comes after input has been
 * handled in the same frame.
 */
using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Platform.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void Clicking_a_control_by_path_runs_its_handlers_once_in_the_input_phase()
    {
        var f = new UiFixture();
        // The menu covers the whole canvas but has no graphic, so it does not count as a cover for
        // the button.
        var menu = f.Rect("Menu", f.Canvas, 540, 960, 1080, 1920);
        f.Button("Ok", menu, 300, 400);
        var seenInUpdate = new List<string>();
        f.World.CreateObject("probe").AddComponent(new Probe(() => seenInUpdate.Add(string.Join(",", f.Clicks))));

        f.Host.Click("Canvas/Menu/Ok");

        Assert.Equal(new[] { "Ok" }, f.Clicks);
        // The handler ran before Update of the frame of the release.
        Assert.Equal(new[] { "", "Ok" }, seenInUpdate);
    }

    [Fact]
    public void Clicking_a_covered_control_by_path_fails_and_names_the_cover()
    {
        var f = new UiFixture();
        f.Button("Ok", f.Canvas, 300, 400);
        // Added after the button, so it lies above it. The click by path must obey the same
        // covering as a real pointer and throw, not call the handlers regardless.
        f.Panel("Cover", f.Canvas, 540, 960, 1080, 1920);

        var e = Assert.Throws<InvalidOperationException>(() => f.Host.Click("Canvas/Ok"));
        Assert.Contains("Canvas/Cover", e.Message);
        Assert.Empty(f.Clicks);
    }

    /// <summary>
    /// Runs the given action in each Update, so a test can record what game code would see at that
    /// point of the frame.
    /// </summary>
    sealed class Probe(Action onUpdate) : Component
    {
        protected internal override void Update() => onUpdate();
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_cover_group_that_blocks_input_swallows_the_press(bool blocks, int clicks)
    {
        var f = new UiFixture();
        f.Button("B", f.Canvas, 540, 960);
        // A transparent full-screen window over the button, as a faded-out side window.
        var cover = f.Panel("Cover", f.Canvas, 540, 960, 1080, 1920);
        // Alpha 0 alone does not let a press through; BlocksInput decides.
        cover.AddComponent(new AlphaGroup { Alpha = 0, BlocksInput = blocks });
        // A child of the group also lies over the button, so the group's setting has to hold for
        // its descendants as well.
        f.Panel("Inner", cover, 540, 960, 400, 400);

        f.Tap(540, 960);

        Assert.Equal(clicks, f.Clicks.Count);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("inactive")]
    [InlineData("component")]
    public void A_button_that_cannot_be_used_gets_no_click_and_shows_disabled(string how)
    {
        var f = new UiFixture();
        var holder = f.Rect("Holder", f.Canvas, 540, 960, 1080, 1920);
        var group = holder.AddComponent<AlphaGroup>();
        var b = f.Button("B", holder, 540, 960);
        // Each case switches the button off at a different level: its own flag, a group above it,
        // its object, or the component alone.
        switch (how)
        {
            case "button": b.Interactable = false; break;
            case "group": group.Interactable = false; break;
            case "inactive": b.Owner.SetActive(false); break;
            case "component": b.Enabled = false; break;
        }
        // Lets the button take in the change before the tap, as its tint is checked below.
        f.Host.RunFrame();

        f.Tap(540, 960);

        Assert.Empty(f.Clicks);
        Assert.Equal(ButtonState.Disabled, b.State);
        // In the other two cases the object or the component is off, so just the state is checked
        // and not the tint.
        if (how is "button" or "group")
        {
            // The disabled button still catches the press: nothing under it gets it, and it is shown greyed.
            Assert.Equal(b.DisabledColor, b.Owner.GetComponent<Image>()!.Tint);
        }
    }

    [Fact]
    public void A_disabled_button_swallows_the_press_for_the_button_under_it()
    {
        var f = new UiFixture();
        f.Button("Under", f.Canvas, 540, 960);
        // Created later at the same place, so it is the one hit. Being disabled must not make it
        // transparent to input.
        f.Button("Over", f.Canvas, 540, 960).Interactable = false;
        f.Tap(540, 960);
        Assert.Empty(f.Clicks);
    }

    /// <summary>
    /// Later siblings lie over earlier ones, children over their parents, and a canvas of higher
    /// sort order over the rest. Each tap hits a spot where one of these rules decides, and the
    /// order of f.Clicks ties each result to its tap.
    /// </summary>
    [Fact]
    public void The_top_most_control_gets_the_click()
    {
        var f = new UiFixture();
        f.Button("Early", f.Canvas, 500, 900);
        f.Button("Late", f.Canvas, 560, 960);
        var parent = f.Button("Parent", f.Canvas, 100, 100, 300, 300);
        f.Button("Child", parent.Owner, 100, 100, 50, 50);
        // A canvas of a higher sort order wins, though it comes first among the roots.
        var overlay = f.NewCanvas("Overlay", 10);
        // Puts the overlay first among the roots, so that sibling order alone would let the main
        // canvas win.
        overlay.SetAsFirstSibling();
        f.Button("Popup", overlay, 900, 1700);
        f.Button("Hidden", f.Canvas, 900, 1700);

        f.Tap(540, 940);   // where Early and Late overlap
        f.Tap(100, 100);   // the child over its parent
        f.Tap(200, 200);   // the parent only
        f.Tap(900, 1700);  // the overlay canvas over the main one
        // This is 50 left and 40 below Early's centre, but 110 left and 100 below Late's, and so
        // outside Late.
        f.Tap(450, 860);   // Early only

        Assert.Equal(new[] { "Late", "Child", "Parent", "Popup", "Early" }, f.Clicks);
    }

    [Fact]
    public void A_press_on_a_child_image_goes_to_the_button_above_it_and_labels_let_it_through()
    {
        var f = new UiFixture();
        var b = f.Button("Buy", f.Canvas, 540, 960, 400, 150);
        // The icon has an image and catches the press, but no button, so the press is passed up to
        // its parent. The caption's label does not catch it at all, and the button's own image
        // does.
        f.Panel("Icon", b.Owner, 400, 960, 60, 60);
        f.Rect("Caption", b.Owner, 600, 960, 200, 60).AddComponent(new Label { Text = "升级" });
        f.Tap(400, 960);
        f.Tap(600, 960);
        Assert.Equal(new[] { "Buy", "Buy" }, f.Clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        var f = new UiFixture();
        f.Button("A", f.Canvas, 300, 500);
        f.Button("B", f.Canvas, 800, 500);

        f.Press(300, 500); f.Move(600, 500); f.Release(600, 500);   // dragged off
        f.Press(300, 500); f.Release(800, 500);                     // released on another button
        f.Press(600, 500); f.Release(300, 500);                     // pressed beside it
        Assert.Empty(f.Clicks);

        // Leaving the button does not cancel the press for good: what counts is where the release
        // lands. No scroll view lies above it to turn the movement into a drag.
        f.Press(300, 500); f.Move(600, 500); f.Move(310, 505); f.Release(310, 505); // left and came back
        Assert.Equal(new[] { "A" }, f.Clicks);
    }

    [Fact]
    public void A_press_and_its_release_in_one_frame_click()
    {
        // A touchpad's tap: both reach the world before the next frame.
        var f = new UiFixture();
        f.Button("A", f.Canvas, 300, 500);
        // Sent straight to the host with a single frame after both, so the press must not be lost
        // or overwritten by the release.
        f.Host.PointerDown(new Vector2(300, 500));
        f.Host.PointerUp(new Vector2(300, 500));
        f.Host.RunFrame();
        Assert.Equal(new[] { "A" }, f.Clicks);
    }

    /// <summary>
    /// Normally the release must be over the pressed button. When the button itself has moved, a
    /// pointer that stayed near its press point still clicks; the cases put the limit between 10
    /// and 40 pixels.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]     // tapped where it was: the button slid away under the pointer, and it clicks
    [InlineData(10f, 1)]
    [InlineData(40f, 0)]    // the pointer went elsewhere: no click
    public void A_tap_on_a_button_that_moves_away_before_the_release_clicks_it(float pointerMoved, int clicks)
    {
        var f = new UiFixture();
        var b = f.Button("A", f.Canvas, 300, 500);
        f.Press(300, 500);
        // Lifts the button to y 900 while it is held, so the release at y 500 no longer lies over
        // it.
        b.Owner.Position += new Vector3(0, 400, 0);
        f.Release(300 + pointerMoved, 500);
        Assert.Equal(clicks, f.Clicks.Count);
    }

    [Fact]
    public void A_button_switched_off_while_held_does_not_click()
    {
        var f = new UiFixture();
        var b = f.Button("A", f.Canvas, 300, 500);
        f.Press(300, 500);
        // Makes sure the press did land; without this, a missed press would also give an empty
        // list.
        Assert.Equal(ButtonState.Pressed, b.State);
        b.Interactable = false;
        f.Release(300, 500);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void Hover_and_press_show_on_the_target_image()
    {
        var f = new UiFixture();
        var b = f.Button("A", f.Canvas, 300, 500);
        var image = b.Owner.GetComponent<Image>()!;
        // Starts away from the button, so the hover seen later is a change caused by the pointer.
        f.Move(900, 1500);
        Assert.Equal(ButtonState.Normal, b.State);
        Assert.Equal(b.NormalColor, image.Tint);
        f.Move(300, 500);
        Assert.Equal(ButtonState.Hovered, b.State);
        Assert.Equal(b.HoverColor, image.Tint);
        f.Press(300, 500);
        Assert.Equal(b.PressedColor, image.Tint);
        // The pointer is still over the button, so it returns to hovered and not to normal.
        f.Release(300, 500);
        Assert.Equal(b.HoverColor, image.Tint);
    }

    [Fact]
    public void A_button_made_before_its_image_still_tints_it()
    {
        var f = new UiFixture();
        var o = f.Rect("Late", f.Canvas, 300, 500, 200, 100);
        // No image exists yet, so the target cannot be found when the button is added; it has to
        // be looked up later. Being disabled gives the button a tint that shows the lookup worked.
        var b = o.AddComponent(new Button { Interactable = false });
        var image = o.AddComponent<Image>();
        f.Host.RunFrame();
        Assert.Same(image, b.TargetGraphic);
        Assert.Equal(b.DisabledColor, image.Tint);
    }

    [Fact]
    public void The_interface_reports_whether_a_press_landed_on_it_and_the_field_still_sees_the_press()
    {
        var f = new UiFixture();
        f.Button("A", f.Canvas, 300, 500);
        var seen = new List<(bool pressed, bool overUi)>();
        f.World.CreateObject("field").AddComponent(new Probe(() =>
        {
            // Recorded in the frame of the press only, so each tap gives one entry. A press on the
            // interface is still visible to the field, which has to ask PointerOverUi if it wants
            // to ignore it.
            if (f.World.Pointer.PressedThisFrame) seen.Add((true, f.World.Ui.PointerOverUi));
        }));

        f.Tap(300, 500);
        // Only the bare canvas lies here, and that does not count as interface.
        f.Tap(800, 1500);

        Assert.Equal(new[] { (true, true), (true, false) }, seen);
    }

    [Fact]
    public void A_copied_button_keeps_its_handlers_in_its_own_list_and_tints_its_own_image()
    {
        var f = new UiFixture();
        var template = f.World.CreateTemplate("RowTemplate", f.Canvas);
        template.Size = new Vector2(200, 100);
        var icon = f.World.CreateObject("bg", template);
        icon.Size = new Vector2(200, 100);
        var iconImage = icon.AddComponent<Image>();
        var tb = template.AddComponent(new Button { TargetGraphic = iconImage });
        tb.OnClick.Add(() => f.Clicks.Add("row"));

        var copy = f.World.Instantiate(template, f.Canvas, new Vector3(300, 300, 0));
        var cb = copy.GetComponent<Button>()!;
        // Added to the copy alone. The template's count must stay at 1, while the copy runs the
        // carried-over handler first and then its own.
        cb.OnClick.Add(() => f.Clicks.Add("copy only"));
        f.Tap(300, 300);

        Assert.Equal(new[] { "row", "copy only" }, f.Clicks);
        Assert.Equal(1, tb.OnClick.Count);
        Assert.Same(copy.Find("bg")!.GetComponent<Image>(), cb.TargetGraphic);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var f = new UiFixture();
        var b = f.Button("A", f.Canvas, 300, 500);
        // Removes the handler that the fixture added, so f.Clicks can hold only what the second
        // handler writes.
        b.OnClick.Clear();
        b.OnClick.Add(() => throw new InvalidOperationException("boom"));
        b.OnClick.Add(() => f.Clicks.Add("second"));
        f.Tap(300, 500);
        Assert.Equal(new[] { "second" }, f.Clicks);
        // The exception does not reach the caller of Tap; its message is found only in the host's
        // log.
        Assert.True(((Pelmorva.Platform.Services.MemoryLog)f.Host.Log).Contains("boom"));
    }
}
