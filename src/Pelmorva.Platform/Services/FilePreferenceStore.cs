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
/// <c>prefs.json</c>, so a process killed mid-write leaves either the old or the new file, never half of one.
/// The file that was replaced is kept as <c>prefs.json.bak</c>. A file that cannot be read is set aside as
/// <c>prefs.json.damaged-&lt;time&gt;</c> and the backup is loaded instead; the debug log says what happened.
/// </remarks>
public sealed class FilePreferenceStore : IRecoverablePreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";
    public const string BackupFileName = FileName + ".bak";
    const string TempFileName = FileName + ".tmp";
    const string BackupTempFileName = BackupFileName + ".tmp";

    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly IReadOnlyDictionary<string, object> NoValues = new Dictionary<string, object>();

    readonly IDebugLog log;
    readonly Func<DateTime> clock;
    readonly object gate = new();

    // Guarded by gate.
    readonly Dictionary<string, object> values = new();
    string? pendingText;
    long ticket;          // counts the texts handed to the writer
    long pendingTicket;
    long handledTicket;   // the newest ticket the writer has finished with, written or not
    long writtenTicket;   // the newest ticket that reached the disk
    string? lastQueuedText;
    Thread? writer;
    bool stopping;

    // Owned by the writer thread after opening (read by the main thread only through the volatile backup field).
    string? diskText;
    string? backupDiskText;
    string? lastFailure;
    string? backupFailure;
    volatile SaveProblem? writeProblem;
    string? parsedBackupText;
    readonly List<string> setAside = new();
    volatile IReadOnlyDictionary<string, object> backup = NoValues;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>, which is created when missing.</summary>
    /// <param name="clock">The local time used in the names of set-aside files; the machine's clock by default.</param>
    public FilePreferenceStore(string folder, IDebugLog? log = null, Func<DateTime>? clock = null)
    {
        Folder = Path.GetFullPath(folder);
        this.log = log ?? new MemoryLog();
        this.clock = clock ?? (() => DateTime.Now);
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
            if (writtenTicket < target && ticket == target && lastQueuedText != null)
            {
                Enqueue(lastQueuedText);
                WaitHandled(ticket);
            }
        }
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

        if (main.State == FileState.Damaged)
        {
            var aside = SetDamagedAside(FilePath);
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
            var aside = SetDamagedAside(BackupPath);
            log.Log(aside != null
                ? $"prefs: the backup prefs.json.bak was damaged ({bak.Problem}); it was moved to {aside}"
                : $"prefs: the backup prefs.json.bak was damaged ({bak.Problem}) and could not be moved aside");
        }

        ParsedFile? loaded = null;
        if (main.State == FileState.Good)
        {
            loaded = main;
            diskText = main.Text;
            backupDiskText = bak.State == FileState.Good ? bak.Text : null;
        }
        else if (bak.State == FileState.Good)
        {
            loaded = bak;
            if (main.State == FileState.Missing)
                log.Log("prefs: prefs.json is missing; the backup prefs.json.bak was loaded");
            // The backup stays as it is; the first write puts a new prefs.json beside it.
            diskText = null;
            backupDiskText = bak.Text;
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

    sealed record ParsedFile(string Name, FileState State, string? Text, IReadOnlyDictionary<string, object> Values,
        IReadOnlyList<string> Skipped, string? Problem)
    {
        public IReadOnlyList<string> SkippedKeys { get; init; } = [];
    }

    ParsedFile ReadFile(string path, string name)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new ParsedFile(name, FileState.Missing, null, NoValues, [], null);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            log.Log($"prefs: {name} cannot be read ({e.Message})");
            return new ParsedFile(name, FileState.Damaged, null, NoValues, [], e.Message);
        }
        return Parse(name, bytes);
    }

    static ParsedFile Parse(string name, byte[] bytes)
    {
        ParsedFile Damaged(string problem) => new(name, FileState.Damaged, null, NoValues, [], problem);
        if (bytes.Length == 0) return Damaged("the file is empty");
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return Damaged("the file is not UTF-8 text");
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Damaged($"it holds a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");
            var parsed = new Dictionary<string, object>();
            var skipped = new List<string>();
            var skippedKeys = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                try
                {
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) parsed[p.Name] = i;
                    else if (v.ValueKind == JsonValueKind.String) parsed[p.Name] = v.GetString()!;
                    else
                    {
                        skipped.Add($"the value of \"{p.Name}\", which is not an int or a text: {Shorten(v.GetRawText())}");
                        skippedKeys.Add(p.Name);
                        parsed.Remove(p.Name);
                    }
                }
                catch (InvalidOperationException)
                {
                    skipped.Add($"the value of \"{p.Name}\", a text that cannot be decoded: {Shorten(v.GetRawText())}");
                    skippedKeys.Add(p.Name);
                    parsed.Remove(p.Name);
                }
            }
            return new ParsedFile(name, FileState.Good, text, parsed, skipped, null) { SkippedKeys = skippedKeys };
        }
        catch (JsonException e)
        {
            return Damaged($"it is not a complete JSON object: {e.Message}");
        }
    }

    string? SetDamagedAside(string path)
    {
        var stamp = Stamp();
        for (var n = 0; n < 1000; n++)
        {
            var target = $"{path}.damaged-{stamp}{(n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                NoteSetAside(target);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // taken between the check and the move: try the next name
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
        var text = Serialize(values);
        lastQueuedText = text;
        if (!WritesToDisk) return;
        Enqueue(text);
        if (WaitsForEachWrite) WaitHandled(ticket);
    }

    // Called with gate held.
    void Enqueue(string text)
    {
        pendingText = text;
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
        string? failedText = null;
        long failedVersion = 0;
        while (true)
        {
            string text;
            long version;
            lock (gate)
            {
                while (pendingText == null && !stopping)
                {
                    if (failedText == null) { Monitor.Wait(gate); continue; }
                    if (Monitor.Wait(gate, RetryDelay) || pendingText != null || stopping) continue;
                    // Nothing newer came: the failed text is tried again as it was.
                    if (writtenTicket < failedVersion) pendingText = failedText;
                    pendingTicket = failedVersion;
                    failedText = null;
                }
                if (pendingText == null) return;
                text = pendingText;
                version = pendingTicket;
                pendingText = null;
            }
            var ok = false;
            try
            {
                WriteStarting?.Invoke(text);
                ok = WriteToDisk(text);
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
                (failedText, failedVersion) = ok ? (null, 0L) : (text, version);
                Monitor.PulseAll(gate);
            }
        }
    }

    bool WriteToDisk(string text)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var bakText = diskText ?? backupDiskText;
            // The file about to be replaced becomes the backup; it is written whole before it replaces the old backup.
            if (diskText != null && diskText != backupDiskText)
            {
                try
                {
                    WriteAtomically(Path.Combine(Folder, BackupTempFileName), BackupPath, diskText);
                    backupDiskText = diskText;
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
            WriteAtomically(Path.Combine(Folder, TempFileName), FilePath, text);
            diskText = text;
            if (bakText != null && bakText != parsedBackupText)
            {
                backup = Parse(BackupFileName, new UTF8Encoding(false).GetBytes(bakText)).Values;
                parsedBackupText = bakText;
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

    static void WriteAtomically(string tempPath, string path, string text)
    {
        var bytes = new UTF8Encoding(false).GetBytes(text);
        using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tempPath, path, overwrite: true);
    }

    internal static string Serialize(IReadOnlyDictionary<string, object> values)
    {
        var buffer = new MemoryStream();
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
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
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
