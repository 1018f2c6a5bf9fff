using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pelmorva.Platform.Services;

/// <summary>A store's file as it stands on disk: one JSON object whose values are ints (JSON numbers) and texts (JSON
/// strings). Read only when it is a plain file of a bounded size, and value by value, so that what cannot be held
/// (another kind of value, a text that cannot be decoded) is told apart from damage to the whole file.</summary>
internal static class PrefsFile
{
    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    public static readonly IReadOnlyDictionary<string, object> NoValues = new Dictionary<string, object>();

    public enum FileState { Missing, Good, Damaged }

    public sealed record ParsedFile(string Name, FileState State, byte[]? Bytes,
        IReadOnlyDictionary<string, object> Values,
        IReadOnlyList<string> Skipped, string? Problem)
    {
        public IReadOnlyList<string> SkippedKeys { get; init; } = [];
        /// <summary>Something other than a plain file stands there (a FIFO, a device): it is renamed aside, never
        /// copied.</summary>
        public bool NotPlain { get; init; }
    }

    /// <summary>Reads the file at <paramref name="path"/> (<paramref name="name"/> in the log): missing, good, or
    /// damage and why.</summary>
    public static ParsedFile Read(string path, string name, long maxBytes, IDebugLog log)
    {
        ParsedFile Damaged(string problem, bool notPlain = false) =>
            new(name, FileState.Damaged, null, NoValues, [], problem) { NotPlain = notPlain };
        byte[] bytes;
        try
        {
            // A folder where the file belongs is left alone: nothing is read from it, and writing says why it fails.
            if (Directory.Exists(path)) return new ParsedFile(name, FileState.Missing, null, NoValues, [], null);
            bytes = PlainFile.ReadBytes(path, maxBytes);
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
            return Damaged(
                $"it is not a plain file but {e.What}{(link != null ? $" ({link})" : "")}, so it is not read",
                notPlain: true);
        }
        catch (FileTooLargeException)
        {
            return Damaged(string.Create(CultureInfo.InvariantCulture,
                $"it holds more than {maxBytes / (1024 * 1024)}" +
                $" MB, far more than the store ever writes, so it is not read"));
        }
        catch (Exception e) when (StoreFolder.IsDiskError(e))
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
    public static ParsedFile Parse(string name, byte[] bytes)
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
                    if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i))
                    {
                        parsed[key] = i;
                        continue;
                    }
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

    /// <summary>The file's bytes for <paramref name="values"/>: one JSON object, ints as numbers and texts as
    /// strings.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, object> values)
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

    static string Shorten(string raw) => raw.Length <= 120 ? raw : raw[..120] + "…";
}
