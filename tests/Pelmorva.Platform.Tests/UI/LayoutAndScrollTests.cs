/*
 * Checks the rectangles, clipping, scroll offsets and draw lists that the UI layer yields on a
 * canvas of 1080 by 1920, with y growing upward. Each test that needs a world builds its own
 * UiFixture, directly or through List, so no state passes from one test to another. An object's
 * position is the place of its pivot, so setting Pivot after f.Rect shifts the rectangle around
 * that point. Layouts place their children on Rebuild or during a frame, so the layout tests do
 * one of these before they read a rectangle. The two fill tests at the end use a bare Image
 * without a world.
 */
using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Platform.Tests.UI;

public class LayoutAndScrollTests
{
    /// <summary>
    /// Gives an object's screen rectangle as left, bottom, width and height. Only the position is
    /// rounded, to two decimals, so that float error from the placement does not break the exact
    /// tuple comparisons; a size must match exactly.
    /// </summary>
    static (float x, float y, float w, float h) R(SceneObject o)
    {
        var r = o.ScreenRect;
        return (MathF.Round(r.X, 2), MathF.Round(r.Y, 2), r.Width, r.Height);
    }

    [Fact]
    public void A_grid_places_active_children_row_by_row_from_the_top_left()
    {
        var f = new UiFixture();
        // The height of 10 is only a start value: FitContentHeight replaces it with the height of
        // the rows. The width of 1000 around x 540 puts the left edge at x 40.
        var grid = f.Rect("grid", f.Canvas, 540, 1000, 1000, 10);
        grid.Pivot = new Vector2(0.5f, 1f);            // top edge at y 1000
        var layout = grid.AddComponent(new GridLayout
        {
            CellSize = new Vector2(300, 100), Spacing = new Vector2(10, 20),
            Padding = new Padding(20, 20, 5, 7), FitContentHeight = true,
        });
        // The children's own size of 1 by 1 and their position are overwritten by the cell, so any
        // start values would do.
        var kids = Enumerable.Range(0, 5).Select(i => f.Rect("c" + i, grid, 0, 0, 1, 1)).ToList();
        // An inactive child takes no cell, so kids[2] moves up into the second column, at x 60 +
        // 300 + 10 = 370, and four cells are left to place.
        kids[1].SetActive(false);
        layout.Rebuild();

        // Inner width 960 fits three cells of 300 with 10 between.
        Assert.Equal(3, layout.Columns(4));
        // A rectangle's y is its lower edge: 1000 - 5 - 100 = 895.
        Assert.Equal((60f, 895f, 300f, 100f), R(kids[0]));    // left 40 + padding 20, top 1000 - 5
        Assert.Equal((370f, 895f, 300f, 100f), R(kids[2]));
        Assert.Equal((680f, 895f, 300f, 100f), R(kids[3]));
        Assert.Equal((60f, 775f, 300f, 100f), R(kids[4]));    // next row: 20 lower than the first's bottom
        // Two rows with the top and bottom padding make 232. As the pivot lies on the top edge,
        // the grid grows downward and its top stays at 1000.
        Assert.Equal(5 + 100 + 20 + 100 + 7, grid.Size.Y);
        Assert.Equal(1000f, grid.ScreenRect.Top);

        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 1;
        layout.Alignment = HorizontalAlign.Center;
        layout.Rebuild();
        // Centring leaves (960 - 300) / 2 = 330 before the cell, so x is 60 + 330 = 390. Four rows
        // and three gaps below the padding give y 1000 - 5 - 4 * 100 - 3 * 20 = 535.
        Assert.Equal((390f, 535f, 300f, 100f), R(kids[4]));   // fourth row of one column, centred
    }

