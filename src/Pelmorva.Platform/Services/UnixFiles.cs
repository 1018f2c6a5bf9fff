using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Pelmorva.Platform.Services;

/// <summary>The few system calls the save folder needs on Linux and macOS that .NET does not offer: a lock held on the
/// folder itself (so it works in a read-only or full folder, and the kernel drops it when the process dies), a
/// file opened for appending, where every write lands at the end whoever else writes to the file, a file opened for
/// reading that never waits (a FIFO put in place of a save would hold a plain open for ever) with the kind of file it
/// is, and the folder's own entries flushed to the disk after a rename.</summary>
internal static partial class UnixFiles
{
    const int LOCK_EX = 2, LOCK_NB = 4, LOCK_UN = 8;
    static readonly int EWOULDBLOCK = OperatingSystem.IsMacOS() ? 35 : 11;
    static readonly int O_CREAT = OperatingSystem.IsMacOS() ? 0x200 : 0x40;
    static readonly int O_APPEND = OperatingSystem.IsMacOS() ? 0x8 : 0x400;
    static readonly int O_CLOEXEC = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    static readonly int O_NONBLOCK = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    static readonly int O_NOCTTY = OperatingSystem.IsMacOS() ? 0x20000 : 0x100;
    static readonly int O_DIRECTORY = OperatingSystem.IsMacOS() ? 0x100000 : 0x10000;
    const int O_RDONLY = 0, O_WRONLY = 1;
    const int EINTR = 4, ENOENT = 2, ENOTDIR = 20;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint Write(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    // Linux: statx has one layout on every architecture (the file's mode is the 16 bits at byte 28).
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    // macOS: the 64-bit-inode struct stat, whose mode is the 16 bits at byte 4 (x64 names those calls $INODE64).
    [LibraryImport("libc", EntryPoint = "stat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int MacStat(string path, byte* buffer);
    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static unsafe partial int MacFstat(int fd, byte* buffer);
    [LibraryImport("libc", EntryPoint = "stat$INODE64", SetLastError = true,
        StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int MacStat64(string path, byte* buffer);
    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static unsafe partial int MacFstat64(int fd, byte* buffer);

    const int AT_FDCWD = -100, AT_EMPTY_PATH = 0x1000;
    const uint STATX_TYPE = 1;

    /// <summary>Opens <paramref name="folder"/> and takes its lock without waiting. True with the handle when taken;
    /// false when another process holds it. Throws <see cref="IOException"/> when the folder cannot be
    /// opened.</summary>
    public static bool TryLockFolder(string folder, out SafeFileHandle? handle)
    {
        handle = null;
        var fd = Open(folder, O_RDONLY | O_CLOEXEC, 0);
        if (fd < 0) throw new IOException(
            $"{folder} cannot be opened ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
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

    /// <summary>Appends all of <paramref name="bytes"/> in as few writes as the system allows (one, for a log
    /// line).</summary>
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

    /// <summary>What kind of file <paramref name="path"/> is (a link is followed), or null when the system cannot say.
    /// Throws <see cref="FileNotFoundException"/> when there is nothing there (or a link to nothing).</summary>
    public static unsafe UnixFileKind? KindOf(string path)
    {
        var buffer = stackalloc byte[512];
        int result;
        try
        {
            result = OperatingSystem.IsMacOS()
                ? RuntimeInformation.ProcessArchitecture == Architecture.X64
                    ? MacStat64(path, buffer) : MacStat(path, buffer)
                : Statx(AT_FDCWD, path, 0, STATX_TYPE, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR) throw new FileNotFoundException($"there is no file {path}", path);
            return null;
        }
        return ModeKind(OperatingSystem.IsMacOS() ? *(ushort*)(buffer + 4) : *(ushort*)(buffer + 28));
    }

    /// <summary>What kind of file the open <paramref name="handle"/> is, or null when the system cannot say.</summary>
    public static unsafe UnixFileKind? KindOf(SafeFileHandle handle)
    {
        var buffer = stackalloc byte[512];
        var fd = (int)handle.DangerousGetHandle();
        int result;
        try
        {
            result = OperatingSystem.IsMacOS()
                ? RuntimeInformation.ProcessArchitecture == Architecture.X64
                    ? MacFstat64(fd, buffer) : MacFstat(fd, buffer)
                : Statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        if (result != 0) return null;
        return ModeKind(OperatingSystem.IsMacOS() ? *(ushort*)(buffer + 4) : *(ushort*)(buffer + 28));
    }

    static UnixFileKind ModeKind(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => UnixFileKind.Regular,
        0x4000 => UnixFileKind.Directory,
        0x1000 => UnixFileKind.Fifo,
        0x2000 => UnixFileKind.CharacterDevice,
        0x6000 => UnixFileKind.BlockDevice,
        0xC000 => UnixFileKind.Socket,
        0xA000 => UnixFileKind.Link,
        _ => UnixFileKind.Other,
    };

    /// <summary>Opens <paramref name="path"/> for reading without ever waiting: a FIFO with no writer opens at once
    /// (where a plain open waits for one for ever), and a terminal does not become the process's own.</summary>
    public static SafeFileHandle OpenForReading(string path)
    {
        var fd = Open(path, O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC, 0);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = Marshal.GetPInvokeErrorMessage(errno);
            if (errno is ENOENT or ENOTDIR) throw new FileNotFoundException($"there is no file {path}", path);
            if (errno is 13 or 1) throw new UnauthorizedAccessException($"{path} cannot be opened ({message})");
            throw new IOException($"{path} cannot be opened ({message})");
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary><see cref="SyncFolder"/> on Linux and macOS; on Windows nothing (a folder cannot be opened to flush it
    /// there), and null.</summary>
    public static string? SyncFolderWherePossible(string folder) =>
        OperatingSystem.IsWindows() ? null : SyncFolder(folder);

    /// <summary>Flushes the entries of <paramref name="folder"/> (the names a rename just changed) to the disk. Null
    /// when that was done, else why not (some file systems cannot flush a folder; the rename stands either
    /// way).</summary>
    public static string? SyncFolder(string folder)
    {
        var fd = Open(folder, O_RDONLY | O_DIRECTORY | O_CLOEXEC, 0);
        if (fd < 0) return Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        try
        {
            while (Fsync(fd) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno != EINTR) return Marshal.GetPInvokeErrorMessage(errno);
            }
            return null;
        }
        finally
        {
            Close(fd);
        }
    }
}

/// <summary>The kinds of file a name can stand for on Linux and macOS.</summary>
internal enum UnixFileKind { Regular, Directory, Fifo, CharacterDevice, BlockDevice, Socket, Link, Other }
