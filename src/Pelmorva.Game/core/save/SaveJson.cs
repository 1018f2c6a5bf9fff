using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pelmorva.Game;

/// <summary>The JSON text of the save record. Keys follow the field order of each record; a missing text is
/// written as ""; doubles are written in their shortest form that reads back to the same value.
/// Reading is field by field: a missing key keeps the field's fresh value, an unknown key is passed over, and a
/// value that cannot be one of its field (a text where a number belongs, a mantissa that is not a finite
/// number, an object where a list belongs) leaves that field fresh and is reported by name, while the rest
/// loads.</summary>
public static class SaveJson
{
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    /// <summary>Why a stored amount of a currency or stock is unusable: it is below nothing.</summary>
    public const string NegativeAmount = "the amount is negative";

    static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Disallow };

    [ThreadStatic] static ArrayBufferWriter<byte>? cachedBuffer;
    [ThreadStatic] static Utf8JsonWriter? cachedWriter;

    /// <summary>The save text of <paramref name="record"/>.</summary>
    public static string Serialize(SaveDataPo record) => Encoding.UTF8.GetString(SerializeUtf8(record));

    /// <summary>The save text of <paramref name="record"/> as UTF-8, in a buffer that the next call on this thread
    /// writes over: for a store that copies the bytes at once.</summary>
    public static ReadOnlySpan<byte> SerializeUtf8(SaveDataPo record)
    {
        var buffer = cachedBuffer ??= new ArrayBufferWriter<byte>(16 * 1024);
        buffer.ResetWrittenCount();
        var writer = cachedWriter ??= new Utf8JsonWriter(buffer, WriterOptions);
        writer.Reset(buffer);
        try
        {
            Schemas.Save.Write(writer, record);
            writer.Flush();
            return buffer.WrittenSpan;
        }
        catch
        {
            // A writer left mid-object must not be reused.
            cachedWriter = null;
            throw;
        }
    }

    /// <summary>Reads a save text. Returns false, with <paramref name="error"/> saying why, when the text is not
    /// JSON of the record at all (not JSON, cut short, or not an object); otherwise the record, and in
    /// <paramref name="problems"/> one line for every field that kept its fresh value because its value was
    /// unusable.</summary>
    public static bool TryDeserialize(string text, out SaveDataPo record, out List<string> problems, out string error)
    {
        problems = new List<string>();
        record = new SaveDataPo();
        error = "";
        var length = Encoding.UTF8.GetMaxByteCount(text.Length);
        var rented = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            var count = Encoding.UTF8.GetBytes(text, rented);
            var reader = new Utf8JsonReader(new ReadOnlySpan<byte>(rented, 0, count), ReaderOptions);
            if (!reader.Read()) { error = "the text holds no JSON value"; return false; }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                error = $"the text is {Describe(reader.TokenType)}, not an object";
                return false;
            }
            var report = new LoadReport(problems);
            record = Schemas.Save.Read(ref reader, report);
            if (reader.Read()) { error = "more text follows the record"; return false; }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            record = new SaveDataPo();
            problems.Clear();
            error = e.Message;
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    internal static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a true/false value",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}

/// <summary>Collects the names of fields whose values could not be read, with their place in the record.</summary>
internal sealed class LoadReport(List<string> problems)
{
    readonly List<string> path = new();

    public void Enter(string name) => path.Add(name);
    public void EnterIndex(int index) =>
        path.Add(string.Concat("[", index.ToString(CultureInfo.InvariantCulture), "]"));
    public void Leave() => path.RemoveAt(path.Count - 1);

    string Where()
    {
        var sb = new StringBuilder();
        foreach (var p in path)
        {
            if (sb.Length > 0 && p[0] != '[') sb.Append('.');
            sb.Append(p);
        }
        return sb.ToString();
    }

    /// <summary>Reports the value under the reader as unusable and moves past it.</summary>
    public void Wrong(ref Utf8JsonReader reader, string expected)
    {
        problems.Add($"{Where()}: found {SaveJson.Describe(reader.TokenType)} where " +
            $"{expected} belongs; it keeps its fresh value");
        reader.Skip();
    }

    /// <summary>Reports a value that was read whole but is not a value of its field.</summary>
    public void Unusable(string why) => problems.Add($"{Where()}: {why}; it keeps its fresh value");