    [Fact]
    public void A_vertical_layout_stacks_children_by_their_heights_and_can_fit_its_height()
    {
        var f = new UiFixture();
        var list = f.Rect("list", f.Canvas, 500, 1000, 400, 10);
        list.Pivot = new Vector2(0, 1);                  // top-left corner at (500, 1000)
        var layout = list.AddComponent(new VerticalLayout
        {
            Spacing = 10, Padding = new Padding(8, 12, 5, 5), StretchWidth = true, FitContentHeight = true,
        });
        // Both children start 50 wide and are stretched to 400 - 8 - 12 = 380. Their heights are
        // kept and drive the stacking.
        var a = f.Rect("a", list, 0, 0, 50, 50);
        var b = f.Rect("b", list, 0, 0, 50, 80);
        a.Pivot = Vector2.Zero;                           // pivots do not matter to the placement
        // No Rebuild is called here: the frame itself must run the layout.
        f.Host.RunFrame();

        Assert.Equal((508f, 945f, 380f, 50f), R(a));
        // The first child ends at y 945, so the second has its top at 935 after the spacing and
        // its lower edge at 935 - 80 = 855.
        Assert.Equal((508f, 855f, 380f, 80f), R(b));
        Assert.Equal(5 + 50 + 10 + 80 + 5, list.Size.Y);

        layout.StretchWidth = false;
        layout.ChildAlignment = HorizontalAlign.Right;
        // The first pass stretched this child to 380, so it needs a width of its own again before
        // right alignment can show.
        b.Size = new Vector2(100, 80);
        layout.Rebuild();
        // The right edge lies at 500 + 400 - 12 = 888, which puts a child 100 wide at x 788.
        Assert.Equal((788f, 855f, 100f, 80f), R(b));
    }

    /// <summary>A scroll view 400 high at y 500..900 over a list of ten 100-high row buttons.</summary>
    static (UiFixture f, ScrollView view, List<Button> rows) List()
    {
        var f = new UiFixture();
        var tab = f.Rect("Tab", f.Canvas, 540, 700, 600, 400);
        var viewport = f.Panel("viewport", tab, 540, 700, 600, 400);
        // The content starts with no height and hangs by its top edge from the viewport's top at y
        // 900; the layout then lets it grow downward to 1000, which leaves 600 to scroll.
        var content = f.Rect("content", viewport, 540, 900, 600, 0);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AddComponent(new VerticalLayout { FitContentHeight = true });
        var rows = Enumerable.Range(0, 10).Select(i => f.Button("row" + i, content, 0, 0, 600, 100)).ToList();
        // Viewport and Content are left unset, so the view has to find them among its children.
        // The frame below must run before the tests read rectangles, as it places the rows.
        var view = tab.AddComponent<ScrollView>();
        f.Host.RunFrame();
        return (f, view, rows);
    }

    /// <summary>
    /// Copying has to point references to objects inside the template at their twins in the copy,
    /// and leave references to outside objects alone. The test sets both kinds and then checks the
    /// copy and the template, since a shared reference would let one copy scroll or tint another's
    /// parts.
    /// </summary>
    [Fact]
    public void A_copy_of_a_template_scrolls_and_tints_its_own_parts_and_keeps_what_lies_outside_it()
    {
        var f = new UiFixture();
        var outside = f.Panel("outside", f.Canvas, 100, 100, 50, 50);
        var template = f.World.CreateTemplate("TabTemplate", f.Canvas);
        template.Size = new Vector2(600, 400);
        var port = f.Panel("port", template, 0, 0, 600, 400);
        // The top edge of the port lies at 0 + 400 / 2 = 200, so the rows hang from there.
        var rows = f.Rect("rows", port, 0, 200, 600, 0);
        rows.Pivot = new Vector2(0.5f, 1f);
        rows.AddComponent(new VerticalLayout { FitContentHeight = true });
        for (var i = 0; i < 10; i++) f.Panel("row" + i, rows, 0, 0, 600, 100);
        var view = template.AddComponent<ScrollView>();
        // Set by hand, unlike in List, so that there are references for the copy to carry over.
        view.Viewport = port;
        view.Content = rows;
        var face = f.Panel("face", template, 0, 0, 100, 100).GetComponent<Image>()!;
        var local = template.AddComponent<Button>();
        local.TargetGraphic = face;
        var far = f.World.CreateObject("far", template)
            .AddComponent(new Button { TargetGraphic = outside.GetComponent<Image>() });

        var copy = f.World.Instantiate(template, f.Canvas, new Vector3(540, 700, 0));
        f.Host.RunFrame();
        var cv = copy.RequireComponent<ScrollView>();
        Assert.Same(copy.Find("port"), cv.Viewport);
        Assert.Same(copy.Find("port/rows"), cv.Content);
        // The mask appears on the copy's viewport once it has run a frame.
        Assert.NotNull(copy.Find("port")!.GetComponent<RectMask>());
        Assert.Null(port.GetComponent<RectMask>());              // the template's objects stay as they were built
        Assert.Equal(1000f, cv.ContentHeight);
        var before = rows.Position;
        // With 1000 of content in a height of 400 the offset may reach 600, so 250 is taken in
        // full. The template's rows must stay where they were.
        cv.ScrollBy(250);
        Assert.Equal(250f, cv.ScrollOffset);
        Assert.Equal(before, rows.Position);
        Assert.Same(copy.Find("face")!.GetComponent<Image>(), copy.RequireComponent<Button>().TargetGraphic);
        Assert.Same(outside.GetComponent<Image>(), copy.Find("far")!.RequireComponent<Button>().TargetGraphic);
        Assert.Same(face, local.TargetGraphic);
        Assert.Same(outside.GetComponent<Image>(), far.TargetGraphic);
    }

