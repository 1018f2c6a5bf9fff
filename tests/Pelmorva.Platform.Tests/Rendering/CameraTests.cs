/*
 * Checks how a camera maps world points to pixels and back, and how world-space labels and
 * pictures are placed through it. Tests build a camera in a fresh headless world, change its pose,
 * lens or viewport, and compare the result with a second camera, a round trip or the projection
 * formula. Pixel figures rest on the host's screen of 1080 by 1920 with y pointing up, and a
 * converted point carries its depth in Z.
 */
using System.Numerics;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Makes a new world on each call, so tests share nothing. The default pose looks slightly
    /// downwards, which keeps the forward from lining up with a world axis.
    /// </summary>
    static Camera MakeCamera(out World world, Vector3? position = null, Vector3? lookAt = null)
    {
        world = new HeadlessHost().World;
        var o = world.CreateObject("Main Camera");
        o.Position = position ?? new Vector3(0, 2, 10);
        o.LookAt(lookAt ?? new Vector3(0, 0, 0));
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// Compares by distance, because projected values carry rounding errors. For screen points this
    /// mixes pixels and depth into one figure.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("its parent moved")]
    [InlineData("field of view")]
    [InlineData("viewport")]
    [InlineData("screen size")]
    public void A_point_lands_where_the_camera_shows_it_now_after_any_change(string change)
    {
        var cam = MakeCamera(out var world);
        var rig = world.CreateObject("rig");
        // Keeping the world pose means that putting the camera under the rig does not itself
        // change the view.
        cam.Owner.SetParent(rig, keepWorldPosition: true);
        var p = new Vector3(1.5f, -0.5f, 2);
        // Converting once before the change matters: anything the camera keeps from this call
        // would be out of date afterwards and show up in the second conversion.
        var before = cam.WorldToScreenPoint(p);
        switch (change)
        {
            case "moved": cam.Owner.LocalPosition += new Vector3(0.4f, -0.3f, 0); break;
            case "turned": cam.Owner.LookAt(new Vector3(1, 1, 0)); break;
            case "its parent moved": rig.Position += new Vector3(0, 1, 0); break;
            case "field of view": cam.FieldOfView = 45; break;
            case "viewport": cam.Viewport = new RectangleF(0, 0.25f, 1, 0.75f); break;
            // Halves both sides of the screen, so the aspect stays the same and only the pixel
            // scale changes.
            default: world.ScreenSize = new Vector2(540, 960); break;
        }
        // The same view made afresh on a camera of its own.
        var fresh = world.CreateObject("fresh");
        // Takes the world pose without the parent, so the comparison also covers a move that came
        // through the rig.
        fresh.Position = cam.Owner.Position;
        fresh.Rotation = cam.Owner.Rotation;
        var other = fresh.AddComponent<Camera>();
        other.FieldOfView = cam.FieldOfView;
        other.Viewport = cam.Viewport;
        var after = cam.WorldToScreenPoint(p);
        // Agreement with the fresh camera proves the new view is used. The distance check after it
        // proves the change had an effect to see, since a point that stayed put would pass the
        // first check with an old view.
        Near(other.WorldToScreenPoint(p), after);
        Assert.True(Vector3.Distance(before, after) > 1, $"{change}: the point stays at {after}");
    }

    /// <summary>
    /// The points reach from about 1.3 units in front of the camera, the last case, to about 29
    /// units, the third.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, -1, 2)]
    [InlineData(-4, 5, -20)]
    [InlineData(0.5f, 0.25f, 9)]
    public void World_to_screen_and_back_is_the_same_point(float x, float y, float z)
    {
        var cam = MakeCamera(out _);
        // Reaches past the top of the screen and is cut to its upper half, so the round trip also
        // has to handle an offset rectangle and a changed aspect.
        cam.Viewport = new RectangleF(0, 0.5f, 1, 1);
        cam.FieldOfView = 37.5f;
        var p = new Vector3(x, y, z);
        var s = cam.WorldToScreenPoint(p);
        Near(p, cam.ScreenToWorldPoint(s));
        // The depth is the distance along the forward.
        Assert.Equal(Vector3.Dot(p - cam.Owner.Position, cam.Owner.Forward), s.Z, 3);
        // The ray through that pixel passes through the point.
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // Gives the place on the ray closest to the point, which is the point itself only if the
        // ray passes through it. The formula needs a direction of unit length.
        var along = Vector3.Dot(p - ray.Origin, ray.Direction);
        Near(p, ray.GetPoint(along));
    }

    [Fact]
    public void The_camera_looks_along_minus_z_and_its_axis_lands_on_the_centre_of_its_rectangle()
    {
        var world = new HeadlessHost().World;
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        // The first camera made becomes the main one, and a later one does not take its place.
        Assert.Same(cam, world.MainCamera);
        world.CreateObject("second").AddComponent<Camera>();
        Assert.Same(cam, world.MainCamera);

        Near(new Vector3(540, 960, 5), cam.WorldToScreenPoint(new Vector3(0, 0, -5)));
        // A point behind the camera still converts and is told apart by its negative depth.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 5)).Z < 0);
        // Up on screen is up in the world, right is right.
        var s = cam.WorldToScreenPoint(new Vector3(1, 1, -5));
        Assert.True(s.X > 540 && s.Y > 960);
    }

    /// <summary>
    /// The rectangle is given in fractions of the screen. In the last case x runs from -0.5 to 0.5,
    /// of which 0 to 0.5 is on screen: 540 pixels wide.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0, 1080, 1920)]
    [InlineData(0, 0.5f, 1, 1, 0, 960, 1080, 960)]      // the expanded bar: the upper half of the area
    [InlineData(-0.5f, 0, 1, 0.5f, 0, 0, 540, 960)]
    public void A_viewport_past_the_area_is_cut_to_it_and_the_aspect_follows(float vx, float vy, float vw, float vh,
        float x, float y, float w, float h)
    {
        var cam = MakeCamera(out _);
        cam.Viewport = new RectangleF(vx, vy, vw, vh);
        Assert.Equal(new RectangleF(x, y, w, h), cam.PixelRect);
        Assert.Equal(w / h, cam.Aspect, 5);

        // The axis lands on the cut rectangle's centre, and a point one unit right of it at depth d lands
        // (w / 2) / (d · tan(fov / 2) · aspect) pixels to the right.
        var o = cam.Owner;
        var d = 10f;
        var centre = cam.WorldToScreenPoint(o.Position + o.Forward * d);
        Near(new Vector3(x + w / 2, y + h / 2, d), centre);
        var right = cam.WorldToScreenPoint(o.Position + o.Forward * d + o.Right);
        // The field of view is vertical and in degrees, so dividing by 360 gives half of it in
        // radians. On the full screen at 60 degrees: 540 / (10 × 0.577 × 0.5625), about 166
        // pixels.
        var expected = w / 2 / (d * MathF.Tan(cam.FieldOfView * MathF.PI / 360) * cam.Aspect);
        Assert.Equal(expected, right.X - centre.X, 2);
    }

    [Fact]
    public void Narrowing_the_field_of_view_moves_a_point_away_from_the_centre()
    {
        var cam = MakeCamera(out _, new Vector3(0, 0, 10), Vector3.Zero);
        var p = new Vector3(0, 1.5f, 0);
        cam.FieldOfView = 58.5f;
        var wide = cam.WorldToScreenPoint(p).Y - 960;
        cam.FieldOfView = 37.5f;
        var narrow = cam.WorldToScreenPoint(p).Y - 960;
        Assert.True(wide > 0);
        // Height on screen goes with 1 / tan(fov / 2), so the ratio is tan 29.25° / tan 18.75°,
        // about 1.65, and not the ratio of the angles, 1.56.
        Assert.Equal(MathF.Tan(58.5f * MathF.PI / 360) / MathF.Tan(37.5f * MathF.PI / 360), narrow / wide, 4);
        // Exactly: 1.5 units at depth 10 with a half-height of 960 pixels.
        Assert.Equal(960 * 1.5f / (10 * MathF.Tan(37.5f * MathF.PI / 360)), narrow, 2);
    }

    [Fact]
    public void The_matrices_project_as_the_conversions_do()
    {
        var cam = MakeCamera(out _);
        var p = new Vector3(1, 2, -3);
        // Vectors are rows here, so the view matrix stands on the left and is applied first.
        var clip = Vector4.Transform(new Vector4(p, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        var r = cam.PixelRect;
        var s = cam.WorldToScreenPoint(p);
        // After the division by W, x and y run from -1 to 1 and are stretched over the pixel
        // rectangle. Y is not flipped, as both point up.
        Assert.Equal(r.X + (clip.X / clip.W + 1) / 2 * r.Width, s.X, 2);
        Assert.Equal(r.Y + (clip.Y / clip.W + 1) / 2 * r.Height, s.Y, 2);
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Fact]
    public void A_world_label_is_placed_at_its_projected_position_and_scaled_with_its_depth()
    {
        var cam = MakeCamera(out var world, new Vector3(0, 0, 10), Vector3.Zero);
        var text = world.CreateObject("FloatTextAtk");
        text.Position = new Vector3(0, 0, 0);
        var label = text.AddComponent(new Label { Text = "<color=yellow>12.5K</color>", FontSize = 0.5f });

        Assert.True(label.IsWorldSpace);
        Assert.True(label.ProjectToScreen(cam, out var screen, out var ppu));
        Near(new Vector3(540, 960, 10), screen);
        // Pixels per world unit at the label's depth: the 1920 pixels of height cover 2 × 10 × tan
        // 30°, about 11.5 units, which gives about 166.
        Assert.Equal(1920 / (2 * 10 * MathF.Tan(MathF.PI / 6)), ppu, 2);

        text.Position = new Vector3(0, 0, 20);                 // behind the camera
        Assert.False(label.ProjectToScreen(cam, out _, out _));
    }

    [Fact]
    public void World_pictures_are_listed_far_to_near_and_drawn_in_their_objects_plane()
    {
        var cam = MakeCamera(out var world, new Vector3(0, 0, 10), Vector3.Zero);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Sits on a canvas and so must not appear in the world list.
        world.CreateObject("hud", canvas).AddComponent<Image>();
        var ore = world.CreateObject("ore");
        var bar = world.CreateObject("bar", ore);
        // Two units nearer the camera than the origin, at depth 8; the coin at z = -3 has depth 13
        // and must therefore come first.
        bar.LocalPosition = new Vector3(0, 3, 2);
        bar.Size = new Vector2(6, 0.5f);
        bar.LocalScale = new Vector3(0.5f, 1, 1);                   // a bar at half its hit points
        bar.AddComponent(new Image { Sprite = "bar" });
        var coin = world.CreateObject("coin");
        coin.Position = new Vector3(1, 1, -3);
        coin.AddComponent<Image>();
        coin.AddComponent(new AlphaGroup { Alpha = 0.5f });
        // Fully transparent, so it is left out of the list.
        world.CreateObject("faded").AddComponent(new Image { Color = Color.Clear });

        var items = new List<UiDrawItem>();
        world.Ui.CollectWorldDrawList(items, cam);

        Assert.Equal(new[] { ("coin", 0.5f), ("bar", 1f) }, items.Select(d => (d.Object.Name, d.Alpha)));
        Span<Vector3> corners = stackalloc Vector3[4];
        ((Image)items[1].Control).GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right. The width is 6 × 0.5 = 3, so x
        // runs from -1.5 to 1.5, and the height of 0.5 spreads around y = 3.
        Near(new Vector3(-1.5f, 2.75f, 2), corners[0]);
        Near(new Vector3(1.5f, 3.25f, 2), corners[2]);
    }

    [Fact]
    public void Removing_the_main_camera_clears_it()
    {
        var cam = MakeCamera(out var world);
        world.Destroy(cam.Owner);
        // Destruction is carried out at the end of a step, so one has to run before the main
        // camera is cleared.
        world.Step(1 / 60f, 1 / 60.0);
        Assert.Null(world.MainCamera);
    }
}
