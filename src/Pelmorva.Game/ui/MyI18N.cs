using System.Globalization;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The language of the game and its text tables, one per language file (see <see cref="LanguageFile"/>). The
/// player's choice is kept in the preference store under "LanguageType"; until there is one, the device's language
/// decides (Chinese for any Chinese, else English) without being stored. Texts are looked up by key through
/// <see cref="Lang(string)"/>. One instance per running game, made the first time it is asked for.</summary>
public sealed class MyI18N
{
    public const string PrefKey = "LanguageType";

    static MyI18N? _instance;

    public LanguageType curLanguage;
    /// <summary>The table of the current language.</summary>
    public Dictionary<string, string>? currLanguageDict;
    public Dictionary<LanguageType, Dictionary<string, string>> languageTypeDict;
    /// <summary>Run after every change of language.</summary>
    public Action? changeAction;

    /// <summary>Every language the game has a table for, Chinese first and then by number, each with its name in its
    /// own words.</summary>
    public readonly List<(LanguageType id, string name)> languages = new();

    /// <summary>Where the language files come from: the game's own, unless a test gives others.</summary>
    internal static Func<IReadOnlyList<(string file, string text)>> files = LanguageFile.Embedded;

    readonly World world;

    /// <summary>The instance of the running game, made on first use (again for a new game world).</summary>
    public static MyI18N Instance
    {
        get
        {
            var world = GamePlatform.World;
            if (_instance == null || _instance.world != world) _instance = new MyI18N(world);
            return _instance;
        }
    }

    MyI18N(World world)
    {
        this.world = world;
        curLanguage = LanguageType.Chinese;
        languageTypeDict = new Dictionary<LanguageType, Dictionary<string, string>>();
        var prefs = world.Services.Prefs;
        curLanguage = prefs.HasKey(PrefKey)
            ? (LanguageType)prefs.GetInt(PrefKey)
            : IsChinese(world.Services.Device.Language) ? LanguageType.Chinese : LanguageType.English;

        foreach (var (id, language) in Usable(files(), Log))
        {
            languageTypeDict[id] = language.texts;
            languages.Add((id, language.name));
        }
        // Chinese first, the game's own language, then the others by number (English, then any further file).
        languages.Sort((a, b) => a.id == b.id ? 0
            : a.id == LanguageType.Chinese ? -1
            : b.id == LanguageType.Chinese ? 1
            : a.id.CompareTo(b.id));
        var cn = languageTypeDict.GetValueOrDefault(LanguageType.Chinese)
            ?? new Dictionary<string, string>(StringComparer.Ordinal);

        if (!languageTypeDict.TryGetValue(curLanguage, out var table))
        {
            Log.Log("MyI18N  error " + curLanguage);
            // A stored language the game has no table for shows the game in Chinese, in the table and in every
            // window's own texts alike; the stored number stays until the player picks a language.
            curLanguage = LanguageType.Chinese;
            table = cn;
        }
        currLanguageDict = table;
    }

    IDebugLog Log => world.Services.Log;

    /// <summary>The language files that give a language, each with its number: a file without one, or with a number an
    /// earlier file has, is logged and left out.</summary>
    static IEnumerable<(LanguageType id, LanguageFile file)> Usable(IReadOnlyList<(string file, string text)> files,
        IDebugLog log)
    {
        var seen = new HashSet<LanguageType>();
        foreach (var (file, text) in files)
        {
            var language = LanguageFile.read(file, text, log);
            if (language.id is not { } id) continue;
            if (!seen.Add(id))
            {
                log.Log($"{file}: language {(int)id} has a file already; this one is not used");
                continue;
            }
            yield return (id, language);
        }
    }

    /// <summary>Chinese, Simplified or Traditional ("zh", "zh-TW", "zh_Hant"...), by the language code of the
    /// device.</summary>
    static bool IsChinese(string? code)
    {
        if (string.IsNullOrEmpty(code)) return false;
        var c = code.Trim();
        return c.StartsWith("zh", StringComparison.OrdinalIgnoreCase) && (c.Length == 2 || c[2] is '-' or '_');
    }

