namespace Pelmorva.Platform.Services;

/// <summary>A file the player dropped on the window, read as text: its name and its text, or why it could not be
/// read.</summary>
public sealed record DroppedFile(string Name, string? Text, string? Problem);

/// <summary>Files dropped on the window by the player.</summary>
public interface IFileDrops
{
    /// <summary>The files dropped since the last call, oldest first, each read as UTF-8 text when it is no larger than
    /// <paramref name="maxBytes"/>.</summary>
    IReadOnlyList<DroppedFile> Take(long maxBytes);
}

/// <summary>Drops made by hand, for the headless host and tests.</summary>
public sealed class MemoryFileDrops : IFileDrops
{
    readonly List<DroppedFile> waiting = new();

    public void Drop(string name, string text) => waiting.Add(new DroppedFile(name, text, null));

    public void DropUnreadable(string name, string problem) => waiting.Add(new DroppedFile(name, null, problem));

    public IReadOnlyList<DroppedFile> Take(long maxBytes)
    {
        // Asked every frame: with nothing dropped it makes nothing (a lambda over maxBytes would, on every call).
        if (waiting.Count == 0) return Array.Empty<DroppedFile>();
        var taken = new DroppedFile[waiting.Count];
        for (var i = 0; i < taken.Length; i++)
        {
            var d = waiting[i];
            taken[i] = d.Text != null && System.Text.Encoding.UTF8.GetByteCount(d.Text) > maxBytes
                ? d with { Text = null, Problem = "the file is too large" } : d;
        }
        waiting.Clear();
        return taken;
    }
}
