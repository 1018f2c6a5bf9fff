namespace Pelmorva.Platform.Services;

/// <summary>Why the save cannot reach the disk right now, in the few kinds a player can do something about.</summary>
public enum SaveProblemKind
{
    /// <summary>The disk (or the user's quota) is full.</summary>
    DiskFull,
    /// <summary>The folder or its files may not be written: read-only, immutable, or without permission.</summary>
    NotAllowed,
    /// <summary>A damaged save could not be set aside, so nothing is written over it.</summary>
    DamagedKept,
    /// <summary>Anything else the disk answered.</summary>
    Other,
}

/// <summary>A save that is failing: its kind, the folder, and the system's own words.</summary>
public sealed record SaveProblem(SaveProblemKind Kind, string Folder, string Detail)
{
    /// <summary>The kind of a failed write, from the exception the system gave.</summary>
    public static SaveProblemKind KindOf(Exception e)
    {
        if (e is UnauthorizedAccessException or System.Security.SecurityException) return SaveProblemKind.NotAllowed;
        // ENOSPC and EDQUOT on Linux and macOS; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
        var code = e.HResult;
        if (code is 28 or 122 or 69 || (code & 0xFFFF) is 0x70 or 0x27 && (code >>> 16) == 0x8007
            || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase)
            || e.Message.Contains("quota", StringComparison.OrdinalIgnoreCase)) return SaveProblemKind.DiskFull;
        // EROFS, and EPERM where it arrives as a plain input-output error (an immutable file).
        if (code is 30 or 1 || e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase)
            || e.Message.Contains("not permitted",
            StringComparison.OrdinalIgnoreCase)) return SaveProblemKind.NotAllowed;
        return SaveProblemKind.Other;
    }
}
