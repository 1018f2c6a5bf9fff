using System.Runtime.InteropServices;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Checks on Linux that the X display can be opened before the window library tries: it does not survive
/// a display that is named but not there. The check's own connection stays open until the window has opened: a
/// connection closed just before the library opens its own makes the server refuse that one now and then.</summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    nint lib, display, close;

    /// <summary>True when no display is named at all: trying again cannot help.</summary>
    public static bool Unset => OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Null when the display opens (or it cannot be told here); else why not.</summary>
    public string? Problem { get; }

    public DisplayProbe()
    {
        if (!OperatingSystem.IsLinux()) return;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            if (string.IsNullOrEmpty(wayland))
                Problem = "no display to open the window on (DISPLAY is not set); --headless runs without one";
            return;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out close))
        {
            Dispose();
            return;
        }
        display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            Problem = $"the display {x11} cannot be opened; --headless runs without one";
            Dispose();
        }
    }

    /// <summary>Closes the check's connection (once the window is open, or given up).</summary>
    public void Dispose()
    {
        if (display != 0) ((delegate* unmanaged<nint, int>)close)(display);
        display = 0;
        if (lib != 0) NativeLibrary.Free(lib);
        lib = 0;
    }
}

/// <summary>The window cannot be opened here (no display): a failure to report plainly, not a crash.</summary>
internal sealed class NoDisplayException(string message) : Exception(message);
