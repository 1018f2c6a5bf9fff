namespace Pelmorva.Platform.Services;

/// <summary>Text files of the player's in one folder (the save folder on the desktop), by file name: written whole
/// or not at all, listed, and read back within a size limit. Every failure is an <see cref="IOException"/> (or
/// <see cref="UnauthorizedAccessException"/>) whose message says what went wrong.</summary>
public interface ITextFiles
{
    /// <summary>The folder the player finds the files in.</summary>
    string Folder { get; }

    bool Exists(string name);

    /// <summary>Writes a new file <paramref name="name"/> holding <paramref name="text"/> (UTF-8) and returns its full
    /// path. The text reaches the disk under a temporary name first, so the file is never seen half written; a file
    /// of that name already there is never replaced (the write fails).</summary>
    string Write(string name, string text);

    /// <summary>The names of the files that start with <paramref name="prefix"/> and end with
    /// <paramref name="suffix"/>, newest name first (names that carry their time sort by it).</summary>
    IReadOnlyList<string> Names(string prefix, string suffix);

    /// <summary>The text of the file <paramref name="name"/>; a file of more than <paramref name="maxBytes"/> bytes is
    /// not read (the call fails, saying so).</summary>
    string Read(string name, long maxBytes);
}
