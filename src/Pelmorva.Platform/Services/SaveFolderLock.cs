using Microsoft.Win32.SafeHandles;

namespace Pelmorva.Platform.Services;

/// <summary>One game per save folder: a run holds this lock on its folder from start to end, so a second copy on the
/// same folder can say so and stop instead of overwriting the first one's save. It is an operating-system lock: the
/// kernel drops it when the process ends in any way, so a killed run never blocks the next one.</summary>
/// <remarks>On Linux and macOS the folder itself is locked (nothing is written in it, so a read-only or full folder
/// can be locked too); on Windows a file <c>pelmorva.lock</c> in the folder is held open without sharing.</remarks>
public sealed class SaveFolderLock : IDisposable
{
    public const string WindowsLockFileName = "pelmorva.lock";

    readonly SafeFileHandle? folderHandle;
    readonly FileStream? lockFile;

    SaveFolderLock(string folder, SafeFileHandle? folderHandle, FileStream? lockFile)
    {
        Folder = folder;
        this.folderHandle = folderHandle;
        this.lockFile = lockFile;
    }

    public string Folder { get; }

    /// <summary>Takes the lock on <paramref name="folder"/> (which must exist), or returns null when another process
    /// holds it. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot
    /// be locked at all.</summary>
    public static SaveFolderLock? TryTake(string folder)
    {
        folder = Path.GetFullPath(folder);
        if (!OperatingSystem.IsWindows())
            return UnixFiles.TryLockFolder(folder, out var handle) ? new SaveFolderLock(folder, handle, null) : null;
        try
        {
            var fs = new FileStream(Path.Combine(folder, WindowsLockFileName), FileMode.OpenOrCreate,
                FileAccess.ReadWrite, FileShare.None,
                1, FileOptions.DeleteOnClose);
            return new SaveFolderLock(folder, null, fs);
        }
        catch (IOException) when (File.Exists(Path.Combine(folder, WindowsLockFileName)))
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (folderHandle != null)
        {
            UnixFiles.Unlock(folderHandle);
            folderHandle.Dispose();
        }
        lockFile?.Dispose();
    }
}
