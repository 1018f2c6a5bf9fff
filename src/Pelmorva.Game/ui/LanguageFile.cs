using System.Text;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game;

/// <summary>One language of the game: every text it shows, by key, as one file of the game's "lang" folder holds it.
/// A file reads:
/// <code>
/// # a note, skipped
/// @id=1
/// @name=中文
/// bullet_name_0=木箭
/// </code>
/// "@id" is the number the choice is stored under (<see cref="LanguageType"/>) and "@name" the language's name in its
/// own words, on its button in the settings. Every other line is "key=text": the key is all before the first "=", the
/// text all after it exactly as written (spaces kept), "\n" in it a line feed, "\r" a carriage return and "\\" a
/// backslash. Blank lines and lines starting with "#" are skipped. A line without "=" or with an empty key is reported
/// and skipped; a key given twice is reported and its last line wins. Adding a language is adding a file: the game
/// finds every file there.</summary>
public sealed class LanguageFile
{
    /// <summary>The number the language is stored under; null when the file gives none (such a file is not
    /// used).</summary>
    public readonly LanguageType? id;
    /// <summary>The language's name in its own words; the file's name when it gives none.</summary>
    public readonly string name;
    /// <summary>The file's name, for the log.</summary>
    public readonly string file;
    public readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    LanguageFile(string file, LanguageType? id, string name)
    {
        this.file = file;
        this.id = id;
        this.name = name;
    }

    /// <summary>Reads the file named <paramref name="file"/> whose content is <paramref name="text"/>; every line it
    /// cannot use is written to <paramref name="log"/> with the file's name and the line's number.</summary>
    public static LanguageFile read(string file, string text, IDebugLog log)
    {
        LanguageType? id = null;
        string? name = null;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.StartsWith('#')) continue;
            var eq = line.IndexOf('=');
            if (eq <= 0)
            {
                log.Log($"{file}:{n + 1}: not a key=text line: {line}");
                continue;
            }
            var key = line[..eq];
            var value = Unescape(line[(eq + 1)..]);
            if (key == "@id")
            {
                if (int.TryParse(value, out var number)) id = (LanguageType)number;
                else log.Log($"{file}:{n + 1}: the language's number is not a number: {line}");
                continue;
            }
            if (key == "@name")
            {
                name = value;
                continue;
            }
            if (texts.ContainsKey(key)) log.Log($"{file}:{n + 1}: key 重复{key}:{line}");
            texts[key] = value;
        }
        if (id == null) log.Log($"{file}: the file gives no language number (@id); its texts are not used");
        var result = new LanguageFile(file, id, name ?? Path.GetFileNameWithoutExtension(file));
        foreach (var (k, v) in texts) result.texts[k] = v;
        return result;
    }

    static string Unescape(string value)
    {
        if (!value.Contains('\\')) return value;
        var b = new StringBuilder(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length && value[i + 1] is 'n' or 'r' or '\\')
            {
                b.Append(value[++i] switch { 'n' => '\n', 'r' => '\r', _ => '\\' });
            }
            else
            {
                b.Append(value[i]);
            }
        }
        return b.ToString();
    }

    const string ResourcePrefix = "Pelmorva.Game.lang.";

    static IReadOnlyList<(string file, string text)>? _embedded;

    /// <summary>The language files the game carries (its embedded "lang/*.txt"), by file name, read once.</summary>
    public static IReadOnlyList<(string file, string text)> Embedded()
    {
        if (_embedded != null) return _embedded;
        var assembly = typeof(LanguageFile).Assembly;
        var found = new List<(string, string)>();
        foreach (var resource in assembly.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            if (!resource.StartsWith(ResourcePrefix, StringComparison.Ordinal)
                || !resource.EndsWith(".txt", StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream, Encoding.UTF8);
            found.Add((resource[ResourcePrefix.Length..], reader.ReadToEnd()));
        }
        return _embedded = found;
    }
}