    /// <summary>Reports a list element that was read whole but is no value of its list, which goes on without
    /// it.</summary>
    public void LeftOut(string why) => problems.Add($"{Where()}: {why}; it is left out");
}

internal delegate void FieldReader<in T>(ref Utf8JsonReader reader, T target, LoadReport report);

/// <summary>One saved field of a record: its key, how to write its value and how to read it.</summary>
internal sealed class PoField<T>(string name, Action<Utf8JsonWriter, T> write, FieldReader<T> read)
{
    public readonly string Name = name;
    public readonly JsonEncodedText Key = JsonEncodedText.Encode(name);
    public readonly Action<Utf8JsonWriter, T> Write = write;
    public readonly FieldReader<T> Read = read;
}

/// <summary>The place of a saved field in its record, through which it is read and written.</summary>
internal delegate ref TValue FieldRef<in T, TValue>(T record);

/// <summary>The saved fields of one record type, in key order. Each field is declared once, as the place of the
/// record's field (<c>static o =&gt; ref o.level</c>) with its guard; its key is that field's name.</summary>
internal sealed class PoSchema<T> where T : class, new()
{
    public PoField<T>[] Fields { get; private set; } = [];

    PoSchema<T> With(PoField<T> field)
    {
        Fields = [.. Fields, field];
        return this;
    }

    static string KeyOf(string declared) => FieldKey.Of(declared, typeof(T).Name);

    /// <summary>A whole-number field; a stored value below <paramref name="least"/> is unusable and keeps the
    /// fresh value (a stage below 1 has no hit points).</summary>
    public PoSchema<T> Int(FieldRef<T, int> field, int least = int.MinValue,
        [CallerArgumentExpression(nameof(field))] string declared = "") =>
        With(Field.Int(KeyOf(declared), field, least));

    /// <summary>A small stock the player holds (shares, clones, pet food): never negative, as
    /// <see cref="BigAmount"/>.</summary>
    public PoSchema<T> IntAmount(FieldRef<T, int> field,
        [CallerArgumentExpression(nameof(field))] string declared = "") =>
        With(Field.Int(KeyOf(declared), field, least: 0, belowLeast: SaveJson.NegativeAmount));

    public PoSchema<T> Str(FieldRef<T, string?> field,
        [CallerArgumentExpression(nameof(field))] string declared = "") =>
        With(Field.Str(KeyOf(declared), field));

    /// <summary>A big-value field; with <paramref name="least"/>, a stored value below it is unusable and keeps the
    /// fresh value (a total earned is never negative); with <paramref name="above"/>, a value at or below it is (a
    /// price reduction of 100 % or more would divide the prices by zero or make them negative).</summary>
    public PoSchema<T> Big(FieldRef<T, BigValue> field, BigValue? least = null, BigValue? above = null,
        [CallerArgumentExpression(nameof(field))] string declared = "") =>
        With(Field.Big(KeyOf(declared), field, least, above));

    /// <summary>An amount the player holds and spends (gold, diamonds, iron): play never takes one below nothing, so a
    /// negative stored amount is unusable and keeps the fresh value.</summary>
    public PoSchema<T> BigAmount(FieldRef<T, BigValue> field,
        [CallerArgumentExpression(nameof(field))] string declared = "") =>
        With(Field.Big(KeyOf(declared), field, least: BigValue.Zero, belowLeast: SaveJson.NegativeAmount));

    /// <summary>A list of records, each by <paramref name="item"/>.</summary>
    public PoSchema<T> List<TItem>(FieldRef<T, List<TItem>> field, PoSchema<TItem> item,
        [CallerArgumentExpression(nameof(field))] string declared = "") where TItem : class, new() =>
        With(Field.List(KeyOf(declared), field, item));

    /// <summary>A list of whole numbers; an element that is not one, or is below <paramref name="least"/>, is
    /// reported and left out, and of a longer list only the last <paramref name="most"/> are kept.</summary>
    public PoSchema<T> IntList(FieldRef<T, List<int>> field, int least, int most,
        [CallerArgumentExpression(nameof(field))] string declared = "") =>
        With(Field.IntList(KeyOf(declared), field, least, most));