    [Fact]
    public void A_scroll_view_clips_clicks_and_drawing_to_its_viewport()
    {
        var (f, view, rows) = List();
        Assert.Same(f.World.Find("Canvas/Tab/viewport"), view.Viewport);
        Assert.Equal(1000f, view.ContentHeight);
        // The vertical position runs from 1 at the top to 0 at the bottom, and the bar's size is
        // the visible share, 400 / 1000.
        Assert.Equal(1f, view.VerticalPosition);
        Assert.Equal(0.4f, view.ScrollBarSize, 4);

        // Row 5 lies at y 300..400, below the viewport: a tap there reaches nothing.
        Assert.Equal((240f, 300f, 600f, 100f), R(rows[5].Owner));
        // The object is active and has a valid rectangle, yet input must treat it as absent, both
        // for the tap and for a direct raycast.
        Assert.True(UiSystem.IsClippedOut(rows[5].Owner));
        f.Tap(540, 350);
        Assert.Empty(f.Clicks);
        Assert.Null(f.World.Ui.Raycast(new Vector2(540, 350)));

        f.Tap(540, 550);                                      // row 3, the last one shown
        Assert.Equal(new[] { "row3" }, f.Clicks);
        Assert.Equal(new RectangleF(240, 500, 600, 400), UiSystem.ClipRectOf(rows[3].Owner));

        var drawn = new List<UiDrawItem>();
        f.World.Ui.CollectDrawList(drawn);
        var names = drawn.Select(d => d.Object.Name).ToList();
        // Parents come before their children. Row 4 only touches the viewport's lower edge at y
        // 500 and is left out. Tab has no image of its own, so its single entry comes from the
        // ScrollView, after the content it must cover.
        Assert.Equal(new[] { "viewport", "row0", "row1", "row2", "row3", "Tab" }, names);
        Assert.IsType<ScrollView>(drawn[^1].Control);        // the bar, over the content
    }

