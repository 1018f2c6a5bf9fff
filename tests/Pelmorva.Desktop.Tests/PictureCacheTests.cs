using Pelmorva.Desktop.Drawing;
using Pelmorva.Game;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Desktop.Tests;

/// <summary>Interface pictures that move and fade, drawn in a real window with and without the kept copies: the copies
/// follow the number of distinct pictures, not the places and fades they pass through, and a picture drawn from a copy
/// looks as drawn afresh.</summary>
[Collection("Display")]
public sealed class PictureCacheTests(DisplayFixture fixture)
{
    /// <summary>A panel with a shadow at rest, and a coin and a plate with a label on it that move together, the plate
    /// and
    /// its label fading (a coin's layers show through each other when they are faded one by one, and not in its
    /// copy).</summary>
    sealed class Board
    {
        public readonly World World = new();
        readonly SceneObject mover, plate, text, coin;
        readonly AlphaGroup fade;

        public Board()
        {
            var canvas = World.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            UiRects.SetScreenRect(canvas, new RectangleF(0, 0, World.ScreenSize.X, World.ScreenSize.Y));
            var still = World.CreateObject("Still", canvas);
            UiRects.SetScreenRect(still, new RectangleF(80, 1400, 900, 300));
            still.AddComponent(new Image
            {
                Color = Color.FromHex(0x1E445C), Sprite = SpriteNames.Panel,
                CornerRadius = 28, Shadow = true
            });
            mover = World.CreateObject("Mover", canvas);
            plate = World.CreateObject("Plate", mover);
            fade = plate.AddComponent<AlphaGroup>();
            plate.AddComponent(new Image { Color = Color.FromHex(0x2FA58C), CornerRadius = 40 });
            text = World.CreateObject("Text", plate);
            text.AddComponent(new Label { Text = "Gold 12,345", FontSize = 60, Color = Color.White });
            coin = World.CreateObject("Coin", mover);
            coin.AddComponent(new Image { Color = Color.White, Sprite = PictureNames.Coin });
            MoveTo(100, 1f);
        }

        /// <summary>Puts the moving group's corner at (<paramref name="x"/>, 600) at <paramref
        /// name="alpha"/>.</summary>
        public void MoveTo(float x, float alpha)
        {
            UiRects.SetScreenRect(mover, new RectangleF(x, 600, 600, 400));
            UiRects.SetScreenRect(plate, new RectangleF(x, 600, 600, 400));
            UiRects.SetScreenRect(text, new RectangleF(x + 200, 640, 380, 120));
            UiRects.SetScreenRect(coin, new RectangleF(x + 40, 820, 140, 140));
            fade.Alpha = alpha;
        }
    }

    static Png Shoot(FrameDrawer drawer, Board board, string file, bool keep, int drawings = 1)
    {
        drawer.KeepsPictures = keep;
        try { return drawer.Shoot(board.World, Path.Combine(ProgramRunner.TempFolder(), file), drawings); }
        finally { drawer.KeepsPictures = true; }
    }

    public enum Motion { WholePixels, FractionsOfAPixel, Fading, MovingAndFading }

    [Theory]
    [InlineData(Motion.WholePixels)]
    [InlineData(Motion.FractionsOfAPixel)]
    [InlineData(Motion.Fading)]
    [InlineData(Motion.MovingAndFading)]
    public void Pictures_that_move_or_fade_are_drawn_from_copies_of_what_they_are_not_of_where_they_were(Motion motion)
    {
        PictureWindow.Run(fixture, drawer =>
        {
            drawer.Resize(270, 480);
            var board = new Board();
            // At rest: its copies are made.
            for (var i = 0; i < 3; i++) drawer.Draw(board.World);
            var atRest = drawer.Pictures.Size.pictures;
            Assert.True(atRest >= 4, $"only {atRest} pictures have copies at rest");
            // Four frames for every pixel of the frame (a game-area pixel is a quarter of one), or whole pixels at a
            // time.
            var step = motion is Motion.WholePixels or Motion.Fading ? 4f : 0.37f;
            var moves = motion != Motion.Fading;
            var fades = motion is Motion.Fading or Motion.MovingAndFading;
            const int frames = 300;
            void Frame(int i) => board.MoveTo(moves ? 100 + i * step : 100, fades ? 1f - 0.9f * i / frames : 1f);
            for (var i = 1; i < frames; i++)
            {
                Frame(i);
                drawer.Draw(board.World);
                var (pictures, noted) = drawer.Pictures.Size;
                // The pictures with copies stay the ones on the board; what is noted of places and fades is two frames'
                // worth.
                Assert.True(pictures <= atRest + 1, $"frame {i}: {pictures} pictures have copies, {atRest} at rest");
                Assert.True(noted <= 2 * 5, $"frame {i}: {noted} places and fades are remembered");
            }
            // One step further, the board drawn from the copies looks as drawn afresh: exactly on whole pixels, and
            // on fractions of one with the edges put on the nearest pixel (a half pixel's shift takes up to half an
            // edge's
            // contrast; a picture a pixel or more out of place, or faded wrongly, differs more and in more places).
            Frame(frames);
            var kept = Shoot(drawer, board, "kept.png", keep: true);
            var afresh = Shoot(drawer, board, "afresh.png", keep: false);
            var onWholePixels = motion is Motion.WholePixels or Motion.Fading;
            var apart = PictureWindow.Apart(afresh, kept, onWholePixels ? 3 : 100);
            var allowed = onWholePixels ? 4 : 300;
            Assert.True(apart <= allowed, $"{apart} pixels differ from the board drawn afresh");
        });
    }
}