    public PoSchema<T> StrList(FieldRef<T, List<string>> field,
        [CallerArgumentExpression(nameof(field))] string declared = "") =>
        With(Field.StrList(KeyOf(declared), field));

    /// <summary>A record inside the record; anything but an object leaves it fresh.</summary>
    public PoSchema<T> Record<TItem>(FieldRef<T, TItem> field, PoSchema<TItem> item,
        [CallerArgumentExpression(nameof(field))] string declared = "") where TItem : class, new() =>
        With(Field.Record(KeyOf(declared), field, item));

    public void Write(Utf8JsonWriter writer, T value)
    {
        writer.WriteStartObject();
        foreach (var f in Fields)
        {
            writer.WritePropertyName(f.Key);
            f.Write(writer, value);
        }
        writer.WriteEndObject();
    }

    /// <summary>Reads the object that starts at the reader's current token into a fresh record.</summary>
    public T Read(ref Utf8JsonReader reader, LoadReport report)
    {
        var target = new T();
        var expected = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var index = Find(ref reader, expected);
            reader.Read();
            if (index < 0) { reader.Skip(); continue; }
            expected = index + 1;
            var field = Fields[index];
            report.Enter(field.Name);
            field.Read(ref reader, target, report);
            report.Leave();
        }
        return target;
    }

    int Find(ref Utf8JsonReader reader, int expected)
    {
        // Keys come in field order in every text the game writes: try the next one first.
        if (expected < Fields.Length && reader.ValueTextEquals(Fields[expected].Key.EncodedUtf8Bytes)) return expected;
        for (var i = 0; i < Fields.Length; i++)
            if (i != expected && reader.ValueTextEquals(Fields[i].Key.EncodedUtf8Bytes)) return i;
        return -1;
    }
}

/// <summary>The key of a saved field declared as <c>static o =&gt; ref o.name</c>: the name of the record's
/// field.</summary>
internal static partial class FieldKey
{
    public static string Of(string declared, string record)
    {
        var m = Declaration().Match(declared);
        if (!m.Success)
            throw new InvalidOperationException($"a saved field of {record} is declared as \"" +
                $"{declared}\"; declare it as static o => ref o.field, whose name is its key");
        return m.Groups["name"].Value;
    }

    [System.Text.RegularExpressions.GeneratedRegex(
        @"^\s*(?:static\s+)?(?<o>[A-Za-z_]\w*)\s*=>\s*ref\s+\k<o>\s*\.\s*(?<name>[A-Za-z_]\w*)\s*$")]
    private static partial System.Text.RegularExpressions.Regex Declaration();
}

