using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game;

/// <summary>Why a restore point was kept.</summary>
public enum RestoreKind
{
    /// <summary>Every ten minutes of play; the last hour of them is kept.</summary>
    Play = 0,
    /// <summary>The first of each day played; the last week of them is kept.</summary>
    Daily = 1,
    /// <summary>Right before a mine sale.</summary>
    Sale = 2,
    /// <summary>Right before an imported save replaced the record.</summary>
    Import = 3,
    /// <summary>Right before another restore point replaced the record.</summary>
    Restore = 4,
}

/// <summary>One kept copy of the record, with what the list of restore points shows of it.</summary>
public sealed class RestorePoint
{
    public string key = "";
    public long seq;
    public RestoreKind kind;
    /// <summary>The player's local time when it was kept.</summary>
    public DateTime time;
    public int level, maxLevel;
    public BigValue money;
    /// <summary>Characters of the kept record's text.</summary>
    public int length;
}

/// <summary>The restore points: rolling copies of the record in a store of their own beside the save (on the desktop
/// an atomically written file of the same kind as the save's), so the save's own frequent writes stay small. Ten-minute
/// points are kept for the last hour, daily ones for the last seven days played, and the points made before a sale,
/// an import or a restore ten deep; a record too large is not kept, and the whole shelf keeps under a size bound
/// by letting its oldest points go.</summary>
public sealed class RestoreShelf
{
    public const string IndexKey = "points";
    public const string KeyPrefix = "point-";
    public const int PlayKept = 6, DailyKept = 7, EventsKept = 10;
    /// <summary>A record text longer than this is not kept (no save of the game comes near it).</summary>
    public const int MaxRecordLength = 1_000_000;
    /// <summary>The shelf's bound, in characters of kept records (some 23 points of a late game take 130,000). Kept
    /// under the store file's own bound even with each record's quotes escaped twice, in its point and in the
    /// file.</summary>
    public const long MaxTotalLength = 2_500_000;

    readonly IPreferenceStore store;
    readonly IDebugLog log;
    // Newest first.
    readonly List<RestorePoint> points = new();
    long next = 1;

    public RestoreShelf(IPreferenceStore store, IDebugLog log)
    {
        this.store = store;
        this.log = log;
        foreach (var part in store.GetString(IndexKey).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!long.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var seq)) continue;
            var key = KeyPrefix + seq.ToString(CultureInfo.InvariantCulture);
            var p = ReadHeader(key, seq, store.GetString(key));
            if (p == null)
            {
                log.Log($"restore point {key} cannot be read; it is left out of the list");
                continue;
            }
            points.Add(p);
            next = Math.Max(next, seq + 1);
        }
        points.Sort((a, b) => b.seq.CompareTo(a.seq));
    }

    /// <summary>The points kept, newest first.</summary>
    public IReadOnlyList<RestorePoint> all => points;

    /// <summary>Whether no daily point has been kept on the day of <paramref name="now"/>.</summary>
    public bool needsDaily(DateTime now) => !points.Any(p => p.kind == RestoreKind.Daily && p.time.Date == now.Date);

    /// <summary>Keeps a copy of <paramref name="record"/> as it is now; the oldest points of its kind go when there
    /// are too many. Null when the record could not be kept (the log says why).</summary>
    public RestorePoint? add(RestoreKind kind, SaveDataPo record, DateTime now)
    {
        var text = SaveJson.Serialize(record);
        if (text.Length > MaxRecordLength)
        {
            log.Log(string.Create(CultureInfo.InvariantCulture,
                $"restore point not kept: the record's text has {text.Length} characters"));
            return null;
        }
        var seq = next++;
        var p = new RestorePoint
        {
            key = KeyPrefix + seq.ToString(CultureInfo.InvariantCulture),
            seq = seq,
            kind = kind,
            time = new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second),
            level = record.level,
            maxLevel = record.maxLevel,
            money = record.money,
            length = text.Length,
        };
        store.SetString(p.key, Envelope(p, text));
        points.Insert(0, p);
        Prune();
        WriteIndex();
        log.Log($"restore point {p.key} kept ({kind}, stage {p.level}, {DataUtils.formatDateStr(p.time)})");
        return p;
    }

    /// <summary>Reads the record kept in <paramref name="point"/> with the full check of an import.</summary>
    public SaveCheck read(RestorePoint point)
    {
        var text = store.GetString(point.key);
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("record", out var r)
                && r.ValueKind == JsonValueKind.String)
                return SaveTransfer.check(r.GetString());
        }
        catch (JsonException) { }
        return new SaveCheck { fault = SaveFault.Broken, detail = $"the restore point {point.key} is damaged" };
    }

    void Prune()
    {
        Keep(p => p.kind == RestoreKind.Play, PlayKept);
        Keep(p => p.kind == RestoreKind.Daily, DailyKept);
        Keep(p => p.kind is RestoreKind.Sale or RestoreKind.Import or RestoreKind.Restore, EventsKept);
        // The newest point always stays, whatever the bound.
        while (points.Count > 1 && points.Sum(p => (long)p.length) > MaxTotalLength) Remove(points[^1]);
    }

    void Keep(Func<RestorePoint, bool> which, int count)
    {
        var seen = 0;
        foreach (var p in points.ToArray())
            if (which(p) && ++seen > count) Remove(p);
    }

    void Remove(RestorePoint p)
    {
        points.Remove(p);
        store.DeleteKey(p.key);
    }

    void WriteIndex() =>
        store.SetString(IndexKey,
            string.Join(",", points.Select(p => p.seq.ToString(CultureInfo.InvariantCulture)).Reverse()));

    static string Envelope(RestorePoint p, string recordText)
    {
        var buffer = new ArrayBufferWriter<byte>(recordText.Length + 256);
        using (var w = new Utf8JsonWriter(buffer,
            new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("kind", (int)p.kind);
            w.WriteString("time", DataUtils.formatDateStr(p.time));
            w.WriteNumber("level", p.level);
            w.WriteNumber("maxLevel", p.maxLevel);
            w.WriteNumber("mantissa", p.money.mantissa);
            w.WriteNumber("exponent", p.money.exponent);
            w.WriteString("record", recordText);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static RestorePoint? ReadHeader(string key, long seq, string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var e = doc.RootElement;
            if (e.ValueKind != JsonValueKind.Object) return null;
            var kind = e.GetProperty("kind").GetInt32();
            if (!Enum.IsDefined(typeof(RestoreKind), kind)) return null;
            var record = e.GetProperty("record");
            if (record.ValueKind != JsonValueKind.String) return null;
            var mantissa = e.GetProperty("mantissa").GetDouble();
            if (!double.IsFinite(mantissa)) return null;
            return new RestorePoint
            {
                key = key,
                seq = seq,
                kind = (RestoreKind)kind,
                time = DataUtils.parseDate(e.GetProperty("time").GetString() ?? ""),
                level = e.GetProperty("level").GetInt32(),
                maxLevel = e.GetProperty("maxLevel").GetInt32(),
                money = new BigValue(mantissa, e.GetProperty("exponent").GetInt64()),
                length = record.GetString()!.Length,
            };
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException
            or FormatException)
        {
            return null;
        }
    }
}
