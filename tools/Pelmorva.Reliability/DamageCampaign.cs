/*
 * Draws mutation plans with CsCheck, turns each into the bytes of a save file, its backup and a
 * restore points' store, and starts the real game scene on them in a folder of its own. Files and
 * ArchiveFile build the bytes; Offer then reads the same bytes to work out which record is due,
 * before the game sees them. RunCase compares that with what the game loaded, kept aside and wrote
 * back, and gives an Outcome that Run gathers into a Report. A plan alone decides the bytes, so a
 * failing plan can be run again. The scene is reached through static instances, so cases must run
 * one after another.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Pelmorva.Game;
using Pelmorva.Game.Tests;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Reliability;

/// <summary>Mutated save texts and store files, each put in a save folder beside a backup, then the real game scene
/// started on the file store, played for two seconds and stopped. The game must not crash, must load the first of
/// prefs.json and its backup that reads whole (else the first that reads in part, else a fresh record), must keep
/// the damaged text aside with a notice, and must write back only a save that reads whole.</summary>
internal static class DamageCampaign
{
    /// <summary>
    /// Plans draws these by number, from 0 to the count less one, and casts the number to a Kind.
    /// The members must therefore stay without gaps or values of their own. A new kind also needs a
    /// case in Files or ArchiveFile; without one, both give back good files.
    /// </summary>
    public enum Kind
    {
        FileBitFlips, FileCut, SaveCut, SaveBitFlips, KeyDeleted, KeyDuplicated, WrongType, HugeNumber, NaNOrInfinity,
        DeepNesting, InvalidUtf8, EmptyFile, FolderInstead, StoreValueWrongType, MainMissing, Garbage,
        /// <summary>The restore points' store beside the save, damaged while the save itself is good.</summary>
        RestorePointsBitFlips, RestorePointsCut, RestorePointsValueReplaced,
        /// <summary>A number of the save turned negative or scaled far up or down, still a number of its field's form.</summary>
        NumberScaled,
        /// <summary>An amount the player holds (gold, diamonds, iron, shares, clones, pet food) made negative.</summary>
        NegativeAmount,
        /// <summary>A carried price reduction (diamonds, iron), which nothing reads, set at or below -100.</summary>
        CarriedPercentage,
    }

    /// <summary>
    /// Drawn with weights 7, 1, 1 and 1, so about seven plans in ten have a whole backup to fall
    /// back on.
    /// </summary>
    public enum BackupKind { Good, Missing, Cut, FolderInstead }

    /// <summary>One mutation: its kind, two numbers that choose where and what, a count, and the backup beside it.</summary>
    public sealed record Plan(Kind Kind, int Where, int What, int Count, BackupKind Backup)
    {
        /// <summary>
        /// Names the failing plan in the report and in CsCheck's message, with all that is needed
        /// to build the same files again.
        /// </summary>
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Kind} where {Where} what {What} count {Count}, backup {Backup}");
    }

    /// <summary>
    /// Where and What are never negative, so a remainder of them is a valid index into a table that
    /// is not empty. Count stays from 1 to 8, a range the bit flips rely on.
    /// </summary>
    public static readonly Gen<Plan> Plans = Gen.Select(
        Gen.Int[0, Enum.GetValues<Kind>().Length - 1], Gen.Int[0, 1 << 30], Gen.Int[0, 1 << 30], Gen.Int[1, 8],
        Gen.Frequency((7, Gen.Const(BackupKind.Good)), (1, Gen.Const(BackupKind.Missing)), (1, Gen.Const(BackupKind.Cut)),
            (1, Gen.Const(BackupKind.FolderInstead))),
        (k, a, b, n, bak) => new Plan((Kind)k, a, b, n, bak));

    /// <summary>
    /// Damaged speaks of the main save file only, not of the backup or the restore points. Loaded
    /// stays "?" when the case crashed before the loaded record could be named.
    /// </summary>
    public sealed record Outcome(Plan Plan, string Loaded, bool Damaged, string? Fault);

    /// <summary>
    /// Stopped holds CsCheck's message when a run was told to stop at a fault and met one;
    /// otherwise it is null.
    /// </summary>
    public sealed record Report(IReadOnlyList<Outcome> Outcomes, TimeSpan Wall, string? Stopped)
    {
        public IEnumerable<Outcome> Faults => Outcomes.Where(o => o.Fault != null);
        /// <summary>
        /// Recognises a crash by the word that the catch block of RunCase puts first in its fault
        /// text; the two must change together.
        /// </summary>
        public int Crashes => Outcomes.Count(o => o.Fault?.StartsWith("crash", StringComparison.Ordinal) == true);

        public string Describe()
        {
            var sb = new StringBuilder();
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"damage campaign: {Outcomes.Count} mutated save folders in {Wall.TotalSeconds:0} s, {Outcomes.Count(o => o.Damaged)} of them damaged"));
            sb.AppendLine("  loaded: " + string.Join(", ", Outcomes.GroupBy(o => o.Loaded).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}")));
            sb.AppendLine("  kinds: " + string.Join(", ", Outcomes.GroupBy(o => o.Plan.Kind).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}")));
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  crashes {Crashes}, other faults {Faults.Count() - Crashes}"));
            // Prints 20 faults at most, while the counts in the line above cover them all.
            foreach (var f in Faults.Take(20)) sb.AppendLine($"  fault with {f.Plan}: {f.Fault}");
            if (Stopped != null) sb.AppendLine("  stopped at the first fault (smallest case): " + Stopped);
            return sb.ToString();
        }
    }

    /// <summary>Runs <paramref name="cases"/> mutations. With <paramref name="stopAtFault"/> the first fault stops the run
    /// and CsCheck looks for the smallest plan that still fails.</summary>
    public static Report Run(int cases, string work, bool stopAtFault = false, TextWriter? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var outcomes = new List<Outcome>();
        string? stopped = null;
        try
        {
            // One thread, because each case reads the loaded record through DataManager.instance,
            // which two scenes at once would share.
            Plans.Sample(plan =>
            {
                var o = RunCase(plan, work);
                lock (outcomes)
                {
                    outcomes.Add(o);
                    if (outcomes.Count % 500 == 0) progress?.WriteLine($"  {outcomes.Count} cases done");
                }
                // Throwing is how CsCheck learns that a plan failed and starts to look for a
                // smaller one. The outcome is already in the list by then, so the report also
                // counts the plans tried during that search. Without stopAtFault nothing is thrown
                // and the run goes on.
                if (stopAtFault && o.Fault != null) throw new InvalidOperationException(o.Fault);
            }, iter: cases, threads: 1, print: p => p.ToString());
        }
        catch (Exception e) when (stopAtFault)
        {
            stopped = e.Message;
        }
        return new Report(outcomes, clock.Elapsed, stopped);
    }

    // ---- the saves ----

    static readonly SaveDataPo MainRecord = SampleRecords.LateGame();
    /// <summary>
    /// Older changes the record it is handed, so it gets one from a second call and not MainRecord.
    /// Static fields are set in the order they are written: both records must stand above the texts
    /// made from them.
    /// </summary>
    static readonly SaveDataPo BackupRecord = Older(SampleRecords.LateGame());

    /// <summary>
    /// Lowers both stages and gives the gold another mantissa, so that Same can tell the backup's
    /// record from the main one.
    /// </summary>
    static SaveDataPo Older(SaveDataPo r)
    {
        r.maxLevel -= 1;
        r.level -= 3;
        r.money = new BigValue(1.1, r.money.exponent);
        return r;
    }

    /// <summary>
    /// Every mutation of the save starts from this text, and the places that MutateTree numbers
    /// follow its order.
    /// </summary>
    static readonly string MainSave = SaveJson.Serialize(MainRecord);
    static readonly string BackupSave = SaveJson.Serialize(BackupRecord);

    /// <summary>A store file as the game writes it: the language, the two sound switches and the save text.</summary>
    static string StoreFile(string saveRaw) =>
        "{\"LanguageType\":1,\"music\":1,\"sound\":1,\"pelmorva\":" + saveRaw + "}";

    /// <summary>
    /// Makes a JSON string of a text, quotes included. A save is a string inside the store file, so
    /// even broken save text leaves the file around it valid JSON once it has passed through here.
    /// </summary>
    static string Quoted(string text)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            w.WriteStringValue(text);
        // The writer is disposed by now, which flushes it; before that the buffer could still lack
        // the text.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Raw JSON put in place of a value. Some entries may suit the field they land in, such as 0
    /// for a number; that does no harm, since Offer judges the finished text and not the intention.
    /// The lone surrogate escapes parse as JSON but fail when the string is fetched.
    /// </summary>
    static readonly string[] WrongTypes =
    [
        "\"text\"", "true", "false", "null", "[]", "{}", "[1,2]", "{\"mantissa\":1}", "0", "-1", "1.5", "\"\\ud800\"",
        "\"\\udc00x\"", "[{\"type\":\"x\"}]", "\"" + new string('9', 5000) + "\"",
    ];

    /// <summary>
    /// Kept as text because several have no exact C# number: 2147483648 is one above the largest
    /// int, 9223372036854775808 one above the largest long, and 1e-400 is too small for a double.
    /// </summary>
    static readonly string[] HugeNumbers =
    [
        "2147483648", "-2147483649", "9223372036854775807", "-9223372036854775808", "9223372036854775808",
        "1e308", "-1e308", "1.7976931348623157e308", "99999999999999999999999999999999", "4.9e-324", "1e-400", "-0", "0.0",
        "12345678901234567890e5",
    ];

    /// <summary>
    /// A mixture: bare NaN, +1, .5 and 0x10 are not JSON at all, the quoted ones are plain strings,
    /// and 1e999 is well-formed JSON beyond the range of a double.
    /// </summary>
    static readonly string[] NaNs = ["NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "1e999", "-1e999", "+1", ".5", "0x10"];

    /// <summary>
    /// The first three are stored as a mantissa and an exponent, the others as whole numbers;
    /// KeyValue picks the table of values to match.
    /// </summary>
    static readonly string[] Amounts = ["money", "diamond", "iron", "guf", "fens", "petFood"];

    /// <summary>
    /// Each mantissa is below zero, so the amount is negative whatever the exponent, down to the
    /// double nearest to zero.
    /// </summary>
    static readonly string[] NegativeBig =
    [
        "{\"mantissa\":-1.0,\"exponent\":10}", "{\"mantissa\":-9.0,\"exponent\":20}", "{\"mantissa\":-1.0,\"exponent\":0}",
        "{\"mantissa\":-4.9e-324,\"exponent\":0}", "{\"mantissa\":-9.99,\"exponent\":9000000000000}", "{\"mantissa\":-5.0,\"exponent\":-3}",
    ];

    static readonly string[] NegativeInt = ["-1", "-100", "-2147483648", "-7"];

    static readonly string[] Carried = ["globalp_CostDiamond", "globalp_CostIron"];

    /// <summary>Carried percentages at and below -100, each as the game writes it.</summary>
    static readonly string[] CarriedValues =
    [
        "{\"mantissa\":-1.0,\"exponent\":2}", "{\"mantissa\":-1.5,\"exponent\":2}", "{\"mantissa\":-1.0000000000000002,\"exponent\":2}",
        "{\"mantissa\":-9.0,\"exponent\":20}", "{\"mantissa\":-1.0,\"exponent\":4000}",
    ];

    /// <summary>The key and the value (as JSON) that <paramref name="plan"/> of a key kind puts in the save.</summary>
    internal static (string key, string raw) KeyValue(Plan plan)
    {
        // Depends on the plan alone, so RunCase can call it again after the game has run and get
        // the very text that was stored. Plans of any kind but CarriedPercentage are taken for
        // amounts: Where 7 gives 7 % 6 = 1, diamond, and What 8 gives 8 % 6 = 2, the third
        // negative value.
        if (plan.Kind == Kind.CarriedPercentage)
            return (Carried[plan.Where % Carried.Length], CarriedValues[plan.What % CarriedValues.Length]);
        var key = Amounts[plan.Where % Amounts.Length];
        return (key, key is "money" or "diamond" or "iron" ? NegativeBig[plan.What % NegativeBig.Length] : NegativeInt[plan.What % NegativeInt.Length]);
    }

    /// <summary>The save text with one key's value replaced by <paramref name="raw"/>, in its place.</summary>
    static string WithKey(string key, string raw)
    {
        // The key is first given a marker string, then the quoted marker is swapped for the raw
        // text. That keeps the key's place and the exact spelling, such as -1.0, which RunCase
        // later compares. The marker must hold no character that the JSON writer escapes, or the
        // swap would find nothing.
        var root = JsonNode.Parse(MainSave)!.AsObject();
        const string Marker = "@@key@@";
        root[key] = Marker;
        return root.ToJsonString().Replace("\"" + Marker + "\"", raw, StringComparison.Ordinal);
    }

    /// <summary>The raw JSON of <paramref name="key"/> in a save text, or null.</summary>
    static string? RawOf(string saveText, string key)
    {
        // Gives the value as it is spelled, not as a number, so -1.0 and -1 count as different.
        using var doc = JsonDocument.Parse(saveText);
        return doc.RootElement.TryGetProperty(key, out var v) ? v.GetRawText() : null;
    }

    static readonly byte[][] InvalidSequences =
    [
        [0xFF], [0xC3, 0x28], [0xE2, 0x28, 0xA1], [0xF0, 0x28, 0x8C, 0xBC], [0xED, 0xA0, 0x80], [0xC0, 0xAF], [0x80],
        [0xF8, 0x88, 0x80, 0x80, 0x80], [0x00],
    ];

    /// <summary>
    /// A folder of its own inside the case's folder, since both stores use the same file name.
    /// </summary>
    const string ArchiveFolder = "restore-points";

    /// <summary>A restore points' store as the game writes it: three points of the late-game record.</summary>
    static readonly Lazy<byte[]> GoodArchive = new(() =>
    {
        // Built once, at first use, and shared by all cases; the random name keeps two runs on one
        // machine apart.
        var folder = Path.Combine(Path.GetTempPath(), "pelmorva-archive-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (var store = new FilePreferenceStore(folder))
            {
                var shelf = new RestoreShelf(store, new MemoryLog());
                // RunCase expects at least three points left when this store was not damaged, so
                // the number added here and the number checked there belong together.
                shelf.add(RestoreKind.Play, MainRecord, new DateTime(2026, 1, 1, 11, 40, 0));
                shelf.add(RestoreKind.Daily, BackupRecord, new DateTime(2026, 1, 1, 11, 50, 0));
                shelf.add(RestoreKind.Sale, MainRecord, new DateTime(2026, 1, 1, 11, 55, 0));
            }
            // Read only after the store has been disposed.
            return File.ReadAllBytes(Path.Combine(folder, FilePreferenceStore.FileName));
        }
        finally
        {
            TryDelete(folder);
        }
    });

    /// <summary>The restore points' store file for <paramref name="plan"/>.</summary>
    internal static byte[] ArchiveFile(Plan plan)
    {
        var good = GoodArchive.Value;
        switch (plan.Kind)
        {
            case Kind.RestorePointsBitFlips:
            {
                var bytes = (byte[])good.Clone();
                for (var i = 0; i < plan.Count; i++)
                {
                    // Where picks the first byte and What the stride and the bit: Where 10, What
                    // 9, Count 2 flips bit 1 of byte 10 and bit 2 of byte 19. With at most 8 flips
                    // no bit number comes twice, so no flip undoes another. The long cast is
                    // needed because i * What can pass the range of an int.
                    var at = (int)((plan.Where + (long)i * plan.What) % bytes.Length);
                    bytes[at] ^= (byte)(1 << ((plan.What + i) % 8));
                }
                return bytes;
            }
            case Kind.RestorePointsCut:
                // Keeps from 0 bytes to one less than all, so the file is always shorter than the
                // good one.
                return good[..(plan.Where % good.Length)];
            case Kind.RestorePointsValueReplaced:
            {
                // A point's text (or the index) replaced: by a text cut short, another kind of value, or nonsense.
                var root = JsonNode.Parse(good)!.AsObject();
                var keys = root.Select(p => p.Key).ToList();
                var key = keys[plan.Where % keys.Count];
                var old = root[key]!.GetValue<string>();
                const string Marker = "@@raw@@";
                root[key] = Marker;
                // What % 5 picks the damage: 7 gives 2, a text with its "record" key renamed and
                // its commas doubled. Quoted results leave the store's own JSON valid and damage
                // only the point inside; the arm that takes a raw WrongTypes entry changes the
                // stored value itself. Math.Max keeps the remainder from dividing by zero on an
                // empty text.
                var raw = (plan.What % 5) switch
                {
                    4 => Quoted(ReplaceField(old, plan)),
                    0 => Quoted(old[..(plan.What % Math.Max(1, old.Length))]),
                    1 => WrongTypes[plan.What % WrongTypes.Length],
                    2 => Quoted(old.Replace("\"record\"", "\"rec\"", StringComparison.Ordinal).Replace(",", ",,", StringComparison.Ordinal)),
                    _ => Quoted(string.Concat(Enumerable.Repeat("9,", plan.Count * 1000))),
                };
                return Encoding.UTF8.GetBytes(root.ToJsonString().Replace("\"" + Marker + "\"", raw, StringComparison.Ordinal));
            }
            default:
                // The shared array itself, not a copy: callers may read it but must not write to
                // it.
                return good;
        }
    }

    /// <summary>A JSON object's text with one of its fields given a value of another kind (or the text as it was).</summary>
    static string ReplaceField(string json, Plan plan)
    {
        try
        {
            // A text that is not an object, or has no fields, goes back unchanged, as does one
            // that does not parse.
            if (JsonNode.Parse(json) is not JsonObject o || o.Count == 0) return json;
            // Count picks the field: 3 with five fields gives index 3, the fourth.
            var key = o.Select(p => p.Key).ElementAt(plan.Count % o.Count);
            const string Marker = "@@field@@";
            o[key] = Marker;
            return o.ToJsonString().Replace("\"" + Marker + "\"", WrongTypes[plan.Where % WrongTypes.Length], StringComparison.Ordinal);
        }
        catch (JsonException)
        {
            return json;
        }
    }

    /// <summary>The folder's two files for <paramref name="plan"/>: null bytes for a file that is not there.</summary>
    internal static (byte[]? main, bool mainFolder, byte[]? backup, bool backupFolder) Files(Plan plan)
    {
        var good = Encoding.UTF8.GetBytes(StoreFile(Quoted(MainSave)));
        // Kinds without a case below, those that damage the restore points, keep this good file.
        byte[]? main = good;
        var mainFolder = false;
        switch (plan.Kind)
        {
            case Kind.FileBitFlips:
                main = (byte[])good.Clone();
                for (var i = 0; i < plan.Count; i++)
                {
                    var at = (int)((plan.Where + (long)i * plan.What) % main.Length);
                    main[at] ^= (byte)(1 << ((plan.What + i) % 8));
                }
                break;
            case Kind.FileCut:
                // The file itself is cut, so its outer JSON breaks; SaveCut below shortens only
                // the save inside an intact file.
                main = good[..(plan.Where % good.Length)];
                break;
            case Kind.SaveCut:
                // A cut at 0 leaves an empty save text, which Offer counts as no save at all: a
                // fresh record is then due, even beside a good backup.
                main = Encoding.UTF8.GetBytes(StoreFile(Quoted(MainSave[..(plan.Where % MainSave.Length)])));
                break;
            case Kind.SaveBitFlips:
            {
                var bytes = Encoding.UTF8.GetBytes(MainSave);
                for (var i = 0; i < plan.Count; i++)
                {
                    var at = (int)((plan.Where + (long)i * plan.What) % bytes.Length);
                    bytes[at] ^= (byte)(1 << ((plan.What + i) % 8));
                }
                // Flipped bytes that are no longer UTF-8 become replacement characters here, so
                // the store file stays readable and the damage lies in the save text alone.
                main = Encoding.UTF8.GetBytes(StoreFile(Quoted(Encoding.UTF8.GetString(bytes))));
                break;
            }
            // The mutated tree is put in as a string, so a bare NaN or deep nesting meets the
            // save's reader and not the store's.
            case Kind.KeyDeleted or Kind.KeyDuplicated or Kind.WrongType or Kind.HugeNumber or Kind.NaNOrInfinity or Kind.DeepNesting
                or Kind.NumberScaled:
                main = Encoding.UTF8.GetBytes(StoreFile(Quoted(MutateTree(plan))));
                break;
            case Kind.NegativeAmount or Kind.CarriedPercentage:
            {
                var (key, raw) = KeyValue(plan);
                main = Encoding.UTF8.GetBytes(StoreFile(Quoted(WithKey(key, raw))));
                break;
            }
            case Kind.InvalidUtf8:
            {
                var seq = InvalidSequences[plan.What % InvalidSequences.Length];
                var at = plan.Where % good.Length;
                // Inserts the bytes between those already there; nothing of the good file is lost.
                main = [.. good[..at], .. seq, .. good[at..]];
                break;
            }
            case Kind.EmptyFile:
                // An empty file exists, unlike null, which means that no file is written.
                main = [];
                break;
            case Kind.FolderInstead:
                main = null;
                mainFolder = true;
                break;
            case Kind.StoreValueWrongType:
                // Put under the key without quotes around it, so the store file is valid JSON but,
                // for most entries, holds no string where the save should be.
                main = Encoding.UTF8.GetBytes(StoreFile(plan.What % 3 == 0 ? HugeNumbers[plan.Where % HugeNumbers.Length] : WrongTypes[plan.Where % WrongTypes.Length]));
                break;
            case Kind.MainMissing:
                main = null;
                break;
            case Kind.Garbage:
            {
                // Seeded from the plan, so the same plan gives the same bytes. The length runs
                // from 1 to 200 times Count, 1600 at most.
                var r = new Random(plan.Where);
                main = new byte[1 + plan.What % (200 * plan.Count)];
                r.NextBytes(main);
                break;
            }
        }
        var goodBackup = Encoding.UTF8.GetBytes(StoreFile(Quoted(BackupSave)));
        // The backup's damage is chosen apart from the main file's, so both can be bad at once;
        // the last arm is a folder in the backup's place.
        return plan.Backup switch
        {
            BackupKind.Good => (main, mainFolder, goodBackup, false),
            BackupKind.Missing => (main, mainFolder, null, false),
            BackupKind.Cut => (main, mainFolder, goodBackup[..(plan.What % goodBackup.Length)], false),
            _ => (main, mainFolder, null, true),
        };
    }

    /// <summary>The save text with one value of its JSON tree removed, doubled or replaced.</summary>
    static string MutateTree(Plan plan)
    {
        var root = JsonNode.Parse(MainSave)!;
        // Each place is a parent and either a key, for an object, or an index, for an array; the
        // unused one is null or -1.
        var places = new List<(JsonNode parent, string? key, int index)>();
        Collect(root, places);
        // These kinds replace or scale a number, so places that hold anything else are dropped
        // before one is chosen.
        if (plan.Kind is Kind.HugeNumber or Kind.NaNOrInfinity or Kind.NumberScaled)
            places = places.Where(p => Value(p) is JsonValue v && v.GetValueKind() == JsonValueKind.Number).ToList();
        var (parent, key, index) = places[plan.Where % places.Count];
        const string Marker = "@@raw@@";
        string raw;
        switch (plan.Kind)
        {
            case Kind.KeyDeleted:
                if (parent is JsonObject o) o.Remove(key!);
                else ((JsonArray)parent).RemoveAt(index);
                return root.ToJsonString();
            case Kind.KeyDuplicated:
            {
                // An element of an array has no key to write twice, so it is removed instead.
                if (parent is not JsonObject obj) goto case Kind.KeyDeleted;
                // Written twice: first as it is, then with another value (or the same again).
                var copy = plan.What % 2 == 0 ? Value((parent, key, index))!.ToJsonString() : WrongTypes[plan.What % WrongTypes.Length];
                // A JsonObject cannot hold a key twice, so a helper key is added at the end and
                // swapped in the text for the real one. The second value thus comes after the
                // first, and a reader that lets the last one win takes it.
                obj["@@dup@@"] = Marker;
                var text = root.ToJsonString();
                return text.Replace("\"@@dup@@\":\"" + Marker + "\"", JsonSerializer.Serialize(key) + ":" + copy, StringComparison.Ordinal);
            }
            case Kind.WrongType: raw = WrongTypes[plan.What % WrongTypes.Length]; break;
            case Kind.HugeNumber: raw = HugeNumbers[plan.What % HugeNumbers.Length]; break;
            case Kind.NaNOrInfinity: raw = NaNs[plan.What % NaNs.Length]; break;
            case Kind.NumberScaled:
            {
                var v = Value((parent, key, index))!.GetValue<double>();
                double[] factors = [-1, -10, -1e6, 10, 1e6, 0.001, -0.001, 1e15, -1e15];
                var scaled = v * factors[plan.What % factors.Length];
                // A whole number stays whole where it fits an int (an int field); a mantissa stays a double.
                var whole = v == Math.Floor(v) && Math.Abs(scaled) < int.MaxValue;
                // A level of 30 times 1e6 becomes 30000000; times 0.001 it is 0.03, which rounds
                // to 0. Times 1e15 it no longer fits an int and is written in the form of a
                // double.
                raw = whole ? ((long)Math.Round(scaled)).ToString(CultureInfo.InvariantCulture) : scaled.ToString("R", CultureInfo.InvariantCulture);
                break;
            }
            default:
            {
                // The depths lie below, at and above 64, the default limit of System.Text.Json,
                // and then far beyond it. An even Count nests arrays, an odd one objects around a
                // 1.
                int[] depths = [10, 63, 64, 65, 200, 1000, 5000];
                var depth = depths[plan.What % depths.Length];
                raw = plan.Count % 2 == 0
                    ? new string('[', depth) + new string(']', depth)
                    : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);
                break;
            }
        }
        if (parent is JsonObject po) po[key!] = Marker;
        else ((JsonArray)parent)[index] = Marker;
        // Swapped in as text, since a JSON tree could not hold a raw value that is not valid JSON.
        return root.ToJsonString().Replace("\"" + Marker + "\"", raw, StringComparison.Ordinal);
    }

    static JsonNode? Value((JsonNode parent, string? key, int index) p) =>
        p.parent is JsonObject o ? o[p.key!] : ((JsonArray)p.parent)[p.index];

    /// <summary>
    /// Walks the tree from the top, noting each place before those inside it. A null value is a
    /// place too, but has nothing to walk into. The order follows the text, so a given Where picks
    /// the same place in each run.
    /// </summary>
    static void Collect(JsonNode node, List<(JsonNode, string?, int)> places)
    {
        if (node is JsonObject o)
            foreach (var (k, v) in o.ToList())
            {
                places.Add((o, k, -1));
                if (v != null) Collect(v, places);
            }
        else if (node is JsonArray a)
            for (var i = 0; i < a.Count; i++)
            {
                places.Add((a, null, i));
                if (a[i] != null) Collect(a[i]!, places);
            }
    }

    // ---- what the game must do ----

    enum Reading { None, Whole, Part, Unreadable }

    /// <summary>What a store file offers: whether it is a JSON object at all, and the save under the key in it.</summary>
    static (bool isObject, bool hasKey, Reading reading, SaveDataPo? record, string? raw) Offer(byte[]? bytes)
    {
        // A missing and an empty file both offer nothing, and the game must then turn to the
        // backup.
        if (bytes == null || bytes.Length == 0) return (false, false, Reading.None, null, null);
        try
        {
            // This decoder throws on bytes that are not UTF-8 instead of replacing them; the catch
            // below then treats the file as no JSON object.
            var text = new UTF8Encoding(false, true).GetString(bytes);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return (false, false, Reading.None, null, null);
            JsonElement? last = null;
            // When the key is there twice, the last one counts.
            foreach (var p in doc.RootElement.EnumerateObject()) if (p.Name == "pelmorva") last = p.Value;
            if (last is not { } save) return (true, false, Reading.None, null, null);
            string saveText;
            try
            {
                if (save.ValueKind != JsonValueKind.String) return (true, true, Reading.Unreadable, null, save.GetRawText());
                saveText = save.GetString()!;
            }
            catch (InvalidOperationException)
            {
                // GetString throws for a string with a lone surrogate escape: valid JSON, but no
                // text. The raw JSON is handed back so that RunCase can look for it among what was
                // kept aside.
                return (true, true, Reading.Unreadable, null, save.GetRawText());
            }
            if (saveText.Length == 0) return (true, false, Reading.None, null, saveText);
            // A record with no problems reads whole; with any it reads in part, and a whole backup
            // goes before it.
            if (!SaveJson.TryDeserialize(saveText, out var record, out var problems, out _)) return (true, true, Reading.Unreadable, null, saveText);
            return (true, true, problems.Count == 0 ? Reading.Whole : Reading.Part, record, saveText);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            return (false, false, Reading.None, null, null);
        }
    }

    /// <summary>
    /// Writes the files, works out what is due, lets the game load, checks the record, plays,
    /// stops, closes the stores and only then looks at the disk. The first fault found is kept
    /// (??=), as later ones often follow from it.
    /// </summary>
    internal static Outcome RunCase(Plan plan, string work)
    {
        var (main, mainFolder, backup, backupFolder) = Files(plan);
        var folder = Path.Combine(work, "case-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var mainPath = Path.Combine(folder, FilePreferenceStore.FileName);
        var bakPath = Path.Combine(folder, FilePreferenceStore.BackupFileName);
        if (main != null) File.WriteAllBytes(mainPath, main);
        if (mainFolder) Directory.CreateDirectory(mainPath);
        if (backup != null) File.WriteAllBytes(bakPath, backup);
        if (backupFolder) Directory.CreateDirectory(bakPath);
        var archiveFolder = Path.Combine(folder, ArchiveFolder);
        Directory.CreateDirectory(archiveFolder);
        var archive = ArchiveFile(plan);
        File.WriteAllBytes(Path.Combine(archiveFolder, FilePreferenceStore.FileName), archive);
        // Compared by content, so a mutation that happens to give the good bytes again counts as
        // undamaged.
        var archiveDamaged = !archive.AsSpan().SequenceEqual(GoodArchive.Value);

        // What the game must load: the store reads prefs.json when it is a JSON object, else its backup.
        var m = Offer(main);
        var b = Offer(backup);
        // True also for a missing or empty file, which leaves no text to keep; the checks on kept
        // text below therefore also ask that the main file has bytes.
        var damaged = !(m.isObject && m.reading is Reading.Whole or Reading.None);
        // The order is the rule. A readable store without a save means a fresh record, even beside
        // a good backup. Otherwise a whole record goes before one in part, and at equal standing
        // the main file goes before the backup: main in part with a whole backup gives the backup,
        // main in part with a cut backup gives the main one in part.
        var expected =
            m.isObject && !m.hasKey ? ("fresh", (SaveDataPo?)null)
            : m.reading == Reading.Whole ? ("main", m.record)
            : b.isObject && b.reading == Reading.Whole ? ("backup", b.record)
            : m.reading == Reading.Part ? ("main in part", m.record)
            : b.isObject && b.reading == Reading.Part ? ("backup in part", b.record)
            : ("fresh", null);

        string? fault = null;
        var loaded = "?";
        var log = new MemoryLog();
        // Declared outside the try so that the catch can still close them after a crash.
        FilePreferenceStore? store = null;
        FilePreferenceStore? points = null;
        try
        {
            store = new FilePreferenceStore(folder, log);
            points = new FilePreferenceStore(archiveFolder, log);
            var host = new HeadlessHost(seed: plan.Where, prefs: store, log: log);
            // Set before the scene is built, so that the scene starts with the damaged restore
            // points in place.
            host.World.Services.Archive = points;
            GameScene.Build(host.World);
            host.RunFrame();
            var r = DataManager.instance!.saveDataPo;
            // Names what was loaded by comparing it with the two known records, then with the
            // marks of a fresh one; anything else is taken for a record in part.
            loaded = Same(r, MainRecord) ? "main" : Same(r, BackupRecord) ? "backup"
                : r.maxLevel == 1 && r.money == new BigValue(1000) && r.playerId == "headless-device" ? "fresh" : "a record in part";
            if (!(expected.Item2 == null ? loaded == "fresh" : Same(r, expected.Item2)))
                fault = $"loaded {loaded} (stage {r.level} of {r.maxLevel}), where {expected.Item1} was due";
            // Whatever was loaded, the player holds no amount below nothing.
            if (r.money < BigValue.Zero || r.diamond < BigValue.Zero || r.iron < BigValue.Zero || r.guf < 0 || r.fens < 0 || r.petFood < 0)
                fault ??= $"a negative amount loaded (gold {r.money}, diamonds {r.diamond}, iron {r.iron}, shares {r.guf}, clones {r.fens}, pet food {r.petFood})";
            // Told apart without the game's reader: a negative amount is damage, a carried percentage is not.
            if (plan.Kind == Kind.NegativeAmount && !damaged) fault ??= "a negative amount read as a whole save";
            if (plan.Kind == Kind.CarriedPercentage && loaded != "main") fault ??= $"a carried percentage of {KeyValue(plan).raw} made the save give way to {loaded}";
            // The steady player joins only after the loaded record has been checked, because its
            // play changes that record.
            AutoplayScene.Add(host.World);
            host.RunSeconds(2.2);
            GameScene.Stop(host.World);
            store.Dispose();
            points.Dispose();
            // The restore points left behind list and read without failing, whatever was damaged.
            using (var reopened = new FilePreferenceStore(archiveFolder, new MemoryLog()))
            {
                var shelf = new RestoreShelf(reopened, new MemoryLog());
                // Reads each point only to see that none throws; an exception here ends in the
                // catch below and counts as a crash.
                foreach (var point in shelf.all) shelf.read(point);
                if (!archiveDamaged && shelf.all.Count < 3) fault ??= $"restore points lost: {shelf.all.Count} of 3 left";
            }
            // A copy, byte for byte, is asked for only when the restore points' file is no JSON
            // object any more. If one value in it is bad, the file as a whole still reads.
            if (archiveDamaged && !Offer(archive).isObject
                && !Directory.GetFiles(archiveFolder, "prefs.json.damaged-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(archive)))
                fault ??= "the damaged restore points' store was not kept aside";

            // Read after the stores are closed. A path that is not a file, such as a folder set
            // aside, gives null and matches nothing.
            var kept = store.SetAside.Select(p => File.Exists(p) ? File.ReadAllBytes(p) : null).ToList();
            if (damaged && main is { Length: > 0 })
            {
                // Three forms count as kept: the whole file, the save's text alone, or, where a
                // number stood under the key, the same number in another spelling.
                var holds = kept.Any(k => k != null && (k.AsSpan().SequenceEqual(main)
                    || (m.raw != null && (k.AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(m.raw)) || SameNumber(k, m.raw)))));
                if (!holds) fault ??= "the damaged text was not kept aside";
            }
            if (damaged && main is { Length: > 0 } && store.SetAside.Count == 0) fault ??= "no notice of the damage";
            if (mainFolder)
            {
                // With a folder in its place the file cannot be written, so a reported write
                // problem is asked for here instead of a good save on disk.
                if (store.WriteProblem == null) fault ??= "a folder in place of prefs.json, and no notice that the save cannot be written";
                // A good backup stays as it was (a damaged one is set aside).
                if (b.isObject && !(File.Exists(bakPath) && File.ReadAllBytes(bakPath).AsSpan().SequenceEqual(backup)))
                    fault ??= "the backup was changed while prefs.json could not be written";
            }
            else
            {
                // Reads the save back from the folder. Its highest stage may have risen during the
                // play but not fallen, and the player's name must be the loaded one.
                var after = SaveOnDisk.Read(folder);
                if (after.Kind != SaveOnDisk.State.Good) fault ??= $"the save written back does not read whole: {after.Why}";
                else if (after.Record!.maxLevel < r.maxLevel || (after.Record.playerName ?? "") != (r.playerName ?? ""))
                    fault ??= $"the save written back lost the loaded record (stage {after.Record.maxLevel}, loaded {r.maxLevel})";
                else if (plan.Kind == Kind.CarriedPercentage && after.Text is { } written)
                {
                    var (key, raw) = KeyValue(plan);
                    // Compared as spelled, so the entries of CarriedValues must be written just as
                    // the game writes them.
                    if (RawOf(written, key) != raw) fault ??= $"{key} was written back as {RawOf(written, key)}, stored as {raw}";
                }
            }
        }
        catch (Exception e)
        {
            // The first four frames of the stack are enough to tell one crash from another in a
            // single line.
            var where = string.Join(" < ", (e.StackTrace ?? "").Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("at ", StringComparison.Ordinal)).Take(4));
            fault = "crash: " + e.GetType().Name + ": " + e.Message.Split('\n')[0] + " " + where;
            try { store?.Dispose(); points?.Dispose(); } catch (Exception) { /* already reported */ }
        }
        // A case without a fault is cleared away; a failing one leaves its folder behind and names
        // it, so that its files can be looked at.
        if (fault == null) TryDelete(folder);
        else fault += $" (folder {folder})";
        return new Outcome(plan, loaded, damaged, fault);
    }

    // A number stored under the key is kept as the number the store read ("-0" as "0").
    static bool SameNumber(byte[] kept, string raw) =>
        double.TryParse(Encoding.UTF8.GetString(kept), NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
        && double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var b) && a == b;

    /// <summary>
    /// Compares five fields, not the whole record: a difference elsewhere goes unseen, and the two
    /// sample records must go on differing in at least one of these.
    /// </summary>
    static bool Same(SaveDataPo a, SaveDataPo b) =>
        a.maxLevel == b.maxLevel && a.level == b.level && a.money == b.money && a.playerName == b.playerName && a.diamond == b.diamond;

    /// <summary>
    /// A folder that cannot be deleted is left behind and is not a fault of the case.
    /// </summary>
    static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
