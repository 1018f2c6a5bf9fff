namespace Pelmorva.Platform.Services;

/// <summary>A file replaced whole or not at all: the new bytes go to a temporary file beside it (its name and
/// <c>.tmp</c>), are flushed to the disk and then renamed over it, so a process killed or a power cut mid-write leaves
/// the old file or the new one, never half of one nor neither. The new name lasts once the folder's entries are
/// flushed too (<see cref="StoreFolder.Sync"/>).</summary>
internal static class AtomicFile
{
    /// <summary>The temporary file beside <paramref name="path"/> through which it is replaced.</summary>
    public static string TempOf(string path) => path + ".tmp";

    /// <summary>Puts <paramref name="bytes"/> in place of the file at <paramref name="path"/>, whole.</summary>
    public static void Write(string path, byte[] bytes)
    {
        var tempPath = TempOf(path);
        using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tempPath, path, overwrite: true);
    }

    /// <summary>Removes what a failed write left of its temporary file: half a file only takes room on a full disk,
    /// and the last good file stays as it is.</summary>
    public static void Discard(string path) => StoreFolder.TryDelete(TempOf(path));
}
