using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Desktop.Tests;

/// <summary>An opaque panel over smaller pictures, drawn in a real window with and without leaving out what it
/// hides.</summary>
[Collection("Display")]
public sealed class CoversTests(DisplayFixture fixture)
{
    /// <summary>Under a panel with round corners: a square in its middle, a figure in the bit of a corner its rounding
    /// leaves open, a square across its edge, and one over it (drawn after it). Only the first is hidden, and only
    /// while
    /// the panel is wholly opaque; the frame is the same.</summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.97f, 0)]
    public void Only_what_lies_wholly_inside_an_opaque_panel_drawn_after_it_is_left_out(float panelAlpha, int hidden)
    {
        PictureWindow.Run(fixture, drawer =>
        {
            var world = new World();
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            UiRects.SetScreenRect(canvas, new RectangleF(0, 0, world.ScreenSize.X, world.ScreenSize.Y));
            void Square(string name, float x, float y, float size, int rgb, SceneObject? parent = null)
            {
                var o = world.CreateObject(name, parent ?? canvas);
                UiRects.SetScreenRect(o, new RectangleF(x, y, size, size));
                o.AddComponent(new Image { Color = Color.FromHex(rgb) });
            }
            Square("middle", 400, 800, 60, 0xE03030);
            var corner = world.CreateObject("corner", canvas);
            UiRects.SetScreenRect(corner, new RectangleF(114, 420, 40, 40));
            corner.AddComponent(new Label { Text = "8", FontSize = 32, Color = Color.White });
            Square("edge", 60, 900, 80, 0x30E030);
            var panel = world.CreateObject("Panel", canvas);
            UiRects.SetScreenRect(panel, new RectangleF(100, 400, 880, 1100));
            panel.AddComponent(new Image
            {
                Color = Color.FromHex(0x1E445C) with { A = panelAlpha },
                CornerRadius = 80
            });
            Square("over", 500, 1000, 60, 0x3030E0);
            drawer.Resize(540, 960);
            var dir = ProgramRunner.TempFolder();
            drawer.SkipsHidden = false;
            var whole = drawer.Shoot(world, Path.Combine(dir, "whole.png"), drawings: 3);
            drawer.SkipsHidden = true;
            var skipping = drawer.Shoot(world, Path.Combine(dir, "skipping.png"), drawings: 3);
            Assert.Equal(hidden, drawer.HiddenLastFrame);
            var apart = PictureWindow.Apart(whole, skipping, 8);
            Assert.True(apart == 0, $"{apart} pixels differ from the frame drawn whole");
        });
    }
}
