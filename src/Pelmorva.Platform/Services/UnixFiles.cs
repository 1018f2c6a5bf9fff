using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Pelmorva.Platform.Services;

/// <summary>The few system calls the save folder needs on Linux and macOS that .NET does not offer: a lock held on the
/// folder itself (so it works in a read-only or full folder, and the kernel drops it when the process dies), and a
/// file opened for appending, where every write lands at the end whoever else writes to the file.</summary>
internal static partial class UnixFiles
{
    const int LOCK_EX = 2, LOCK_NB = 4, LOCK_UN = 8;
    static readonly int EWOULDBLOCK = OperatingSystem.IsMacOS() ? 35 : 11;
    static readonly int O_CREAT = OperatingSystem.IsMacOS() ? 0x200 : 0x40;
    static readonly int O_APPEND = OperatingSystem.IsMacOS() ? 0x8 : 0x400;
    static readonly int O_CLOEXEC = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    const int O_RDONLY = 0, O_WRONLY = 1;
    const int EINTR = 4;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint Write(int fd, byte* buffer, nint count);

    /// <summary>Opens <paramref name="folder"/> and takes its lock without waiting. True with the handle when taken;
    /// false when another process holds it. Throws <see cref="IOException"/> when the folder cannot be opened.</summary>
    public static bool TryLockFolder(string folder, out SafeFileHandle? handle)
    {
        handle = null;
        var fd = Open(folder, O_RDONLY | O_CLOEXEC, 0);
        if (fd < 0) throw new IOException($"{folder} cannot be opened ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        var h = new SafeFileHandle(fd, ownsHandle: true);
        while (Flock(fd, LOCK_EX | LOCK_NB) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == EINTR) continue;
            h.Dispose();
            if (errno == EWOULDBLOCK) return false;
            throw new IOException($"{folder} cannot be locked ({Marshal.GetPInvokeErrorMessage(errno)})");
        }
        handle = h;
        return true;
    }

    public static void Unlock(SafeFileHandle handle)
    {
        if (!handle.IsInvalid && !handle.IsClosed) Flock((int)handle.DangerousGetHandle(), LOCK_UN);
    }

    /// <summary>Opens (creating it when missing) <paramref name="path"/> so that every write goes to its end.</summary>
    public static SafeFileHandle OpenForAppend(string path)
    {
        var fd = Open(path, O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = Marshal.GetPInvokeErrorMessage(errno);
            if (errno is 13 or 1 or 30) throw new UnauthorizedAccessException($"{path} cannot be opened ({message})");
            throw new IOException($"{path} cannot be opened ({message})");
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Appends all of <paramref name="bytes"/> in as few writes as the system allows (one, for a log line).</summary>
    public static unsafe void Append(SafeFileHandle handle, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* p = bytes)
        {
            var done = 0;
            while (done < bytes.Length)
            {
                var n = Write((int)handle.DangerousGetHandle(), p + done, bytes.Length - done);
                if (n < 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    if (errno == EINTR) continue;
                    throw new IOException($"writing failed ({Marshal.GetPInvokeErrorMessage(errno)})");
                }
                done += (int)n;
            }
        }
    }
}
