using System.Runtime.InteropServices;

namespace Pelmorva.Desktop.Hosting;

/// <summary>The Windows release is a windowed program, so a double click opens no console window beside the game.
/// Started from a terminal it has no console of its own either: it takes the terminal's, so --help, --version and the
/// messages of a bad argument are printed there. Output sent to a file or a pipe is left as it is.</summary>
internal static partial class WindowsConsole
{
    const uint ParentProcess = 0xFFFFFFFF;
    const int StdOutput = -11, StdError = -12;

    /// <summary>Before anything is written: takes the console of the terminal the program was started from, if
    /// any.</summary>
    public static void AttachToTerminal()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (GetStdHandle(StdOutput) != 0 && GetStdHandle(StdError) != 0) return;
            AttachConsole(ParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No console then; the log still has everything.
        }
    }

    [LibraryImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32")]
    private static partial nint GetStdHandle(int which);
}
