using Pelmorva.Platform.Services;

namespace Pelmorva.Game;

/// <summary>Reads a two-language text table: one "key|中文|English" line per text, lines ended by a line feed (a
/// carriage return before it is trimmed away with the rest of the white space), blank lines skipped. A line without
/// exactly three fields is reported and skipped; a key given twice is reported and its last line wins.</summary>
public static class LangTableReader
{
    public static void read(string text, IDebugLog log, Dictionary<string, string> cn, Dictionary<string, string> en)
    {
        foreach (var line in text.Split('\n'))
        {
            var trimmed = line.Trim();
            if (trimmed.Length == 0) continue;
            var fields = trimmed.Split('|');
            if (fields.Length != 3)
            {
                log.Log("error is not 3:" + line);
                continue;
            }
            var key = fields[0].Trim();
            if (cn.ContainsKey(key)) log.Log("key 重复" + key + ":" + line);
            cn[key] = fields[1].Trim();
            en[key] = fields[2].Trim();
        }
    }
}
