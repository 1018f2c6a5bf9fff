using System.Runtime.InteropServices;

namespace Pelmorva.Desktop.Hosting;

/// <summary>The language the player set for the system, asked of the system itself: the program carries no culture
/// data (so it runs where none is installed), and without it .NET's culture would always say English. On Windows
/// the user's display language, on macOS the first of the preferred languages; elsewhere the locale's variables
/// say it, and this is null.</summary>
internal static partial class SystemLanguage
{
    public static string? Read()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Windows();
            if (OperatingSystem.IsMacOS()) return MacOs();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The culture's own answer (English) stands.
        }
        return null;
    }

    static unsafe string? Windows()
    {
        var id = GetUserDefaultUILanguage();
        var name = stackalloc char[85];
        var length = LCIDToLocaleName(id, name, 85, 0);
        return length > 1 ? new string(name, 0, length - 1) : null;
    }

    static unsafe string? MacOs()
    {
        var languages = CFLocaleCopyPreferredLanguages();
        if (languages == 0) return null;
        try
        {
            if (CFArrayGetCount(languages) < 1) return null;
            var first = CFArrayGetValueAtIndex(languages, 0);
            var buffer = stackalloc byte[64];
            return CFStringGetCString(first, buffer, 64, Utf8) ? Marshal.PtrToStringUTF8((nint)buffer) : null;
        }
        finally
        {
            CFRelease(languages);
        }
    }

    const uint Utf8 = 0x08000100;
    const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";

    [LibraryImport("kernel32")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32")]
    private static unsafe partial int LCIDToLocaleName(uint locale, char* name, int size, uint flags);

    [LibraryImport(CoreFoundation)]
    private static partial nint CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetCount(nint array);

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetValueAtIndex(nint array, nint index);

    [LibraryImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.U1)]
    private static unsafe partial bool CFStringGetCString(nint text, byte* buffer, nint size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(nint value);
}
