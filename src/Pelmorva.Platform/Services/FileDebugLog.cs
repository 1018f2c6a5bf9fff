using System.Globalization;
using System.Text;

namespace Pelmorva.Platform.Services;

/// <summary>
/// The desktop debug log: plain lines, each after a local time stamp, appended to <c>player.log</c> in the save folder,
/// and echoed to standard error when asked (<c>--verbose</c>). When the file passes <see cref="MaxBytes"/> it is moved
/// to <c>player.log.1</c> (replacing the older one) and a new file begins, so the two never hold much more than twice that.
/// Safe to call from any thread; a failing disk never reaches the game: the log then goes to standard error.
/// Every line is appended where the file ends at that moment (not where it ended when it was opened), so lines
/// from another process writing the same file never overwrite each other.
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

    /// <param name="echo">Also writes every line to standard error.</param>
    /// <param name="errorOut">Where echoed lines and the fallback go; standard error by default.</param>
    public FileDebugLog(string folder, bool echo = false, long maxBytes = DefaultMaxBytes, Func<DateTime>? clock = null, TextWriter? errorOut = null)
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

    /// <summary>True once the file could not be written; the lines then go to standard error only.</summary>
    public bool WritesToStandardError
    {
        get { lock (gate) return failed; }
    }

    public void Log(string message)
    {
        var line = clock().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + (message ?? "");
        lock (gate)
        {
            if (Echo || failed) WriteError(line);
            if (failed) return;
            try
            {
                var bytes = Utf8.GetBytes(line + "\n");
                if (stream == null && appendHandle == null) OpenFile();
                // Another writer may have added to the file: the real length decides the rotation.
                if (size > 0 && size + bytes.Length > MaxBytes && (size = CurrentLength()) + bytes.Length > MaxBytes) Rotate();
                if (appendHandle != null) UnixFiles.Append(appendHandle, bytes);
                else
                {
                    stream!.Seek(0, SeekOrigin.End);
                    stream.Write(bytes);
                    stream.Flush();
                }
                size += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                failed = true;
                CloseFile();
                WriteError($"player.log cannot be written in {Folder} ({e.Message}); the log goes to standard error from here on");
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
        stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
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
