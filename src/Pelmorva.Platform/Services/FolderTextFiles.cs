using System.Globalization;
using System.Text;

namespace Pelmorva.Platform.Services;

/// <summary>Text files in a folder on the disk: each new file is written under a temporary name, flushed to the disk
/// and then given its own name, so a stop mid-write leaves no half file behind.</summary>
public sealed class FolderTextFiles(string folder) : ITextFiles
{
    public string Folder { get; } = Path.GetFullPath(folder);

    string PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name != Path.GetFileName(name) || name is "." or "..")
            throw new IOException($"\"{name}\" is not a plain file name");
        return Path.Combine(Folder, name);
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string Write(string name, string text)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(Folder);
        if (File.Exists(path)) throw new IOException($"{path} is there already");
        var temp = Path.Combine(Folder, "." + name + "." +
            Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(new UTF8Encoding(false).GetBytes(text));
                fs.Flush(true);
            }
            File.Move(temp, path, overwrite: false);
            UnixFiles.SyncFolderWherePossible(Folder);
            return path;
        }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    public IReadOnlyList<string> Names(string prefix, string suffix)
    {
        if (!Directory.Exists(Folder)) return [];
        return Directory.EnumerateFiles(Folder)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal)
                && n.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
            .OrderByDescending(n => n, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>Only a plain file is read (a FIFO or a device in its place is refused unread), and never more than
    /// <paramref name="maxBytes"/> of it.</summary>
    public string Read(string name, long maxBytes) => PlainFile.ReadText(PathOf(name), maxBytes);
}

/// <summary>Text files kept in memory, for the headless host and tests.</summary>
public sealed class MemoryTextFiles : ITextFiles
{
    readonly Dictionary<string, string> files = new(StringComparer.Ordinal);

    public string Folder { get; init; } = "memory";

    public IReadOnlyDictionary<string, string> Files => files;

    public bool Exists(string name) => files.ContainsKey(name);

    public string Write(string name, string text)
    {
        if (!files.TryAdd(name, text)) throw new IOException($"{name} is there already");
        return Folder + "/" + name;
    }

    /// <summary>Puts a file in place as the player would (any name, any text).</summary>
    public void Put(string name, string text) => files[name] = text;

    public IReadOnlyList<string> Names(string prefix, string suffix) =>
        files.Keys.Where(n => n.StartsWith(prefix, StringComparison.Ordinal)
            && n.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
            .OrderByDescending(n => n, StringComparer.Ordinal).ToArray();

    public string Read(string name, long maxBytes)
    {
        if (!files.TryGetValue(name, out var text)) throw new FileNotFoundException($"there is no file {name}");
        if (Encoding.UTF8.GetByteCount(text) > maxBytes)
            throw new IOException($"{name} is more than the {maxBytes} bytes read");
        return text;
    }
}
