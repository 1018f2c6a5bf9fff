using System.Numerics;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Where the game area (of the world's aspect, 9:16) sits inside the window: as large as fits, centred,
/// whole pixels; and the conversion of window points (y down) to game-area pixels (y up).</summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height, Vector2 AreaSize)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, Vector2 areaSize)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var aspect = areaSize.X / areaSize.Y;
        int w, h;
        if (windowWidth / (float)windowHeight > aspect)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(h * aspect));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)MathF.Round(w / aspect));
        }
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, areaSize);
    }

    /// <summary>Game-area pixels per window pixel.</summary>
    public float Scale => Width / AreaSize.X;

    /// <summary>A window point (pixels, y down) in game-area pixels (y up); points outside the area map outside
    /// it.</summary>
    public Vector2 ToArea(Vector2 window) =>
        new((window.X - X) / Width * AreaSize.X, (1f - (window.Y - Y) / Height) * AreaSize.Y);

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
