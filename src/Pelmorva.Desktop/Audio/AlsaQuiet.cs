using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pelmorva.Desktop.Audio;

/// <summary>On Linux without a sound card the ALSA library prints a screenful of errors while the audio device is
/// looked for; the game says "no audio device" once in its log instead. This hands ALSA a handler that drops
/// them.</summary>
internal static unsafe class AlsaQuiet
{
    static bool done;

    public static void Apply()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        // The library stays loaded: the handler must outlive this call.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Drop);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(nint file, int line, nint function, int err, nint format) { }
}
