using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Hosting;

/// <summary>The window's size between runs, kept in the preference store.</summary>
internal static class WindowSize
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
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

    /// <summary>The window's size fitted into a work area of <paramref name="areaWidth"/> × <paramref name="areaHeight"/>:
    /// as asked when it fits (less the frame's room when there is a frame), else the largest 9:16 size that does.</summary>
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
}
