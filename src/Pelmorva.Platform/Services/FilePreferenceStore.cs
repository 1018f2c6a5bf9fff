using System.Globalization;
using System.Text;
using static Pelmorva.Platform.Services.PrefsFile;

namespace Pelmorva.Platform.Services;

/// <summary>
/// The desktop preference store: one JSON object file, <c>prefs.json</c>, in the save folder. Ints are JSON numbers,
/// texts JSON strings. The contents live in memory; every change hands the new file text to one background writer
/// (the newest text wins), so a frame never waits on the disk. <see cref="Flush"/> waits until the last text is
/// written.
/// </summary>
/// <remarks>
/// Each write goes to a temporary file in the same folder, is flushed to the disk and then renamed over
/// <c>prefs.json</c>, and the folder itself is flushed after the renames (on Linux and macOS), so a process killed
/// or a power cut mid-write leaves either the old or the new file, never half of one nor neither.
/// The file that was replaced is kept as <c>prefs.json.bak</c>. A file that cannot be read is set aside as
/// <c>prefs.json.damaged-&lt;time&gt;</c> and the backup is loaded instead; the debug log says what happened. So is a
/// file that is no plain file (a FIFO, a device: renamed aside, never read), one far larger than anything the store
/// writes, and one that lost the text under the key the store was told holds the game's save while the backup has it.
/// The store keeps the values, the writer and the choice of what loads; a file is replaced whole by
/// <see cref="AtomicFile"/>, the folder is flushed and damage set aside by <see cref="StoreFolder"/>, and the file's
/// JSON is read and written by <see cref="PrefsFile"/>.
/// </remarks>
public sealed class FilePreferenceStore : IRecoverablePreferenceStore, IWritingStore, IDisposable
{
    public const string FileName = "prefs.json";
    public const string BackupFileName = FileName + ".bak";

    /// <summary>A store file larger than this is damage, and is not read. The game's prefs.json is some 6 KB and its
    /// restore points' store, with every point a late game keeps, some 150 KB: this is over fifty times the largest
    /// and holds a save at its longest (a million characters) many times over, while a start on any file up to it
    /// stays within 200 MB of memory.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    readonly IDebugLog log;
    readonly StoreFolder folder;
    readonly string? savedKey;
    readonly object gate = new();

    // Guarded by gate.
    readonly Dictionary<string, object> values = new();
    byte[]? pendingBytes;
    long ticket;          // counts the texts handed to the writer
    long pendingTicket;
    long handledTicket;   // the newest ticket the writer has finished with, written or not
    long writtenTicket;   // the newest ticket that reached the disk
    long changes;         // counts the changes, written or not
    long pendingChange;   // the change the pending text holds
    long writtenChange;   // the newest change that reached the disk
    byte[]? lastQueuedBytes;
    Thread? writer;
    bool stopping;

