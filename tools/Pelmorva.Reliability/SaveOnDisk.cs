using System.Text;
using System.Text.Json;
using Pelmorva.Game;
using Pelmorva.Platform.Services;

namespace Pelmorva.Reliability;

/// <summary>The save as the next start would find it in <c>prefs.json</c> alone, without its backup (or in the file
/// named): missing, damaged (with why), or a record whose every field reads back. Only a plain file is read.</summary>
internal sealed record SaveOnDisk(SaveOnDisk.State Kind, SaveDataPo? Record, string Why)
{
    public enum State { Missing, Damaged, Good }

    /// <summary>The save text itself, when it reads whole.</summary>
    public string? Text { get; init; }

    public static SaveOnDisk Read(string folder, string key = "pelmorva", string file = FilePreferenceStore.FileName)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path)) return new(State.Missing, null, "no prefs.json");
        byte[] bytes;
        try { bytes = PlainFile.ReadBytes(path, FilePreferenceStore.MaxFileBytes); }
        catch (IOException e) { return new(State.Damaged, null, e.Message); }
        string text;
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { return new(State.Damaged, null, "prefs.json is not UTF-8"); }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return new(State.Damaged, null, "prefs.json is not an object");
            if (!doc.RootElement.TryGetProperty(key, out var save)) return new(State.Missing, null, "prefs.json holds no save");
            if (save.ValueKind != JsonValueKind.String) return new(State.Damaged, null, $"the save is a {save.ValueKind}");
            if (!SaveJson.TryDeserialize(save.GetString()!, out var record, out var problems, out var error))
                return new(State.Damaged, null, error);
            if (problems.Count > 0) return new(State.Damaged, record, string.Join("; ", problems));
            return new(State.Good, record, "") { Text = save.GetString() };
        }
        catch (JsonException e)
        {
            return new(State.Damaged, null, e.Message);
        }
    }
}
