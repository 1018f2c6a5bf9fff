using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Hosting;

/// <summary>The window between runs, kept in the preference store: its size, its place on the screen and whether it
/// was in full screen.</summary>
internal static class WindowSize
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string XKey = "window.x";
    public const string YKey = "window.y";
    public const string FullscreenKey = "window.fullscreen";
    public const int Min = 100;
    public const int Max = 16384;

    /// <summary>The size to open with: the command line's, else the remembered one, else the default.</summary>
    public static (int width, int height) Choose(RunOptions options, IPreferenceStore prefs)
    {
        var w = options.Width ?? Remembered(prefs, WidthKey) ?? RunOptions.DefaultWidth;
        var h = options.Height ?? Remembered(prefs, HeightKey) ?? RunOptions.DefaultHeight;
        return (w, h);
    }

    static int? Remembered(IPreferenceStore prefs, string key)
    {
        if (!prefs.HasKey(key)) return null;
        var v = prefs.GetInt(key, -1);
        return v is >= Min and <= Max ? v : null;
    }

    /// <summary>Room kept for a window manager's frame and title bar, which the window's own size leaves out.</summary>
    public const int FrameAllowance = 48;

    /// <summary>The window's size fitted into a work area of
    /// <paramref name="areaWidth"/> × <paramref name="areaHeight"/>: as asked when it fits (less the frame's room when
    /// there is a frame), else the largest 9:16 size that does.</summary>
    public static (int width, int height) Fit(int width, int height, int areaWidth, int areaHeight, bool framed)
    {
        var roomH = Math.Max(Min, areaHeight - (framed ? FrameAllowance : 0));
        var roomW = Math.Max(Min, areaWidth - (framed ? 8 : 0));
        if (width <= roomW && height <= roomH) return (width, height);
        var h = Math.Min(roomH, (int)Math.Floor(roomW * 16 / 9.0));
        var w = (int)Math.Round(h * 9 / 16.0);
        return (Math.Max(Min, w), Math.Max(Min, h));
    }

    public static void Remember(IPreferenceStore prefs, int width, int height)
    {
        if (width < Min || height < Min || width > Max || height > Max) return;
        prefs.SetInt(WidthKey, width);
        prefs.SetInt(HeightKey, height);
    }

    /// <summary>Whether the run starts in full screen: --fullscreen, else the last run's state, unless the command line
    /// asks for a window size.</summary>
    public static bool StartsInFullscreen(RunOptions options, IPreferenceStore prefs) =>
        options.Fullscreen || (options.Width == null && options.Height == null && prefs.GetInt(FullscreenKey, 0) == 1);

    public static void RememberFullscreen(IPreferenceStore prefs, bool fullscreen) =>
        prefs.SetInt(FullscreenKey, fullscreen ? 1 : 0);

    public static void RememberPlace(IPreferenceStore prefs, int x, int y)
    {
        prefs.SetInt(XKey, x);
        prefs.SetInt(YKey, y);
    }

    /// <summary>How much of a window must lie on a monitor for its remembered place to be used: enough of its top to
    /// take hold of it.</summary>
    public const int ReachableWidth = 64, ReachableHeight = 32;

    /// <summary>The remembered place for a window of <paramref name="width"/> × <paramref name="height"/>, or null when
    /// there is none or when the window would not be reachable there (the monitor it was on is gone, or smaller
    /// now).</summary>
    public static (int x, int y)? Place(IPreferenceStore prefs, int width, int height,
        IEnumerable<WorkArea.Box> monitors)
    {
        if (!prefs.HasKey(XKey) || !prefs.HasKey(YKey)) return null;
        var (x, y) = (prefs.GetInt(XKey, 0), prefs.GetInt(YKey, 0));
        var top = new WorkArea.Box(x, y, width, Math.Min(height, ReachableHeight));
        foreach (var m in monitors)
        {
            var w = Math.Min(top.X + top.Width, m.X + m.Width) - Math.Max(top.X, m.X);
            var h = Math.Min(top.Y + top.Height, m.Y + m.Height) - Math.Max(top.Y, m.Y);
            if (w >= Math.Min(ReachableWidth, width) && h >= Math.Min(ReachableHeight, height)) return (x, y);
        }
        return null;
    }
}