/// <summary>How each kind of saved field is written and read, through the place of the record's field.</summary>
internal static class Field
{
    public static PoField<T> Int<T>(string name, FieldRef<T, int> field, int least = int.MinValue,
        string? belowLeast = null) => new(name,
        (w, t) => w.WriteNumberValue(field(t)),
        (ref Utf8JsonReader r, T t, LoadReport report) =>
        {
            if (r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var v))
            {
                if (v >= least) field(t) = v;
                else report.Unusable(belowLeast
                    ?? string.Create(CultureInfo.InvariantCulture, $"{v} is below {least}"));
            }
            else if (r.TokenType == JsonTokenType.Number)
                report.Unusable("the number is not a whole number that fits a 32-bit int");
            else report.Wrong(ref r, "a whole number");
        });

    public static PoField<T> Str<T>(string name, FieldRef<T, string?> field) => new(name,
        (w, t) => w.WriteStringValue(field(t) ?? ""),
        (ref Utf8JsonReader r, T t, LoadReport report) =>
        {
            if (r.TokenType == JsonTokenType.String) field(t) = r.GetString();
            else if (r.TokenType == JsonTokenType.Null) field(t) = null;
            else report.Wrong(ref r, "a text");
        });

    static readonly BigValueJsonConverter BigConverter = new();
    static readonly JsonSerializerOptions BigOptions = new() { Converters = { BigConverter } };

    public static PoField<T> Big<T>(string name, FieldRef<T, BigValue> field, BigValue? least = null,
        BigValue? above = null, string? belowLeast = null) => new(name,
        (w, t) => BigConverter.Write(w, field(t), BigOptions),
        (ref Utf8JsonReader r, T t, LoadReport report) =>
        {
            if (r.TokenType != JsonTokenType.StartObject)
            {
                report.Wrong(ref r, "a big value {\"mantissa\":…,\"exponent\":…}");
                return;
            }
            // Read from a copy, so that an unusable value can be passed over whole from its start.
            var probe = r;
            try
            {
                var v = BigConverter.Read(ref probe, typeof(BigValue), BigOptions);
                r = probe;
                if (least is { } floor && v < floor)
                    report.Unusable(belowLeast ?? "the value is below " + floor.ToString());
                else if (above is { } bound && v <= bound)
                    report.Unusable("the value is not above " + bound.ToString());
                else field(t) = v;
            }
            catch (JsonException e)
            {
                r.Skip();
                report.Unusable(e.Message);
            }
        });

    public static PoField<T> List<T, TItem>(string name, FieldRef<T, List<TItem>> field, PoSchema<TItem> item)
        where TItem : class, new() => new(name,
        (w, t) =>
        {
            w.WriteStartArray();
            foreach (var e in field(t)) item.Write(w, e);
            w.WriteEndArray();
        },
        (ref Utf8JsonReader r, T t, LoadReport report) =>
        {
            if (r.TokenType != JsonTokenType.StartArray) { report.Wrong(ref r, "a list"); return; }
            var list = new List<TItem>();
            while (r.Read() && r.TokenType != JsonTokenType.EndArray)
            {
                report.EnterIndex(list.Count);
                if (r.TokenType == JsonTokenType.StartObject) list.Add(item.Read(ref r, report));
                else
                {
                    // Records are found by their position: an unreadable one becomes a fresh one in its place.
                    report.Wrong(ref r, "a record");
                    list.Add(new TItem());
                }
                report.Leave();
            }
            field(t) = list;
        });

    public static PoField<T> IntList<T>(string name, FieldRef<T, List<int>> field, int least, int most) => new(name,
        (w, t) =>
        {
            w.WriteStartArray();
            foreach (var v in field(t)) w.WriteNumberValue(v);
            w.WriteEndArray();
        },
        (ref Utf8JsonReader r, T t, LoadReport report) =>
        {
            if (r.TokenType != JsonTokenType.StartArray) { report.Wrong(ref r, "a list"); return; }
            var list = new List<int>();
            var index = 0;
            while (r.Read() && r.TokenType != JsonTokenType.EndArray)
            {
                report.EnterIndex(index++);
                if (r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var v) && v >= least) list.Add(v);
                else if (r.TokenType == JsonTokenType.Number) report.LeftOut(string.Create(CultureInfo.InvariantCulture,
                    $"the number is not a whole number of at least {least}"));
                else report.Wrong(ref r, "a whole number");
                report.Leave();
            }
            if (list.Count > most) list.RemoveRange(0, list.Count - most);
            field(t) = list;
        });

    public static PoField<T> Record<T, TItem>(string name, FieldRef<T, TItem> field, PoSchema<TItem> item)
        where TItem : class, new() => new(name,
        (w, t) => item.Write(w, field(t)),
        (ref Utf8JsonReader r, T t, LoadReport report) =>
        {
            if (r.TokenType != JsonTokenType.StartObject) { report.Wrong(ref r, "a record"); return; }
            field(t) = item.Read(ref r, report);
        });

    public static PoField<T> StrList<T>(string name, FieldRef<T, List<string>> field) => new(name,
        (w, t) =>
        {
            w.WriteStartArray();
            foreach (var s in field(t)) w.WriteStringValue(s ?? "");
            w.WriteEndArray();
        },
        (ref Utf8JsonReader r, T t, LoadReport report) =>
        {
            if (r.TokenType != JsonTokenType.StartArray) { report.Wrong(ref r, "a list"); return; }
            var list = new List<string>();
            while (r.Read() && r.TokenType != JsonTokenType.EndArray)
            {
                report.EnterIndex(list.Count);
                if (r.TokenType == JsonTokenType.String) list.Add(r.GetString() ?? "");
                else if (r.TokenType == JsonTokenType.Null) list.Add("");
                else { report.Wrong(ref r, "a text"); list.Add(""); }
                report.Leave();
            }
            field(t) = list;
        });
}