    [Fact]
    public void A_label_just_past_the_viewport_is_drawn_for_its_spill_and_one_rows_away_is_left_out()
    {
        var (f, _, rows) = List();
        foreach (var i in new[] { 4, 8 })
        {
            // Read after List has run its frame, so the label is laid exactly over its row: y
            // 400..500 for row 4 and y 0..100 for row 8. A label is thus kept where the plain
            // image of row 4 is not, because its text may reach beyond its rectangle.
            var at = rows[i].Owner.Position;
            f.Rect("label" + i, rows[i].Owner, at.X, at.Y, 600, 100).AddComponent<Label>().Text = "row " + i;
        }
        f.Host.RunFrame();
        var drawn = new List<UiDrawItem>();
        f.World.Ui.CollectDrawList(drawn);
        var labels = drawn.Where(d => d.Control is Label).Select(d => d.Object.Name);
        Assert.Equal(["label4"], labels);   // row 4 touches the viewport's lower edge; row 8 is 300 pixels below it
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_never_clicks_while_the_wheel_scrolls_by_lines()
    {
        var (f, view, rows) = List();
        // The drag covers 700 - 550 = 150 pixels, and the content moves by all of it. Row 3 then
        // spans y 650..750, so the release is over the pressed button, and only the scrolling can
        // have kept the click away.
        f.Press(540, 550);                                    // on row 3
        f.Move(540, 600);
        f.Move(540, 700);                                     // the row follows the finger
        f.Release(540, 700);                                  // released over the same row: still no click
        Assert.Empty(f.Clicks);
        Assert.Equal(150f, view.ScrollOffset, 3);
        Assert.Equal((240f, 450f, 600f, 100f), R(rows[5].Owner));
        Assert.Equal(1f - 150f / 600f, view.VerticalPosition, 4);

        // Row 4 has moved from y 400..500 to 550..650, so the tap also shows that input follows
        // the scrolled places.
        f.Tap(540, 560);                                      // a short tap still clicks: row 4 now
        Assert.Equal(new[] { "row4" }, f.Clicks);

        // A positive amount scrolls toward the end, where the offset stops at 1000 - 400 = 600.
        // The step back then has to count from 600, not from the larger offset that was asked for.
        f.World.Pointer.Scroll(10);                           // far past the end: held at the bottom
        f.Move(540, 700);
        Assert.Equal(600f, view.ScrollOffset, 3);
        Assert.Equal(0f, view.VerticalPosition, 4);
        f.World.Pointer.Scroll(-1);
        f.Move(540, 700);
        Assert.Equal(600f - view.WheelStep, view.ScrollOffset, 3);

        view.VerticalPosition = 1;
        f.Host.RunFrame();
        Assert.Equal(900f, rows[0].Owner.ScreenRect.Top, 3);
    }

    [Fact]
    public void A_sideways_strip_grows_with_its_buttons_and_scrolls_by_dragging()
    {
        var f = new UiFixture();
        var view = f.Panel("btns", f.Canvas, 400, 100, 800, 120);      // x 0..800
        // The pivot is the top-left corner, placed at the view's own top-left corner (0, 160), so
        // fitting the width extends the strip to the right only.
        var strip = f.Rect("content", view, 0, 160, 0, 120);
        strip.Pivot = new Vector2(0, 1);
        strip.AddComponent(new GridLayout
        {
            CellSize = new Vector2(150, 100), Spacing = new Vector2(10, 0), Padding = new Padding(5, 5, 10, 10),
            Constraint = GridConstraint.FixedRowCount, ConstraintCount = 1, FitContentWidth = true,
        });
        var buttons = Enumerable.Range(0, 8).Select(i => f.Button("tab" + i, strip, 0, 0)).ToList();
        // Here the panel that holds the strip is itself the scrolled window, with no separate
        // viewport child between them.
        var scroll = view.AddComponent(new ScrollView { Vertical = false, Horizontal = true });
        f.Host.RunFrame();

        // Eight cells, seven gaps and the side padding make 1280, so 1280 - 800 = 480 can be
        // scrolled.
        Assert.Equal(5 + 8 * 150 + 7 * 10 + 5, strip.Size.X);
        Assert.Equal(0f, strip.ScreenRect.X);
        Assert.Equal(160f, strip.ScreenRect.Top);                          // the vertical placement is left alone
        Assert.True(scroll.ShowHorizontalScrollBar);
        Assert.False(scroll.ShowScrollBar);

        // The pointer goes 400 to the left, which raises the horizontal offset by 400. Horizontal
        // position counts from 0 at the left, so it becomes 400 / 480.
        f.Press(700, 100); f.Move(500, 100); f.Move(300, 110); f.Release(300, 110);
        Assert.Empty(f.Clicks);
        Assert.Equal(400f, scroll.HorizontalOffset, 3);
        Assert.Equal(160f, strip.ScreenRect.Top);                          // the finger's 10 px down moved nothing
        Assert.Equal(400f / (1280 - 800), scroll.HorizontalPosition, 4);
        // That start is x -75, so the tab covers -75..75 and is hit at 30 although part of it is
        // cut off.
        f.Tap(30, 100);                                                    // tab 2 now starts at x 5 + 320 - 400
        Assert.Equal(new[] { "tab2" }, f.Clicks);
    }

    [Fact]
    public void A_window_can_be_stretched_over_its_parent()
    {
        var f = new UiFixture();
        var parent = f.Rect("p", f.Canvas, 300, 400, 200, 100);
        var box = f.Rect("box", parent, 0, 0, 10, 10);
        // An uneven pivot makes sure that filling works out the position from the pivot and does
        // not just copy the parent's centre.
        box.Pivot = new Vector2(0.25f, 1);
        UiRects.FillParent(box);
        Assert.Equal(parent.ScreenRect, box.ScreenRect);
        Assert.Equal(new RectangleF(0, 0, 1080, 1920), f.Canvas.ScreenRect);
    }

    [Fact]
    public void Each_frame_draws_each_graphic_once_clipped_only_under_a_mask()
    {
        var f = new UiFixture();
        // A plain panel does not clip: its child may stick out of it and is drawn whole.
        var plain = f.Panel("plain", f.Canvas, 300, 300, 200, 200);
        // It spans x 450..550 while its parent ends at x 400, so it lies wholly outside and must
        // still be drawn.
        f.Panel("spill", plain, 500, 300, 100, 100);
        // A masked panel clips its children, and leaves out those wholly outside it.
        var masked = f.Panel("masked", f.Canvas, 800, 1000, 200, 200);
        masked.AddComponent<RectMask>();
        var inner = f.Panel("inner", masked, 800, 1000, 100, 100);
        f.Panel("deeper", inner, 850, 1000, 100, 50);
        f.Panel("outside", masked, 800, 1500, 100, 100);

        // One list serves all three frames. The names match each time only if CollectDrawList
        // empties the list before filling it.
        var drawn = new List<UiDrawItem>();
        for (var frame = 0; frame < 3; frame++)
        {
            f.Host.RunFrame();
            f.World.Ui.CollectDrawList(drawn);
            Assert.Equal(new[] { "plain", "spill", "masked", "inner", "deeper" }, drawn.Select(d => d.Object.Name));
        }
        var mask = new RectangleF(700, 900, 200, 200);
        // The masked panel's own graphic carries the clip too, and so does the grandchild, though
        // the mask sits two levels above it.
        Assert.Equal(new RectangleF?[] { null, null, mask, mask, mask }, drawn.Select(d => d.Clip));
        Assert.Null(UiSystem.ClipRectOf(f.World.Find("Canvas/plain/spill")!));
    }

    [Fact]
    public void Group_alpha_multiplies_into_what_is_drawn_and_hidden_parts_are_left_out()
    {
        // Nothing runs a frame here: the draw list is collected straight from the objects as they
        // stand.
        var f = new UiFixture();
        var outer = f.Panel("outer", f.Canvas, 540, 960, 800, 800);
        outer.AddComponent(new AlphaGroup { Alpha = 0.5f });
        var inner = f.Panel("inner", outer, 540, 960, 400, 400);
        inner.AddComponent(new AlphaGroup { Alpha = 0.5f });
        f.Panel("gone", outer, 540, 960, 100, 100).AddComponent(new AlphaGroup { Alpha = 0 });
        var offCanvas = f.World.CreateObject("ore");
        offCanvas.AddComponent(new Label { Text = "12" });

        var drawn = new List<UiDrawItem>();
        f.World.Ui.CollectDrawList(drawn);

        // The inner alpha is 0.5 * 0.5 = 0.25. An alpha of 0 drops the object from the list, and
        // the label without a canvas above it counts as world space and is not collected.
        Assert.Equal(new[] { ("outer", 0.5f), ("inner", 0.25f) }, drawn.Select(d => (d.Object.Name, d.Alpha)));
        Assert.Equal(0.25f, UiSystem.EffectiveAlpha(inner));
        Assert.True(offCanvas.GetComponent<Label>()!.IsWorldSpace);
        Assert.False(inner.AddComponent(new Label { Color = Color.Clear }).IsWorldSpace);
    }

    /// <summary>
    /// The rectangle given is x 100..500, y 200..300. A quarter from the right starts at 500 - 100
    /// = 400, and the top half starts at y 250 because y grows upward.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100, 200, 100, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 400, 200, 100, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 100, 200, 400, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 100, 250, 400, 50)]
    public void A_fill_shows_its_share_from_its_origin(FillMethod method, FillOrigin origin, float amount, float x,
        float y, float w, float h)
    {
        var image = new Image { FillMethod = method, FillOrigin = origin, FillAmount = amount };
        Assert.Equal(new RectangleF(x, y, w, h), image.FilledRect(new RectangleF(100, 200, 400, 100)));
    }

    [Fact]
    public void A_radial_cooldown_sweeps_its_share_of_the_circle()
    {
        var image = new Image { FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Top, FillAmount = 0.25f };
        // Angles count counterclockwise from the right, so 90 is the top, and the negative sweep
        // of 0.25 * 360 runs clockwise.
        Assert.Equal(90f, image.RadialStartDegrees);
        Assert.Equal(-90f, image.RadialSweepDegrees);
        image.FillAmount = 7;                                 // kept within 0..1
        Assert.Equal(1f, image.FillAmount);
    }
}
