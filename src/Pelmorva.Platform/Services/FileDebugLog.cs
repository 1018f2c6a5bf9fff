using System.Globalization;
using System.Text;

namespace Pelmorva.Platform.Services;

/// <summary>
/// The desktop debug log: plain lines, each after a local time stamp, appended to <c>player.log</c> in the save folder,
/// and echoed to standard error when asked (<c>--verbose</c>). When the file passes <see cref="MaxBytes"/> it is moved
/// to <c>player.log.1</c> (replacing the older one) and a new file begins, so the two never hold much more than twice
/// that. Safe to call from any thread; a failing disk never reaches the game: the log then goes to standard error.
/// Every line is appended where the file ends at that moment (not where it ended when it was opened), so lines
/// from another process writing the same file never overwrite each other. The game's routine lines are left out
/// unless <see cref="KeepsRoutine"/> asks for them.
/// </summary>
public sealed class FileDebugLog : IDebugLog, IDisposable
{
    public const string FileName = "player.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    static readonly UTF8Encoding Utf8 = new(false);

    readonly object gate = new();
    readonly Func<DateTime> clock;
    readonly TextWriter? errorOut;
    FileStream? stream;
    Microsoft.Win32.SafeHandles.SafeFileHandle? appendHandle;
    long size;
    bool failed;
    DateTime failedAt;

    /// <summary>How long after a failed line the file is tried again (by the log's clock, either way): a disk that
    /// was full or read-only takes the log again soon after it can.</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(10);

    /// <param name="echo">Also writes every line to standard error.</param>
    /// <param name="errorOut">Where echoed lines and the fallback go; standard error by default.</param>
    public FileDebugLog(string folder, bool echo = false, long maxBytes = DefaultMaxBytes, Func<DateTime>? clock = null,
        TextWriter? errorOut = null)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        Echo = echo;
        MaxBytes = Math.Max(1024, maxBytes);
        this.clock = clock ?? (() => DateTime.Now);
        this.errorOut = errorOut;
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string RotatedPath => FilePath + ".1";
    public long MaxBytes { get; }
    public bool Echo { get; set; }

    /// <summary>Whether the game's routine lines (<see cref="IDebugLog.Routine"/>) are written too; off, the file holds
    /// what a player or a bug report needs (start and stop, warnings and failures) and stays small in hours of
    /// play.</summary>
    public bool KeepsRoutine { get; set; }

    public void Routine(string message)
    {
        if (KeepsRoutine) Log(message);
    }

    /// <summary>True while the file cannot be written; the lines then go to standard error only.</summary>
    public bool WritesToStandardError
    {
        get { lock (gate) return failed; }
    }

    public void Log(string message)
    {
        var now = clock();
        var line = now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + (message ?? "");
        lock (gate)
        {
            var retry = failed && (now - failedAt).Duration() >= RetryAfter;
            if (Echo || (failed && !retry)) WriteError(line);
            if (failed && !retry) return;
            // A new line first: the failed write may have left half a line behind.
            if (retry) line = "\n" + now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)
                              + " player.log is written again; the lines since it failed went to standard error only\n"
                                  + line;
            try
            {
                var bytes = Utf8.GetBytes(line + "\n");
                if (stream == null && appendHandle == null) OpenFile();
                // Another writer may have added to the file: the real length decides the rotation.
                if (size > 0 && size + bytes.Length > MaxBytes && (size = CurrentLength()) + bytes.Length > MaxBytes)
                    Rotate();
                if (appendHandle != null) UnixFiles.Append(appendHandle, bytes);
                else
                {
                    stream!.Seek(0, SeekOrigin.End);
                    stream.Write(bytes);
                    stream.Flush();
                }
                size += bytes.Length;
                failed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
                or ArgumentException)
            {
                CloseFile();
                failedAt = now;
                if (retry)
                {
                    // Still failing: quietly, until the next try.
                    if (!Echo) WriteError(line[(line.LastIndexOf('\n') + 1)..]);
                    return;
                }
                failed = true;
                WriteError(
                    $"player.log cannot be written in {Folder}" +
                    $" ({e.Message}); the log goes to standard error until it can be written again");
                if (!Echo) WriteError(line);
            }
        }
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
    }

    void OpenFile()
    {
        Directory.CreateDirectory(Folder);
        if (!OperatingSystem.IsWindows())
        {
            appendHandle = UnixFiles.OpenForAppend(FilePath);
            size = RandomAccess.GetLength(appendHandle);
            return;
        }
        stream =
            new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        size = stream.Length;
    }

    long CurrentLength() => appendHandle != null ? RandomAccess.GetLength(appendHandle) : stream!.Length;

    void Rotate()
    {
        CloseFile();
        File.Move(FilePath, RotatedPath, overwrite: true);
        OpenFile();
    }

    void CloseFile()
    {
        try { stream?.Dispose(); }
        catch (IOException) { }
        stream = null;
        appendHandle?.Dispose();
        appendHandle = null;
    }

    void WriteError(string line)
    {
        try
        {
            var w = errorOut ?? Console.Error;
            w.WriteLine(line);
            w.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // nowhere left to write; the game goes on
        }
    }
}
