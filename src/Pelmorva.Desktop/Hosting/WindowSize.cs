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

    public static void Remember(IPreferenceStore prefs, int width, int height)
    {
        if (width < Min || height < Min || width > Max || height > Max) return;
        prefs.SetInt(WidthKey, width);
        prefs.SetInt(HeightKey, height);
    }
}
