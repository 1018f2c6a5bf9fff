using System.Runtime.InteropServices;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Checks on Linux that the X display can be opened before the window library tries: it does not survive
/// a display that is named but not there.</summary>
internal static unsafe class DisplayProbe
{
    /// <summary>True when no display is named at all: trying again cannot help.</summary>
    public static bool Unset => OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Null when the display opens (or it cannot be told here); else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
            return string.IsNullOrEmpty(wayland) ? "no display to open the window on (DISPLAY is not set); --headless runs without one" : null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null;
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0) return $"the display {x11} cannot be opened; --headless runs without one";
            ((delegate* unmanaged<nint, int>)close)(display);
            return null;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}

/// <summary>The window cannot be opened here (no display): a failure to report plainly, not a crash.</summary>
internal sealed class NoDisplayException(string message) : Exception(message);
