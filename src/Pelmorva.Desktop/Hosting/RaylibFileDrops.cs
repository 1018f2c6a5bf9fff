/*
 * Dropped paths wait in one list: Poll appends to it, and Take turns each path into a DroppedFile
 * and empties it. Files are opened only in Take, so the text is as of that call, not of the drop.
 */
using System.Runtime.InteropServices;
using Pelmorva.Platform.Services;
using Raylib_cs;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Files dropped on the window: the window loop collects their paths each frame (<see cref="Poll"/>), and the
/// game takes them, read as text, when it looks.</summary>
internal sealed class RaylibFileDrops(IDebugLog log) : IFileDrops
{
    readonly List<string> paths = new();

    /// <summary>Once a frame, on the window's thread.</summary>
    public unsafe void Poll()
    {
        if (!Raylib.IsFileDropped()) return;
        var list = Raylib.LoadDroppedFiles();
        try
        {
            for (var i = 0; i < (int)list.Count; i++)
                if (Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { Length: > 0 } path) paths.Add(path);
        }
        finally
        {
            // The list is raylib's memory, given back even if copying a path throws; the kept
            // paths are managed strings and outlive it.
            Raylib.UnloadDroppedFiles(list);
        }
    }

    public IReadOnlyList<DroppedFile> Take(long maxBytes)
    {
        if (paths.Count == 0) return Array.Empty<DroppedFile>();
        var taken = new List<DroppedFile>();
        foreach (var path in paths)
        {
            var name = Path.GetFileName(path);
            try
            {
                // Folders are sorted out before the read, so they get their own reason instead of
                // a read error's message.
                taken.Add(Directory.Exists(path) ? new DroppedFile(name, null, "it is not a file")
                    : new DroppedFile(name, PlainFile.ReadText(path, maxBytes), null));
            }
            catch (FileTooLargeException)
            {
                taken.Add(new DroppedFile(name, null, "the file is too large"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                taken.Add(new DroppedFile(name, null, e.Message));
            }
            log.Log($"file dropped on the window: {path}");
        }
        // Failed paths go too, so a file that could not be read is reported once and not retried.
        paths.Clear();
        return taken;
    }
}
