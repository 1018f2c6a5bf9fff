using System.Runtime.InteropServices;

namespace Pelmorva.Desktop.Hosting;

/// <summary>The part of a monitor a window may use: the screen less the panels, task bars and docks. On X11 it is
/// the desktop's _NET_WORKAREA (none without a window manager: then the whole monitor), on Windows the system's work
/// area; elsewhere the monitor less a margin for the menu bar and the dock.</summary>
internal static unsafe class WorkArea
{
    internal readonly record struct Box(int X, int Y, int Width, int Height)
    {
        public Box Intersect(Box o)
        {
            int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
            int x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
            return x1 > x0 && y1 > y0 ? new Box(x0, y0, x1 - x0, y1 - y0) : this;
        }
    }

    /// <summary>The work area within <paramref name="monitor"/>, and whether windows there get a frame and title bar
    /// from a window manager (which then takes room the work area does not count).</summary>
    public static (Box area, bool framed) Of(Box monitor)
    {
        try
        {
            if (OperatingSystem.IsWindows() && WindowsWorkArea() is { } w) return (monitor.Intersect(w), true);
            if (OperatingSystem.IsLinux())
                return X11WorkArea() is { } x ? (monitor.Intersect(x), true) : (monitor, false);
            if (OperatingSystem.IsMacOS())
                return (new Box(monitor.X, monitor.Y + 30, monitor.Width, Math.Max(1, monitor.Height - 110)), true);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // Not to be found here: the monitor itself is the limit.
        }
        return (monitor, true);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Rect { public int Left, Top, Right, Bottom; }

    [DllImport("user32.dll", EntryPoint = "SystemParametersInfoW")]
    static extern int SystemParametersInfo(uint action, uint param, Rect* rect, uint winIni);

    static Box? WindowsWorkArea()
    {
        const uint SPI_GETWORKAREA = 0x0030;
        Rect r;
        if (SystemParametersInfo(SPI_GETWORKAREA, 0, &r, 0) == 0) return null;
        return new Box(r.Left, r.Top, r.Right - r.Left, r.Bottom - r.Top);
    }

    static Box? X11WorkArea()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            T Get<T>(string name) where T : unmanaged => NativeLibrary.TryGetExport(lib, name, out var f)
                ? *(T*)&f : throw new EntryPointNotFoundException(name);
            var open = Get<nint>("XOpenDisplay");
            var close = Get<nint>("XCloseDisplay");
            var rootOf = Get<nint>("XDefaultRootWindow");
            var atomOf = Get<nint>("XInternAtom");
            var property = Get<nint>("XGetWindowProperty");
            var free = Get<nint>("XFree");
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0) return null;
            try
            {
                var root = ((delegate* unmanaged<nint, nuint>)rootOf)(display);
                var name = "_NET_WORKAREA\0"u8;
                nuint atom;
                fixed (byte* n = name) atom = ((delegate* unmanaged<nint, byte*, int, nuint>)atomOf)(display, n, 1);
                if (atom == 0) return null;
                nuint actualType, items, after;
                int format;
                byte* data = null;
                const nuint XA_CARDINAL = 6;
                var status = ((delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*,
                        nuint*, byte**, int>)property)(
                    display, root, atom, 0, 4, 0, XA_CARDINAL, &actualType, &format, &items, &after, &data);
                try
                {
                    // Format 32 comes as C longs; the first four are the first desktop's x, y, width and height.
                    if (status != 0 || data == null || format != 32 || items < 4) return null;
                    var v = (nint*)data;
                    return v[2] > 0 && v[3] > 0 ? new Box((int)v[0], (int)v[1], (int)v[2], (int)v[3]) : null;
                }
                finally
                {
                    if (data != null) ((delegate* unmanaged<void*, int>)free)(data);
                }
            }
            finally
            {
                ((delegate* unmanaged<nint, int>)close)(display);
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
