using System.Globalization;
using System.Text.Json;

namespace Pelmorva.Game;

/// <summary>What is wrong with a text offered as a save.</summary>
public enum SaveFault
{
    None,
    /// <summary>No text at all (an empty clipboard or file).</summary>
    Empty,
    /// <summary>Far longer than any save the game writes.</summary>
    TooLong,
    /// <summary>It starts as a save but its JSON breaks off or is damaged (a text cut short, a character
    /// lost).</summary>
    Broken,
    /// <summary>Whole and readable, but not a save of this game (another program's text, another JSON
    /// object).</summary>
    Foreign,
    /// <summary>A save whose field holds a value the game cannot use.</summary>
    BadField,
    /// <summary>A save that holds less than nothing of a currency or stock (<see cref="SaveCheck.field"/> says
    /// which).</summary>
    NegativeAmount,
}

/// <summary>The verdict on a text offered as a save: the record it holds, or what is wrong with it.</summary>
public sealed class SaveCheck
{
    public SaveFault fault;
    /// <summary>The reader's own words on what it found (English), for the log and the command line.</summary>
    public string detail = "";
    /// <summary>The key of the amount that is negative, for <see cref="SaveFault.NegativeAmount"/>.</summary>
    public string field = "";
    public SaveDataPo? record;

    public bool ok => fault == SaveFault.None && record != null;
}

/// <summary>A save as one line of text to carry elsewhere, and the full check of such a text before it may replace
/// the player's record: the start-up reader reads it, and where the start-up load would leave an unusable field
/// fresh, an import refuses the whole text, so nothing half read ever replaces a good save.</summary>
public static class SaveTransfer
{
    public const string ExportPrefix = "pelmorva-export-";
    public const string ExportSuffix = ".txt";
    /// <summary>No save the game writes comes near this many characters (a late game's is some 5,500); a longer text is
    /// refused unread, here and at load. The restore points keep no longer record either.</summary>
    public const int MaxTextLength = RestoreShelf.MaxRecordLength;

    /// <summary>Keys every save of the game holds; a JSON object without them is some other program's text.</summary>
    static readonly string[] RecordKeys =
        ["playerName", "playerId", "maxLevel", "level", "upFact", "money", "diamond", "iron", "guf", "BulletPoList"];

    /// <summary>The record as the one line of text an export holds.</summary>
    public static string exportText(SaveDataPo record) => SaveJson.Serialize(record);

    /// <summary>The name of an export file made at <paramref name="now"/>:
    /// pelmorva-export-20261223-231500.txt.</summary>
    public static string exportFileName(DateTime now) =>
        ExportPrefix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ExportSuffix;

    /// <summary>Checks <paramref name="text"/> fully: the record it holds when every field is usable, else the
    /// fault.</summary>
    public static SaveCheck check(string? text)
    {
        if (text == null || string.IsNullOrWhiteSpace(text.Trim('\uFEFF')))
            return Fail(SaveFault.Empty, "there is no text");
        if (text.Length > MaxTextLength)
            return Fail(SaveFault.TooLong, string.Create(CultureInfo.InvariantCulture,
                $"the text has {text.Length} characters, more than a save ever has"));
        var t = text.Trim().Trim('\uFEFF').Trim();
        if (!SaveJson.TryDeserialize(t, out var record, out var problems, out var error))
        {
            // An object that breaks off was damaged or cut short; a text that is no object at all is another text.
            var kind = t.StartsWith('{') ? SaveFault.Broken : SaveFault.Foreign;
            return Fail(kind, error);
        }
        var missing = MissingKeys(t);
        if (missing.Count > 0)
            return Fail(SaveFault.Foreign, "the text has no " + string.Join(", ", missing));
        if (problems.Count > 0)
        {
            // A negative amount is named to the player, who knows gold and diamonds by name: it is told first.
            var negative =
                problems.FindIndex(p => p.Contains(": " + SaveJson.NegativeAmount, StringComparison.Ordinal));
            var told = negative >= 0 ? negative : 0;
            var first = problems[told].Replace("; it keeps its fresh value", "", StringComparison.Ordinal);
            var detail = problems.Count == 1 ? first : $"{first} (and {problems.Count - 1} more)";
            if (negative < 0) return Fail(SaveFault.BadField, detail);
            var check = Fail(SaveFault.NegativeAmount, detail);
            check.field = first[..first.IndexOf(':', StringComparison.Ordinal)];
            return check;
        }
        return new SaveCheck { record = record };
    }

    static SaveCheck Fail(SaveFault fault, string detail) => new() { fault = fault, detail = detail };

    static List<string> MissingKeys(string text)
    {
        var missing = new List<string>(RecordKeys);
        using var doc = JsonDocument.Parse(text);
        foreach (var p in doc.RootElement.EnumerateObject()) missing.Remove(p.Name);
        return missing;
    }

    /// <summary>The record in one line of English, for the command line: who, where and what it holds.</summary>
    public static string describe(SaveDataPo r) => string.Create(CultureInfo.InvariantCulture,
        $"player {r.playerName}, stage {r.level} (highest {r.maxLevel}), gold {FormatExcelUtils.format(r.money)}" +
        $", diamonds {FormatExcelUtils.format(r.diamond)}, shares {r.guf}");

    /// <summary>The fault <paramref name="check"/> found in plain English, for the command line; a negative amount is
    /// named.</summary>
    public static string faultEnglish(SaveCheck check) => check.fault == SaveFault.NegativeAmount
        ? $"the save holds a negative amount of {AmountEnglish(check.field)}"
        : faultEnglish(check.fault);

    static string AmountEnglish(string field) => field switch
    {
        "money" => "gold",
        "diamond" => "diamonds",
        "iron" => "iron",
        "guf" => "shares",
        "fens" => "clones",
        "petFood" => "pet food",
        _ => field,
    };

    /// <summary>The fault in plain English, for the command line.</summary>
    public static string faultEnglish(SaveFault fault) => fault switch
    {
        SaveFault.Empty => "there is no text",
        SaveFault.TooLong => "the text is too long to be a save",
        SaveFault.Broken => "the save text is damaged or cut short",
        SaveFault.Foreign => "the text is not a save of this game",
        SaveFault.NegativeAmount => "the save holds a negative amount",
        _ => "the save holds a value that cannot be read",
    };
}