    static Dictionary<LanguageType, Dictionary<string, string>>? _builtIn;

    /// <summary>The text for <paramref name="key"/> in <paramref name="language"/> from the game's own language files,
    /// with its {0}, {1}... filled, for what is shown outside the running game's scene (the window's save banner
    /// and notices, in any scene). A language without a file reads Chinese; a key no file has comes back as it
    /// is.</summary>
    public static string TextIn(LanguageType language, string key, params object?[] p)
    {
        _builtIn ??= Usable(LanguageFile.Embedded(), new MemoryLog()).ToDictionary(l => l.id, l => l.file.texts);
        var table = _builtIn.GetValueOrDefault(language) ?? _builtIn.GetValueOrDefault(LanguageType.Chinese);
        if (table == null || !table.TryGetValue(key, out var found)) return key;
        return p.Length == 0 ? found : string.Format(CultureInfo.InvariantCulture, found, p);
    }

    public static string Lang(string? key) => Instance.getLang(key);

    public static string Lang(string? key, params object?[]? p) => Instance.getLang(key, p);

    /// <summary>The current language's text for <paramref name="key"/>; a key the table lacks comes back as it is,
    /// and no key gives the empty text.</summary>
    public string getLang(string? key)
    {
        if (key == null) return "";
        return currLanguageDict != null && currLanguageDict.TryGetValue(key, out var text) ? text : key;
    }

    /// <summary>As <see cref="getLang(string)"/>, with the found text's {0}, {1}... filled from <paramref name="p"/>.
    /// A key that is not found comes back unformatted.</summary>
    public string getLang(string? key, params object?[]? p)
    {
        if (key == null) return "";
        if (currLanguageDict == null || !currLanguageDict.TryGetValue(key, out var text)) return key;
        if (p == null || p.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, p);
        }
        catch (FormatException)
        {
            Log.Log($"text \"{key}\" does not take {p.Length} value(s): shown unfilled");
            return text;
        }
    }

    /// <summary>Switches the language and stores the choice, and every text on the scene follows at once; a language
    /// without a table changes nothing.</summary>
    public void change(LanguageType type)
    {
        if (languageTypeDict.TryGetValue(type, out var table))
        {
            curLanguage = type;
            currLanguageDict = table;
            world.Services.Prefs.SetInt(PrefKey, (int)type);
        }
        else
        {
            Log.Log("change error " + type);
        }
        changeAction?.Invoke();
        foreach (var root in world.Roots) Relabel(root);
    }

    /// <summary>Every started part of the scene under <paramref name="o"/> that shows texts writes them again, hidden
    /// ones too; templates are data and are passed by (their copies are what the player sees).</summary>
    static void Relabel(SceneObject o)
    {
        if (o.IsTemplate || o.IsDestroyed) return;
        foreach (var c in o.Components.ToArray())
            if (c is IRelabel r && c.HasStarted && !c.IsDestroyed) r.relabel();
        foreach (var child in o.Children.ToArray()) Relabel(child);
    }

    /// <summary>Writes <paramref name="text"/> into <paramref name="label"/> now and after every change of language.
    /// The language outlives a scene built anew on another record (an import, a restore), so a label of the old scene
    /// lets go of it at the first change after its scene went.</summary>
    public void follow(Label label, Func<string> text) => _ = new LabelFollower(this, label, text);

    /// <summary>One label kept in the current language by <see cref="follow"/>.</summary>
    public sealed class LabelFollower
    {
        public readonly Label label;
        readonly MyI18N i18n;
        readonly Func<string> text;

        internal LabelFollower(MyI18N i18n, Label label, Func<string> text)
        {
            this.i18n = i18n;
            this.label = label;
            this.text = text;
            relabel();
            i18n.changeAction += relabel;
        }

        void relabel()
        {
            if (label.IsDestroyed) i18n.changeAction -= relabel;
            else label.Text = text();
        }
    }
}
