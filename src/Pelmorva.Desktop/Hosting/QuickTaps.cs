using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pelmorva.Platform.Services;
using Raylib_cs;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Catches the left button's presses and releases as the window system reports them, so a press and its
/// release that both come between two frames (a touchpad's tap, a quick click) are not lost. The window library only
/// keeps the button's state at each frame, which is up before and after such a tap; so its own handler of the button is
/// wrapped: every report is counted here and then handed on to it unchanged.
/// <para>The wrapper is put in through the library's own symbol table, where it ships one (Linux); elsewhere the window
/// reads the button's state each frame as before, and says so once in the log.</para></summary>
internal static unsafe class QuickTaps
{
    static readonly object Gate = new();
    static int presses, releases;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> handedOn;

    /// <summary>Whether the reports are counted.</summary>
    public static bool Caught { get; private set; }

    /// <summary>Wraps the window's button handler; call once the window is open.</summary>
    public static void Install(IDebugLog log)
    {
        if (Caught) return;
        var why = TryInstall();
        log.Log(why == null ? "pointer: quick taps are caught as the window system reports them"
            : $"pointer: a press and release between two frames may be missed ({why})");
    }

    /// <summary>The presses and releases of the left button reported since the last call.</summary>
    public static (int presses, int releases) Take()
    {
        lock (Gate)
        {
            var r = (presses, releases);
            presses = releases = 0;
            return r;
        }
    }

    static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux()) return "not on this system";
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "no window";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, "IsMouseButtonDown", out var known))
            return "the window library is not found";
        if (Dladdr(known, out var info) == 0 || info.fbase == IntPtr.Zero || info.fname == IntPtr.Zero)
            return "the window library's file is not known";
        var path = Marshal.PtrToStringUTF8(info.fname)!;
        IntPtr setter;
        try
        {
            var offset = ElfSymbols.Find(path, "glfwSetMouseButtonCallback");
            if (offset == 0) return "the window library keeps no symbol table";
            setter = info.fbase + (nint)offset;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return $"the window library cannot be read: {e.Message}";
        }
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>,
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setter;
        handedOn = set(window, &OnButton);
        if (handedOn == null) return "the window library had no button handler";
        Caught = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == 0)
        {
            lock (Gate)
            {
                if (action == 1) presses++;
                else if (action == 0) releases++;
            }
        }
        handedOn(window, button, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr fname, fbase, sname, saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int Dladdr(IntPtr address, out DlInfo info);
}

/// <summary>Reads the offset of a symbol from an ELF shared library's full symbol table (.symtab), the one that also
/// lists the library's internal functions.</summary>
internal static class ElfSymbols
{
    /// <summary>The symbol's value (its offset from where the library is loaded), or 0 when the file has no such symbol
    /// or no full symbol table.</summary>
    public static ulong Find(string path, string name)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 64 || bytes[0] != 0x7F || bytes[1] != (byte)'E' || bytes[2] != (byte)'L'
            || bytes[3] != (byte)'F' || bytes[4] != 2 || bytes[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        var span = bytes.AsSpan();
        var shoff = (long)U64(span, 0x28);
        int shentsize = U16(span, 0x3A), shnum = U16(span, 0x3C);
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > bytes.Length)
            throw new InvalidDataException("bad section headers");
        var wanted = System.Text.Encoding.ASCII.GetBytes(name);
        for (var i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)(shoff + (long)i * shentsize), 64);
            if (U32(sh, 4) != 2) continue; // SHT_SYMTAB
            long off = (long)U64(sh, 0x18), size = (long)U64(sh, 0x20), entsize = (long)U64(sh, 0x38);
            var link = (int)U32(sh, 0x28);
            if (entsize < 24 || link >= shnum || off + size > bytes.Length)
                throw new InvalidDataException("bad symbol table");
            var strSh = span.Slice((int)(shoff + (long)link * shentsize), 64);
            long strOff = (long)U64(strSh, 0x18), strSize = (long)U64(strSh, 0x20);
            if (strOff + strSize > bytes.Length) throw new InvalidDataException("bad string table");
            var strings = span.Slice((int)strOff, (int)strSize);
            for (long s = 0; s + entsize <= size; s += entsize)
            {
                var sym = span.Slice((int)(off + s), 24);
                var at = (int)U32(sym, 0);
                if (at >= strings.Length) continue;
                var rest = strings[at..];
                var end = rest.IndexOf((byte)0);
                // STT_FUNC
                if (end >= 0 && rest[..end].SequenceEqual(wanted) && (sym[4] & 0xF) == 2) return U64(sym, 8);
            }
        }
        return 0;
    }

    static ushort U16(ReadOnlySpan<byte> s, int at) =>
        System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    static uint U32(ReadOnlySpan<byte> s, int at) =>
        System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    static ulong U64(ReadOnlySpan<byte> s, int at) =>
        System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}
