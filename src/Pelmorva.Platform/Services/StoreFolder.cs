using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Pelmorva.Platform.Services;

/// <summary>The folder a store keeps its files in, and what is done to the folder itself rather than to one file: its
/// entries flushed after a rename in it (on Linux and macOS), so that the new name survives a power cut, at most once
/// a second for the saves and at once for a file set aside; and damaged files and texts set aside in it under names
/// that carry the time, never over another. The one game per folder is kept by <see cref="SaveFolderLock"/>.</summary>
internal sealed class StoreFolder(string folder, IDebugLog log, Func<DateTime> clock)
{
    /// <summary>The folder's full path.</summary>
    public string Path { get; } = folder;

    readonly List<string> setAside = new();
    readonly object owedGate = new();
    bool syncOwed;            // guarded by owedGate
    long lastSync;            // Stopwatch timestamp; 0 before the first
    volatile string? syncFailure;

    /// <summary>Every file that damaged data was set aside in during this run, oldest first.</summary>
    public IReadOnlyList<string> SetAside
    {
        get { lock (setAside) return setAside.ToArray(); }
    }

    void NoteSetAside(string file)
    {
        lock (setAside) setAside.Add(file);
    }

    public string Stamp() => clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>Writes <paramref name="text"/> to a new file of its own in the folder, named after
    /// <paramref name="label"/> and the time, and flushed to the disk; null, after a line in the log, when it cannot
    /// be.</summary>
    public string? KeepAside(string label, string text)
    {
        var safe = SafeLabel(label);
        try
        {
            Directory.CreateDirectory(Path);
            var stamp = Stamp();
            for (var n = 0; n < 1000; n++)
            {
                var file = System.IO.Path.Combine(Path,
                    $"{safe}.damaged-{stamp}{(n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}.txt");
                if (File.Exists(file)) continue;
                FileStream fs;
                try
                {
                    fs = new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                }
                catch (IOException) when (File.Exists(file))
                {
                    continue; // taken between the check and the creation
                }
                try
                {
                    using (fs)
                    {
                        fs.Write(new UTF8Encoding(false).GetBytes(text ?? ""));
                        fs.Flush(true);
                    }
                    Sync(file);
                }
                catch (Exception e) when (IsDiskError(e))
                {
                    TryDelete(file);
                    throw;
                }
                log.Log($"prefs: kept the text of \"{label}\" aside in {file}");
                NoteSetAside(file);
                return file;
            }
            log.Log($"prefs: could not find a free name to keep the text of \"{label}\" aside in {Path}");
        }
        catch (Exception e) when (IsDiskError(e))
        {
            log.Log($"prefs: could not keep the text of \"{label}\" aside in {Path} ({e.Message})");
        }
        return null;
    }

    /// <summary>Renames the damaged file aside; when it cannot be renamed a plain file is copied instead (a FIFO or a
    /// device is never read, so it is only ever renamed).</summary>
    public string? MoveAside(string path, bool notPlain)
    {
        var stamp = Stamp();
        for (var n = 0; n < 1000; n++)
        {
            var target = $"{path}.damaged-{stamp}{(n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                Sync(target);
                NoteSetAside(target);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // taken between the check and the move: try the next name
            }
            catch (Exception e) when (IsDiskError(e) && notPlain)
            {
                log.Log($"prefs: could not move {path} aside ({e.Message})");
                return null;
            }
            catch (Exception e) when (IsDiskError(e))
            {
                try
                {
                    File.Copy(path, target, overwrite: false);
                    NoteSetAside(target);
                    return target;
                }
                catch (Exception e2) when (IsDiskError(e2))
                {
                    log.Log($"prefs: could not move {path} aside ({e.Message}; {e2.Message})");
                    return null;
                }
            }
        }
        return null;
    }

    /// <summary>Copies a file that read but holds damage aside, beside it, under a name with the time.</summary>
    public string? CopyAside(string path)
    {
        var stamp = Stamp();
        for (var n = 0; n < 1000; n++)
        {
            var target = $"{path}.damaged-{stamp}{(n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}";
            if (File.Exists(target)) continue;
            try
            {
                File.Copy(path, target, overwrite: false);
                Sync(target);
                NoteSetAside(target);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // taken between the check and the copy: try the next name
            }
            catch (Exception e) when (IsDiskError(e))
            {
                log.Log($"prefs: could not copy {path} aside ({e.Message})");
                return null;
            }
        }
        return null;
    }

    /// <summary>The folder is flushed at most this often, by the writer right after the save that owes it: in play a
    /// save comes at most once a second, so each is flushed at once; a simulation that saves many times a second
    /// flushes the folder once a second (and at <see cref="Flush"/>), which keeps its pace.</summary>
    public TimeSpan SyncInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>How long until the owed flush is due: at once when the last one was longer ago than the
    /// interval.</summary>
    public TimeSpan SyncDueIn() =>
        lastSync == 0 ? TimeSpan.Zero : SyncInterval - Stopwatch.GetElapsedTime(Interlocked.Read(ref lastSync));

    /// <summary>A save put its files in place by renames: the folder owes a flush, made by
    /// <see cref="SyncIfOwed"/>.</summary>
    public void OweSync()
    {
        lock (owedGate) syncOwed = true;
    }

    /// <summary>Whether a save's renames still wait for the folder's flush.</summary>
    public bool SyncOwed
    {
        get { lock (owedGate) return syncOwed; }
    }

    /// <summary>Flushes the folder when a save's renames still wait for it; <paramref name="renamed"/> is the file they
    /// put in place last.</summary>
    public void SyncIfOwed(string renamed)
    {
        lock (owedGate)
        {
            if (!syncOwed) return;
            syncOwed = false;
        }
        Interlocked.Exchange(ref lastSync, Stopwatch.GetTimestamp());
        Sync(renamed);
    }

    /// <summary>Whether the folder is flushed after its files are renamed (on by default; the writer's benchmark turns
    /// it off to weigh what the flush costs).</summary>
    public bool SyncsFolder { get; set; } = true;

    /// <summary>After a rename in the folder: flushes the folder's entries, so that the new name survives a power cut
    /// (the file's bytes were flushed before the rename). A folder that cannot be flushed is said once in the
    /// log.</summary>
    public void Sync(string renamed)
    {
        if (OperatingSystem.IsWindows() || !SyncsFolder) return;
        var failure = UnixFiles.SyncFolder(Path);
        if (failure != null && failure != syncFailure)
            log.Log($"prefs: the save folder {Path} cannot be flushed after a rename ({failure}); the rename stands");
        syncFailure = failure;
        Synced?.Invoke(renamed, failure);
    }

    /// <summary>Called once the folder has been flushed after a rename in it, with the path put in place and null, or
    /// with why the folder could not be flushed. Not on Windows, where it is not done.</summary>
    public Action<string, string?>? Synced { get; set; }

    static string SafeLabel(string label)
    {
        var sb = new StringBuilder();
        var invalid = System.IO.Path.GetInvalidFileNameChars();
        foreach (var c in label ?? "")
            sb.Append(invalid.Contains(c) || c == '/' || c == '\\' || c == ':' || char.IsControl(c) ? '_' : c);
        var s = sb.ToString().Trim().TrimStart('.');
        return s.Length == 0 ? "kept" : s.Length > 60 ? s[..60] : s;
    }

    internal static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (IsDiskError(e)) { }
    }

    internal static bool IsDiskError(Exception e) => e is IOException or UnauthorizedAccessException
        or NotSupportedException or System.Security.SecurityException or ArgumentException;
}
