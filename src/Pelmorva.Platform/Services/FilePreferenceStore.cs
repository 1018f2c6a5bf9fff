using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pelmorva.Platform.Services;

/// <summary>
/// The desktop preference store: one JSON object file, <c>prefs.json</c>, in the save folder. Ints are JSON numbers,
/// texts JSON strings. The contents live in memory; every change hands the new file text to one background writer
/// (the newest text wins), so a frame never waits on the disk. <see cref="Flush"/> waits until the last text is written.
/// </summary>
/// <remarks>
/// Each write goes to a temporary file in the same folder, is flushed to the disk and then renamed over
/// <c>prefs.json</c>, and the folder itself is flushed after the renames (on Linux and macOS), so a process killed
/// or a power cut mid-write leaves either the old or the new file, never half of one nor neither.
/// The file that was replaced is kept as <c>prefs.json.bak</c>. A file that cannot be read is set aside as
/// <c>prefs.json.damaged-&lt;time&gt;</c> and the backup is loaded instead; the debug log says what happened. So is a
/// file that is no plain file (a FIFO, a device: renamed aside, never read), one far larger than anything the store
/// writes, and one that lost the text under the key the store was told holds the game's save while the backup has it.
/// </remarks>
public sealed class FilePreferenceStore : IRecoverablePreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";
    public const string BackupFileName = FileName + ".bak";
    const string TempFileName = FileName + ".tmp";
    const string BackupTempFileName = BackupFileName + ".tmp";

    /// <summary>A store file larger than this is damage, and is not read. The game's prefs.json is some 6 KB and its
    /// restore points' store, with every point a late game keeps, some 150 KB: this is over fifty times the largest
    /// and holds a save at its longest (a million characters) many times over, while a start on any file up to it
    /// stays within 200 MB of memory.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly IReadOnlyDictionary<string, object> NoValues = new Dictionary<string, object>();

    readonly IDebugLog log;
    readonly Func<DateTime> clock;
    readonly string? savedKey;
    readonly object gate = new();

    // Guarded by gate.
    readonly Dictionary<string, object> values = new();
    byte[]? pendingBytes;
    long ticket;          // counts the texts handed to the writer
    long pendingTicket;
    long handledTicket;   // the newest ticket the writer has finished with, written or not
    long writtenTicket;   // the newest ticket that reached the disk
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
    readonly List<string> setAside = new();
    volatile IReadOnlyDictionary<string, object> backup = NoValues;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>, which is created when missing.</summary>
    /// <param name="clock">The local time used in the names of set-aside files; the machine's clock by default.</param>
    /// <param name="savedKey">The key the game's save is kept under, when this store holds one: a prefs.json without a
    /// text under it (missing, or empty) beside a backup that has one lost the save, and is damage.</param>
    public FilePreferenceStore(string folder, IDebugLog? log = null, Func<DateTime>? clock = null, string? savedKey = null)
    {
        Folder = Path.GetFullPath(folder);
        this.log = log ?? new MemoryLog();
        this.clock = clock ?? (() => DateTime.Now);
        this.savedKey = savedKey;
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = Path.Combine(Folder, BackupFileName);
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            this.log.Log($"prefs: the save folder {Folder} cannot be created ({e.Message}); settings are kept in memory for this run");
        }
        Open();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }

    /// <summary>False when the file on disk could not be set aside after damage; changes then stay in memory so that it is not overwritten.</summary>
    public bool WritesToDisk { get; private set; } = true;

    /// <summary>Why the newest changes are not on disk, while that lasts: the last write failed (cleared by the next
    /// one that succeeds), or a damaged file could not be set aside. Null while saving works. Read from any thread.</summary>
    public SaveProblem? WriteProblem => WritesToDisk
        ? writeProblem
        : new SaveProblem(SaveProblemKind.DamagedKept, Folder, "the damaged prefs.json could not be moved aside, so nothing is written over it");

    /// <summary>Every file that damaged save data was set aside in during this run, oldest first: a damaged
    /// prefs.json or backup found at opening, and the texts given to <see cref="KeepAside"/>.</summary>
    public IReadOnlyList<string> SetAside
    {
        get { lock (setAside) return setAside.ToArray(); }
    }

    void NoteSetAside(string path)
    {
        lock (setAside) setAside.Add(path);
    }

    /// <summary>When true, a change returns only once its text is on disk (or its write has failed) instead of leaving it
    /// to the writer. A simulation on a save folder wants this: it plays many seconds in one of the machine's, so a
    /// writer that dropped the texts it had no time for would leave the disk that many seconds of play behind.</summary>
    public bool WaitsForEachWrite { get; set; }

    /// <summary>Called on the writer thread with each text just before it is written (tests hold the writer with it).</summary>
    internal Action<string>? WriteStarting { get; set; }

    /// <summary>Called once the folder has been flushed after a save put its files in place (the backup, then prefs.json)
    /// or a damaged file was set aside, with the path last put in place and null, or with why the folder could not be
    /// flushed. Not on Windows, where it is not done.</summary>
    internal Action<string, string?>? FolderSynced { get; set; }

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
        SyncOwedFolder();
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

    public string? GetBackupString(string key) => backup.TryGetValue(key, out var v) && v is string s ? s : null;

    public string? KeepAside(string label, string text)
    {
        var safe = SafeLabel(label);
        try
        {
            Directory.CreateDirectory(Folder);
            var stamp = Stamp();
            for (var n = 0; n < 1000; n++)
            {
                var path = Path.Combine(Folder, $"{safe}.damaged-{stamp}{(n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}.txt");
                if (File.Exists(path)) continue;
                FileStream fs;
                try
                {
                    fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                }
                catch (IOException) when (File.Exists(path))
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
                    SyncFolder(path);
                }
                catch (Exception e) when (IsDiskError(e))
                {
                    TryDelete(path);
                    throw;
                }
                log.Log($"prefs: kept the text of \"{label}\" aside in {path}");
                NoteSetAside(path);
                return path;
            }
            log.Log($"prefs: could not find a free name to keep the text of \"{label}\" aside in {Folder}");
        }
        catch (Exception e) when (IsDiskError(e))
        {
            log.Log($"prefs: could not keep the text of \"{label}\" aside in {Folder} ({e.Message})");
        }
        return null;
    }

    // ---- opening ----

    void Open()
    {
        var main = ReadFile(FilePath, "prefs.json");
        var bak = ReadFile(BackupPath, "prefs.json.bak");
        if (LostTheSave(main, bak) is { } lost) main = main with { State = FileState.Damaged, Problem = lost };

        if (main.State == FileState.Damaged)
        {
            var aside = SetDamagedAside(FilePath, main.NotPlain);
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
            var aside = SetDamagedAside(BackupPath, bak.NotPlain);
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
            if (main.State == FileState.Missing)
                log.Log("prefs: prefs.json is missing; the backup prefs.json.bak was loaded");
            // The backup stays as it is; the first write puts a new prefs.json beside it.
            diskBytes = null;
            backupDiskBytes = bak.Bytes;
        }
        else if (main.State == FileState.Damaged)
        {
            log.Log("prefs: no good backup either; starting with empty settings (the damaged files are kept)");
        }

        if (loaded != null)
        {
            foreach (var (k, v) in loaded.Values) values[k] = v;
            foreach (var skipped in loaded.Skipped) log.Log($"prefs: skipped {skipped} in {loaded.Name}");
            if (loaded.SkippedKeys.Count > 0) KeepSkippedValues(loaded, loaded == main ? bak : null);
        }
        if (bak.State == FileState.Good) backup = bak.Values;
    }

    /// <summary>A file that read, but with values the store cannot hold (neither an int nor a text): they are damage,
    /// and the next write would leave them out. The file is copied aside as it is first, and for each such key the
    /// backup's value is used where the backup has one.</summary>
    void KeepSkippedValues(ParsedFile file, ParsedFile? backupFile)
    {
        var path = file.Name == BackupFileName ? BackupPath : FilePath;
        var aside = CopyDamagedAside(path);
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

    /// <summary>Why a readable prefs.json is damage all the same: it holds no text under the save's key, or an empty one,
    /// while the backup beside it holds one. (A folder that never held a save has no backup that holds one.)</summary>
    string? LostTheSave(ParsedFile main, ParsedFile bak)
    {
        if (savedKey == null || main.State != FileState.Good || bak.State != FileState.Good) return null;
        if (!bak.Values.TryGetValue(savedKey, out var older) || older is not string { Length: > 0 }) return null;
        if (!main.Values.TryGetValue(savedKey, out var now) && !main.SkippedKeys.Contains(savedKey))
            return $"it holds no \"{savedKey}\" while the backup holds one";
        return now is "" ? $"it holds an empty text under \"{savedKey}\" while the backup holds one" : null;
    }

    string? CopyDamagedAside(string path)
    {
        var stamp = Stamp();
        for (var n = 0; n < 1000; n++)
        {
            var target = $"{path}.damaged-{stamp}{(n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}";
            if (File.Exists(target)) continue;
            try
            {
                File.Copy(path, target, overwrite: false);
                SyncFolder(target);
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

    enum FileState { Missing, Good, Damaged }

    sealed record ParsedFile(string Name, FileState State, byte[]? Bytes, IReadOnlyDictionary<string, object> Values,
        IReadOnlyList<string> Skipped, string? Problem)
    {
        public IReadOnlyList<string> SkippedKeys { get; init; } = [];
        /// <summary>Something other than a plain file stands there (a FIFO, a device): it is renamed aside, never copied.</summary>
        public bool NotPlain { get; init; }
    }

    ParsedFile ReadFile(string path, string name)
    {
        ParsedFile Damaged(string problem, bool notPlain = false) =>
            new(name, FileState.Damaged, null, NoValues, [], problem) { NotPlain = notPlain };
        byte[] bytes;
        try
        {
            // A folder where the file belongs is left alone: nothing is read from it, and writing says why it fails.
            if (Directory.Exists(path)) return new ParsedFile(name, FileState.Missing, null, NoValues, [], null);
            bytes = PlainFile.ReadBytes(path, MaxFileBytes);
        }
        catch (FileNotFoundException) when (new FileInfo(path).LinkTarget is null)
        {
            return new ParsedFile(name, FileState.Missing, null, NoValues, [], null);
        }
        catch (FileNotFoundException)
        {
            return Damaged($"it is a link to {new FileInfo(path).LinkTarget}, where there is nothing", notPlain: true);
        }
        catch (NotAPlainFileException e)
        {
            var link = new FileInfo(path).LinkTarget;
            return Damaged($"it is not a plain file but {e.What}{(link != null ? $" ({link})" : "")}, so it is not read", notPlain: true);
        }
        catch (FileTooLargeException)
        {
            return Damaged(string.Create(CultureInfo.InvariantCulture,
                $"it holds more than {MaxFileBytes / (1024 * 1024)} MB, far more than the store ever writes, so it is not read"));
        }
        catch (Exception e) when (IsDiskError(e))
        {
            log.Log($"prefs: {name} cannot be read ({e.Message})");
            return Damaged(e.Message);
        }
        return Parse(name, bytes);
    }

    static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>Reads the store's JSON straight from its bytes, one value at a time: a file costs its own size and the
    /// texts it holds, whatever it is made of (no document tree, which for a file of many small values is several
    /// times its size). What it accepts is exactly one JSON object, of UTF-8, nothing after it.</summary>
    static ParsedFile Parse(string name, byte[] bytes)
    {
        ParsedFile Damaged(string problem) => new(name, FileState.Damaged, null, NoValues, [], problem);
        if (bytes.Length == 0) return Damaged("the file is empty");
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) return Damaged("the file is not UTF-8 text");
        var json = bytes.AsSpan();
        if (json.StartsWith(ByteOrderMark)) json = json[ByteOrderMark.Length..];
        try
        {
            var reader = new Utf8JsonReader(json);
            if (!reader.Read()) return Damaged("it is not a complete JSON object: the file holds no JSON value");
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                var kind = Kind(reader.TokenType);
                reader.Skip();
                if (reader.Read()) throw new JsonException("more text follows the JSON value");
                return Damaged($"it holds a JSON {kind}, not an object");
            }
            var parsed = new Dictionary<string, object>();
            var skipped = new List<string>();
            var skippedKeys = new List<string>();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                var start = (int)reader.TokenStartIndex;
                try
                {
                    if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i)) { parsed[key] = i; continue; }
                    if (reader.TokenType == JsonTokenType.String) { parsed[key] = reader.GetString()!; continue; }
                    reader.Skip();
                    skipped.Add($"the value of \"{key}\", which is not an int or a text: {Raw(json, start, reader)}");
                }
                catch (InvalidOperationException)
                {
                    skipped.Add($"the value of \"{key}\", a text that cannot be decoded: {Raw(json, start, reader)}");
                }
                skippedKeys.Add(key);
                parsed.Remove(key);
            }
            if (reader.Read()) throw new JsonException("more text follows the JSON object");
            return new ParsedFile(name, FileState.Good, bytes, parsed, skipped, null) { SkippedKeys = skippedKeys };
        }
        catch (JsonException e)
        {
            return Damaged($"it is not a complete JSON object: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            // A key whose text cannot be decoded (half a surrogate pair, escaped).
            return Damaged($"it is not a complete JSON object: {e.Message}");
        }
    }

    static string Kind(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "array",
        JsonTokenType.String => "string",
        JsonTokenType.Number => "number",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        _ => "null",
    };

    /// <summary>The start of a value as it stands in the file, for the log (at most 120 characters of it).</summary>
    static string Raw(ReadOnlySpan<byte> json, int start, in Utf8JsonReader reader)
    {
        var length = (int)reader.BytesConsumed - start;
        var head = Encoding.UTF8.GetString(json.Slice(start, Math.Min(length, 480)));
        return length > 480 ? head[..Math.Min(head.Length, 120)] + "…" : Shorten(head);
    }

    /// <summary>Renames the damaged file aside; when it cannot be renamed a plain file is copied instead (a FIFO or a
    /// device is never read, so it is only ever renamed).</summary>
    string? SetDamagedAside(string path, bool notPlain)
    {
        var stamp = Stamp();
        for (var n = 0; n < 1000; n++)
        {
            var target = $"{path}.damaged-{stamp}{(n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                SyncFolder(target);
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

    string Stamp() => clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    // ---- writing ----

    void QueueWrite()
    {
        var bytes = Serialize(values);
        lastQueuedBytes = bytes;
        if (!WritesToDisk) return;
        Enqueue(bytes);
        if (WaitsForEachWrite) WaitHandled(ticket);
    }

    // Called with gate held.
    void Enqueue(byte[] bytes)
    {
        pendingBytes = bytes;
        pendingTicket = ++ticket;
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
        long failedVersion = 0;
        while (true)
        {
            byte[]? bytes = null;
            long version = 0;
            lock (gate)
            {
                var syncDue = false;
                while (pendingBytes == null && !stopping)
                {
                    if (folderSyncOwed)
                    {
                        var due = FolderSyncDueIn();
                        if (due <= TimeSpan.Zero) { syncDue = true; break; }
                        if (failedBytes == null) { Monitor.Wait(gate, due); continue; }
                    }
                    if (failedBytes == null) { Monitor.Wait(gate); continue; }
                    if (Monitor.Wait(gate, RetryDelay) || pendingBytes != null || stopping) continue;
                    // Nothing newer came: the failed text is tried again as it was.
                    if (writtenTicket < failedVersion) pendingBytes = failedBytes;
                    pendingTicket = failedVersion;
                    failedBytes = null;
                }
                if (!syncDue && pendingBytes == null && !folderSyncOwed) return;
                if (!syncDue && pendingBytes != null)
                {
                    bytes = pendingBytes;
                    version = pendingTicket;
                    pendingBytes = null;
                }
            }
            if (bytes == null)
            {
                // The folder flush a save left owed, its second now passed (or the writer stopping).
                SyncOwedFolder();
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
                if (ok) writeProblem = null;
                (failedBytes, failedVersion) = ok ? (null, 0L) : (bytes, version);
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
                $"the settings take {bytes.Length} bytes, more than the {MaxFileBytes / (1024 * 1024)} MB a store file may hold");
            if (lastFailure != why) log.Log($"prefs: {FilePath} is not written: {why}; the file written last stays as it is");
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
                    WriteAtomically(Path.Combine(Folder, BackupTempFileName), BackupPath, diskBytes);
                    backupDiskBytes = diskBytes;
                    backupFailure = null;
                }
                catch (Exception e) when (IsDiskError(e) && Directory.Exists(BackupPath))
                {
                    // Something that is no file stands where the backup goes (a folder): it is left alone, and the
                    // save is still written, so the game goes on saving without a fresh backup rather than not at all.
                    TryDelete(Path.Combine(Folder, BackupTempFileName));
                    if (backupFailure != e.Message)
                        log.Log($"prefs: the backup {BackupPath} cannot be written ({e.Message}); prefs.json is written without it");
                    backupFailure = e.Message;
                }
            }
            WriteAtomically(Path.Combine(Folder, TempFileName), FilePath, bytes);
            // One flush of the folder keeps both renames, the backup's and the file's: whichever of them a power cut
            // before it keeps, prefs.json or its backup holds the newest save or the one before.
            // Made by the writer once this write is handed back, so that a change waiting for its write (a simulation)
            // does not wait for the folder too; Flush waits for it.
            lock (gate) folderSyncOwed = true;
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
                log.Log($"prefs: could not write {FilePath} ({e.Message}); the game keeps its settings in memory and tries again with the next change");
            lastFailure = e.Message;
            writeProblem = new SaveProblem(SaveProblem.KindOf(e), Folder, e.Message);
            // A half-written temporary file only takes room on a full disk; the last good files stay as they are.
            TryDelete(Path.Combine(Folder, TempFileName));
            TryDelete(Path.Combine(Folder, BackupTempFileName));
            return false;
        }
    }

    void WriteAtomically(string tempPath, string path, byte[] bytes)
    {
        using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tempPath, path, overwrite: true);
    }

    volatile string? folderSyncFailure;
    bool folderSyncOwed;              // guarded by gate
    long lastFolderSync;              // Stopwatch timestamp; 0 before the first

    /// <summary>The folder is flushed at most this often, by the writer right after the save that owes it: in play a
    /// save comes at most once a second, so each is flushed at once; a simulation that saves many times a second
    /// flushes the folder once a second (and at <see cref="Flush"/>), which keeps its pace.</summary>
    internal TimeSpan FolderSyncInterval { get; set; } = TimeSpan.FromSeconds(1);

    TimeSpan FolderSyncDueIn() =>
        lastFolderSync == 0 ? TimeSpan.Zero : FolderSyncInterval - Stopwatch.GetElapsedTime(Interlocked.Read(ref lastFolderSync));

    /// <summary>Flushes the folder when a save's renames still wait for it.</summary>
    void SyncOwedFolder()
    {
        lock (gate)
        {
            if (!folderSyncOwed) return;
            folderSyncOwed = false;
        }
        Interlocked.Exchange(ref lastFolderSync, Stopwatch.GetTimestamp());
        SyncFolder(FilePath);
    }

    /// <summary>Whether the folder is flushed after its files are renamed (on by default; the writer's benchmark turns
    /// it off to weigh what the flush costs).</summary>
    internal bool SyncsFolder { get; set; } = true;

    /// <summary>After a rename in the folder: flushes the folder's entries, so that the new name survives a power cut
    /// (the file's bytes were flushed before the rename). A folder that cannot be flushed is said once in the log.</summary>
    void SyncFolder(string renamed)
    {
        if (OperatingSystem.IsWindows() || !SyncsFolder) return;
        var failure = UnixFiles.SyncFolder(Folder);
        if (failure != null && failure != folderSyncFailure)
            log.Log($"prefs: the save folder {Folder} cannot be flushed after a rename ({failure}); the rename stands");
        folderSyncFailure = failure;
        FolderSynced?.Invoke(renamed, failure);
    }

    static bool Same(byte[]? a, byte[]? b) => ReferenceEquals(a, b) || a != null && b != null && a.AsSpan().SequenceEqual(b);

    internal static byte[] Serialize(IReadOnlyDictionary<string, object> values)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values)
            {
                if (v is int i) w.WriteNumber(k, i);
                else w.WriteString(k, (string)v);
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static string SafeLabel(string label)
    {
        var sb = new StringBuilder();
        var invalid = Path.GetInvalidFileNameChars();
        foreach (var c in label ?? "")
            sb.Append(invalid.Contains(c) || c == '/' || c == '\\' || c == ':' || char.IsControl(c) ? '_' : c);
        var s = sb.ToString().Trim().TrimStart('.');
        return s.Length == 0 ? "kept" : s.Length > 60 ? s[..60] : s;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (IsDiskError(e)) { }
    }

    static string Shorten(string raw) => raw.Length <= 120 ? raw : raw[..120] + "…";

    static bool IsDiskError(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;
}
