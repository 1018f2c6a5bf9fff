using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Pelmorva.Platform.Services;

/// <summary>Reads a file that a player may have put anything in place of: a save, its backup, a file to import. Only
/// a plain file is read (a link to one is as good); a FIFO, a device, a socket or a folder is refused without being
/// opened for waiting or read at all, and never more than the given number of bytes is read, whatever the file claims
/// its size to be. Every refusal is an <see cref="IOException"/> whose message says what stands there.</summary>
public static class PlainFile
{
    /// <summary>The bytes of the plain file at <paramref name="path"/>, at most <paramref name="maxBytes"/> of
    /// them.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there, or a link to nothing.</exception>
    /// <exception cref="NotAPlainFileException">A FIFO, a device, a socket or a folder is there.</exception>
    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="maxBytes"/> bytes.</exception>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength - 1L);
        if (OperatingSystem.IsWindows()) return ReadOnWindows(path, maxBytes);
        // Looked at before it is opened (opening some devices does something), and again once open: what was looked
        // at may have been replaced in between.
        Refuse(path, UnixFiles.KindOf(path));
        using var handle = UnixFiles.OpenForReading(path);
        Refuse(path, UnixFiles.KindOf(handle));
        return ReadBounded(path, handle, maxBytes);
    }

    /// <summary>The text of the plain file at <paramref name="path"/> as UTF-8, without a byte-order mark; bytes that
    /// are not UTF-8 fail the read, as the refusals of <see cref="ReadBytes"/> do.</summary>
    public static string ReadText(string path, long maxBytes)
    {
        var bytes = ReadBytes(path, maxBytes);
        try
        {
            var text = new UTF8Encoding(false, true).GetString(bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            throw new IOException($"{path} is not UTF-8 text");
        }
    }

    static void Refuse(string path, UnixFileKind? kind)
    {
        if (kind is null or UnixFileKind.Regular) return;
        throw new NotAPlainFileException(path, kind switch
        {
            UnixFileKind.Directory => "a folder",
            UnixFileKind.Fifo => "a FIFO (a named pipe)",
            UnixFileKind.CharacterDevice => "a character device",
            UnixFileKind.BlockDevice => "a block device",
            UnixFileKind.Socket => "a socket",
            _ => "a special file",
        });
    }

    static byte[] ReadOnWindows(string path, long maxBytes)
    {
        if (Directory.Exists(path)) throw new NotAPlainFileException(path, "a folder");
        if ((File.GetAttributes(path) & FileAttributes.Device) != 0) throw new NotAPlainFileException(path, "a device");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        // A disk file can seek; a pipe or a console cannot.
        if (!fs.CanSeek) throw new NotAPlainFileException(path, "a device or a pipe");
        return ReadBounded(path, fs.SafeFileHandle, maxBytes);
    }

    static byte[] ReadBounded(string path, SafeFileHandle handle, long maxBytes)
    {
        var claimed = RandomAccess.GetLength(handle);
        if (claimed > maxBytes) throw new FileTooLargeException(path, maxBytes);
        // As many bytes as the file claims, then a look for more: a file still being written, or one whose size the
        // system does not know, grows the buffer as far as the limit only.
        var buffer = new byte[claimed];
        var read = 0;
        Span<byte> probe = stackalloc byte[1];
        while (true)
        {
            var n = read < buffer.Length
                ? RandomAccess.Read(handle, buffer.AsSpan(read), read) : RandomAccess.Read(handle, probe, read);
            if (n == 0) break;
            if (read == buffer.Length)
            {
                if (read >= maxBytes) throw new FileTooLargeException(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes, Math.Max(4096L, 2L * buffer.Length)));
                buffer[read] = probe[0];
            }
            read += n;
        }
        if (read < buffer.Length) Array.Resize(ref buffer, read);
        return buffer;
    }
}

/// <summary>Something other than a plain file stands where a file was to be read.</summary>
public sealed class NotAPlainFileException(string path, string what)
    : IOException($"{path} is not a plain file but {what}; it is not read")
{
    public string What { get; } = what;
}

/// <summary>A file holds more bytes than the reader takes.</summary>
public sealed class FileTooLargeException(string path, long maxBytes)
    : IOException(
        string.Create(CultureInfo.InvariantCulture, $"{path} holds more than {maxBytes} bytes, the most that is read"))
{
    public long MaxBytes { get; } = maxBytes;
}