    // Owned by the writer thread after opening (read by the main thread only through the volatile backup field).
    // The files' bytes as they are on disk (kept as bytes, not texts: a large file costs its size once, not thrice).
    byte[]? diskBytes;
    byte[]? backupDiskBytes;
    string? lastFailure;
    string? backupFailure;
    volatile SaveProblem? writeProblem;
    byte[]? parsedBackupBytes;
    volatile IReadOnlyDictionary<string, object> backup = NoValues;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>, which is created when missing.</summary>
    /// <param name="clock">The local time used in the names of set-aside files; the machine's clock by default.</param>
    /// <param name="savedKey">The key the game's save is kept under, when this store holds one: a prefs.json without a
    /// text under it (missing, or empty) beside a backup that has one lost the save, and is damage.</param>
    public FilePreferenceStore(string folder, IDebugLog? log = null, Func<DateTime>? clock = null,
        string? savedKey = null)
    {
        Folder = Path.GetFullPath(folder);
        this.log = log ?? new MemoryLog();
        this.folder = new StoreFolder(Folder, this.log, clock ?? (() => DateTime.Now));
        this.savedKey = savedKey;
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = Path.Combine(Folder, BackupFileName);
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            this.log.Log(
                $"prefs: the save folder {Folder}" +
                $" cannot be created ({e.Message}); settings are kept in memory for this run");
        }
        Open();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }

    /// <summary>False when the file on disk could not be set aside after damage; changes then stay in memory so that it
    /// is not overwritten.</summary>
    public bool WritesToDisk { get; private set; } = true;

    /// <summary>Why the newest changes are not on disk, while that lasts: the last write failed (cleared by the next
    /// one that succeeds), or a damaged file could not be set aside. Null while saving works. Read from any
    /// thread.</summary>
    public SaveProblem? WriteProblem => WritesToDisk
        ? writeProblem
        : new SaveProblem(SaveProblemKind.DamagedKept, Folder,
            "the damaged prefs.json could not be moved aside, so nothing is written over it");

    /// <summary>Whether the values came from the backup prefs.json.bak when the store opened, prefs.json being damaged
    /// or missing.</summary>
    public bool LoadedBackup { get; private set; }

    /// <summary>Whether the store started with no values because prefs.json was damaged and no good backup was
    /// there.</summary>
    public bool StartedEmpty { get; private set; }

    /// <summary>When the backup prefs.json.bak found at opening was last written (local time), when it read whole;
    /// null when there was none.</summary>
    public DateTime? BackupWrittenAt { get; private set; }

    /// <summary>Every file that damaged save data was set aside in during this run, oldest first: a damaged
    /// prefs.json or backup found at opening, and the texts given to <see cref="KeepAside"/>.</summary>
    public IReadOnlyList<string> SetAside => folder.SetAside;

    /// <summary>When true, a change returns only once its text is on disk (or its write has failed) instead of leaving
    /// it to the writer. A simulation on a save folder wants this: it plays many seconds in one of the machine's, so a
    /// writer that dropped the texts it had no time for would leave the disk that many seconds of play
    /// behind.</summary>
    public bool WaitsForEachWrite { get; set; }

    /// <summary>Called on the writer thread with each text just before it is written (tests hold the writer with
    /// it).</summary>
    internal Action<string>? WriteStarting { get; set; }

    /// <summary>Called once the folder has been flushed after a save put its files in place (the backup, then
    /// prefs.json) or a damaged file was set aside, with the path last put in place and null, or with why the folder
    /// could not be flushed. Not on Windows, where it is not done.</summary>
    internal Action<string, string?>? FolderSynced
    {
        get => folder.Synced;
        set => folder.Synced = value;
    }

    /// <summary>The folder is flushed at most this often, by the writer right after the save that owes it: in play a
    /// save comes at most once a second, so each is flushed at once; a simulation that saves many times a second
    /// flushes the folder once a second (and at <see cref="Flush"/>), which keeps its pace.</summary>
    internal TimeSpan FolderSyncInterval
    {
        get => folder.SyncInterval;
        set => folder.SyncInterval = value;
    }

    /// <summary>Whether the folder is flushed after its files are renamed (on by default; the writer's benchmark turns
    /// it off to weigh what the flush costs).</summary>
    internal bool SyncsFolder
    {
        get => folder.SyncsFolder;
        set => folder.SyncsFolder = value;
    }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (gate) return values.Keys.ToArray(); }
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public int GetInt(string key, int fallback = 0)
    {
        lock (gate) return values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        lock (gate) return values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old is int i && i == value) return;
            values[key] = value;
            QueueWrite();
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old is string s && s == value) return;
            values[key] = value;
            QueueWrite();
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (!values.Remove(key)) return;
            QueueWrite();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            QueueWrite();
        }
    }

    /// <summary>Blocks until the newest text is on disk. When that write failed, it is tried once more here.</summary>
    public void Flush()
    {
        lock (gate)
        {
            var target = ticket;
            if (target == 0) return;
            WaitHandled(target);
            if (writtenTicket < target && ticket == target && lastQueuedBytes != null)
            {
                Enqueue(lastQueuedBytes);
                WaitHandled(ticket);
            }
        }
        folder.SyncIfOwed(FilePath);
    }

    /// <summary>Flushes and stops the writer thread. A later change starts it again.</summary>
    public void Dispose()
    {
        Flush();
        Thread? t;
        lock (gate)
        {
            t = writer;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        t?.Join();
        lock (gate)
        {
            writer = null;
            stopping = false;
        }
    }

    public long ChangeMark
    {
        get { lock (gate) return changes; }
    }

    public bool IsWritten(long mark)
    {
        lock (gate) return writtenChange >= mark;
    }

    public string? GetBackupString(string key) => backup.TryGetValue(key, out var v) && v is string s ? s : null;

    public string? KeepAside(string label, string text) => folder.KeepAside(label, text);

    // ---- opening ----

    void Open()
    {
        var main = PrefsFile.Read(FilePath, "prefs.json", MaxFileBytes, log);
        var bak = PrefsFile.Read(BackupPath, "prefs.json.bak", MaxFileBytes, log);
        if (LostTheSave(main, bak) is { } lost) main = main with { State = FileState.Damaged, Problem = lost };

        if (main.State == FileState.Damaged)
        {
            var aside = folder.MoveAside(FilePath, main.NotPlain);
            if (aside != null)
                log.Log($"prefs: prefs.json was damaged ({main.Problem}); it was moved to {aside}" +
                        (bak.State == FileState.Good ? " and the backup prefs.json.bak was loaded" : ""));
            else
            {
                WritesToDisk = false;
                log.Log($"prefs: prefs.json was damaged ({main.Problem}) and could not be moved aside; " +
                        "changes stay in memory for this run so that it is not overwritten");
            }
        }
        if (bak.State == FileState.Damaged)
        {
            var aside = folder.MoveAside(BackupPath, bak.NotPlain);
            log.Log(aside != null
                ? $"prefs: the backup prefs.json.bak was damaged ({bak.Problem}); it was moved to {aside}"
                : $"prefs: the backup prefs.json.bak was damaged ({bak.Problem}) and could not be moved aside");
        }

        ParsedFile? loaded = null;
        if (main.State == FileState.Good)
        {
            loaded = main;
            diskBytes = main.Bytes;
            backupDiskBytes = bak.State == FileState.Good ? bak.Bytes : null;
        }
        else if (bak.State == FileState.Good)
        {
            loaded = bak;
            LoadedBackup = true;
            if (main.State == FileState.Missing)
                log.Log("prefs: prefs.json is missing; the backup prefs.json.bak was loaded");
            // The backup stays as it is; the first write puts a new prefs.json beside it.
            diskBytes = null;
            backupDiskBytes = bak.Bytes;
        }
        else if (main.State == FileState.Damaged)
        {
            StartedEmpty = true;
            log.Log("prefs: no good backup either; starting with empty settings (the damaged files are kept)");
        }

        if (loaded != null)
        {
            foreach (var (k, v) in loaded.Values) values[k] = v;
            foreach (var skipped in loaded.Skipped) log.Log($"prefs: skipped {skipped} in {loaded.Name}");
            if (loaded.SkippedKeys.Count > 0) KeepSkippedValues(loaded, loaded == main ? bak : null);
        }
        if (bak.State == FileState.Good)
        {
            backup = bak.Values;
            try { BackupWrittenAt = File.GetLastWriteTime(BackupPath); }
            catch (Exception e) when (IsDiskError(e)) { }
        }
    }

    /// <summary>A file that read, but with values the store cannot hold (neither an int nor a text): they are damage,
    /// and the next write would leave them out. The file is copied aside as it is first, and for each such key the
    /// backup's value is used where the backup has one.</summary>
    void KeepSkippedValues(ParsedFile file, ParsedFile? backupFile)
    {
        var path = file.Name == BackupFileName ? BackupPath : FilePath;
        var aside = folder.CopyAside(path);
        log.Log(aside != null
            ? $"prefs: {file.Name} holds values that cannot be used; it was copied to {aside}"
            : $"prefs: {file.Name} holds values that cannot be used, and it could not be copied aside");
        if (aside == null)
        {
            // Nothing may be written over the only copy of those values.
            WritesToDisk = false;
            return;
        }
        if (backupFile is not { State: FileState.Good }) return;
        foreach (var key in file.SkippedKeys)
        {
            if (file.Values.ContainsKey(key) || !backupFile.Values.TryGetValue(key, out var older)) continue;
            values[key] = older;
            log.Log($"prefs: the value of \"{key}\" is taken from the backup {BackupFileName}");
        }
    }

    /// <summary>Why a readable prefs.json is damage all the same: it holds no text under the save's key, or an empty
    /// one, while the backup beside it holds one. (A folder that never held a save has no backup that holds
    /// one.)</summary>
    string? LostTheSave(ParsedFile main, ParsedFile bak)
    {
        if (savedKey == null || main.State != FileState.Good || bak.State != FileState.Good) return null;
        if (!bak.Values.TryGetValue(savedKey, out var older) || older is not string { Length: > 0 }) return null;
        if (!main.Values.TryGetValue(savedKey, out var now) && !main.SkippedKeys.Contains(savedKey))
            return $"it holds no \"{savedKey}\" while the backup holds one";
        return now is "" ? $"it holds an empty text under \"{savedKey}\" while the backup holds one" : null;
    }

    // ---- writing ----

    void QueueWrite()
    {
        var bytes = Serialize(values);
        lastQueuedBytes = bytes;
        changes++;
        if (!WritesToDisk) return;
        Enqueue(bytes);
        if (WaitsForEachWrite) WaitHandled(ticket);
    }

    // Called with gate held.
    void Enqueue(byte[] bytes)
    {
        pendingBytes = bytes;
        pendingTicket = ++ticket;
        // Every text handed on is the newest one: it holds every change made so far.
        pendingChange = changes;
        if (writer == null)
        {
            writer = new Thread(WriterLoop) { IsBackground = true, Name = "prefs writer" };
            writer.Start();
        }
        Monitor.PulseAll(gate);
    }

    // Called with gate held.
    void WaitHandled(long target)
    {
        while (handledTicket < target) Monitor.Wait(gate);
    }

    /// <summary>How long the writer waits, after a failed write and no newer change, before it tries the same text
    /// again: a disk that was full or a folder that was read-only is written again soon after it can be.</summary>
    internal TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(2);

    void WriterLoop()
    {
        byte[]? failedBytes = null;
        long failedVersion = 0, failedChange = 0;
        while (true)
        {
            byte[]? bytes = null;
            long version = 0, change = 0;
            lock (gate)
            {
                var syncDue = false;
                while (pendingBytes == null && !stopping)
                {
                    if (folder.SyncOwed)
                    {
                        var due = folder.SyncDueIn();
                        if (due <= TimeSpan.Zero) { syncDue = true; break; }
                        if (failedBytes == null) { Monitor.Wait(gate, due); continue; }
                    }
                    if (failedBytes == null) { Monitor.Wait(gate); continue; }
                    if (Monitor.Wait(gate, RetryDelay) || pendingBytes != null || stopping) continue;
                    // Nothing newer came: the failed text is tried again as it was.
                    if (writtenTicket < failedVersion) pendingBytes = failedBytes;
                    pendingTicket = failedVersion;
                    pendingChange = failedChange;
                    failedBytes = null;
                }
                if (!syncDue && pendingBytes == null && !folder.SyncOwed) return;
                if (!syncDue && pendingBytes != null)
                {
                    bytes = pendingBytes;
                    version = pendingTicket;
                    change = pendingChange;
                    pendingBytes = null;
                }
            }
            if (bytes == null)
            {
                // The folder flush a save left owed, its second now passed (or the writer stopping).
                folder.SyncIfOwed(FilePath);
                continue;
            }
            var ok = false;
            try
            {
                WriteStarting?.Invoke(Encoding.UTF8.GetString(bytes));
                ok = WriteToDisk(bytes);
            }
            catch (Exception e)
            {
                log.Log($"prefs: writing failed unexpectedly: {e}");
                writeProblem = new SaveProblem(SaveProblem.KindOf(e), Folder, e.Message);
            }
            lock (gate)
            {
                if (version > handledTicket) handledTicket = version;
                if (ok && version > writtenTicket) writtenTicket = version;
                if (ok && change > writtenChange) writtenChange = change;
                if (ok) writeProblem = null;
                (failedBytes, failedVersion, failedChange) = ok ? (null, 0L, 0L) : (bytes, version, change);
                Monitor.PulseAll(gate);
            }
        }
    }

    bool WriteToDisk(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes)
        {
            // The store never writes a file it would refuse to read back: the last one that fits stays on disk.
            var why = string.Create(CultureInfo.InvariantCulture,
                $"the settings take {bytes.Length} bytes, more than the {MaxFileBytes / (1024 * 1024)}" +
                $" MB a store file may hold");
            if (lastFailure != why)
                log.Log($"prefs: {FilePath} is not written: {why}; the file written last stays as it is");
            lastFailure = why;
            writeProblem = new SaveProblem(SaveProblemKind.Other, Folder, why);
            return false;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            var bakBytes = diskBytes ?? backupDiskBytes;
            // The file about to be replaced becomes the backup; it is written whole before it replaces the old backup.
            if (diskBytes != null && !Same(diskBytes, backupDiskBytes))
            {
                try
                {
                    AtomicFile.Write(BackupPath, diskBytes);
                    backupDiskBytes = diskBytes;
                    backupFailure = null;
                }
                catch (Exception e) when (IsDiskError(e) && Directory.Exists(BackupPath))
                {
                    // Something that is no file stands where the backup goes (a folder): it is left alone, and the
                    // save is still written, so the game goes on saving without a fresh backup rather than not at all.
                    AtomicFile.Discard(BackupPath);
                    if (backupFailure != e.Message)
                        log.Log(
                            $"prefs: the backup {BackupPath}" +
                            $" cannot be written ({e.Message}); prefs.json is written without it");
                    backupFailure = e.Message;
                }
            }
            AtomicFile.Write(FilePath, bytes);
            // One flush of the folder keeps both renames, the backup's and the file's: whichever of them a power cut
            // before it keeps, prefs.json or its backup holds the newest save or the one before.
            // Made by the writer once this write is handed back, so that a change waiting for its write (a simulation)
            // does not wait for the folder too; Flush waits for it.
            folder.OweSync();
            diskBytes = bytes;
            if (bakBytes != null && !ReferenceEquals(bakBytes, parsedBackupBytes))
            {
                backup = Parse(BackupFileName, bakBytes).Values;
                parsedBackupBytes = bakBytes;
            }
            if (lastFailure != null)
            {
                log.Log($"prefs: {FilePath} is written again");
                lastFailure = null;
                writeProblem = null;
            }
            return true;
        }
        catch (Exception e) when (IsDiskError(e))
        {
            if (lastFailure != e.Message)
                log.Log(
                    $"prefs: could not write {FilePath}" +
                    $" ({e.Message}); the game keeps its settings in memory and tries again with the next change");
            lastFailure = e.Message;
            writeProblem = new SaveProblem(SaveProblem.KindOf(e), Folder, e.Message);
            // A half-written temporary file only takes room on a full disk; the last good files stay as they are.
            AtomicFile.Discard(FilePath);
            AtomicFile.Discard(BackupPath);
            return false;
        }
    }

    static bool Same(byte[]? a, byte[]? b) =>
        ReferenceEquals(a, b) || a != null && b != null && a.AsSpan().SequenceEqual(b);

    static bool IsDiskError(Exception e) => StoreFolder.IsDiskError(e);
}
