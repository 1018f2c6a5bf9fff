using System.Text;
using System.Text.RegularExpressions;

namespace Pelmorva.Game.Tests.core;

/// <summary>The core of the game (the record, its numbers, the ledger, the formulas) is the bottom layer: no file of
/// it names a type of the fight, the interface, the upgrades, the rewards, the scene or the steady player. All of
/// them share one namespace, so the compiled assembly cannot tell the folders apart; the source files can.</summary>
public sealed partial class CoreLayerTests
{
    static readonly string[] Upper = ["combat", "ui", "upgrades", "rewards", "scene", "autoplay"];

    static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pelmorva.slnx")))
                return Path.Combine(dir.FullName, "src", "Pelmorva.Game");
        throw new InvalidOperationException("the repository's root (Pelmorva.slnx) is not above " +
            AppContext.BaseDirectory);
    }

    static IEnumerable<string> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"));

    [Fact]
    public void No_file_of_the_core_names_a_type_of_the_layers_above()
    {
        var src = GameSource();
        var core = Path.Combine(src, "core");
        var above = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var folder in Upper)
            foreach (var file in Files(Path.Combine(src, folder)))
                foreach (var name in SourceScan.Declared(File.ReadAllText(file)))
                    above.TryAdd(name, folder);
        var coreFiles = Files(core).ToList();
        foreach (var file in coreFiles)
            foreach (var name in SourceScan.Declared(File.ReadAllText(file)))
                above.Remove(name);
        // The scan sees the folders it guards: the fight's ore, the interface's message box, the scene's controller.
        Assert.Equal(("combat", "ui", "scene"), (above["Ore"], above["MsgBoxUI"], above["GameController"]));
        Assert.Contains(coreFiles, f => f.EndsWith(Path.Combine("save", "DataManager.cs"), StringComparison.Ordinal));

        var named = coreFiles
            .Select(f => (file: Path.GetRelativePath(src, f),
                names: SourceScan.Named(File.ReadAllText(f)).Where(above.ContainsKey).ToList()))
            .Where(f => f.names.Count > 0)
            .Select(f => $"{f.file}: {string.Join(", ", f.names.Select(n => $"{n} ({above[n]})"))}")
            .ToList();
        Assert.True(named.Count == 0, "core names types of the layers above:\n" + string.Join("\n", named));
    }

    // A piece of source → the names it uses as types or values, as the scan reads it (Ore is the name looked for).
    [Theory]
    [InlineData("List<Ore> ores;", true)]
    [InlineData("var n = nameof(Ore);", true)]
    [InlineData("Pelmorva.Game.Ore? o = null;", true)]
    [InlineData("global::Pelmorva.Game.Ore.count(1);", true)]
    [InlineData("var t = $\"{Ore.count} left\";", true)]               // a hole of an interpolated text is code
    [InlineData("var t = $@\"{{Ore}} {(x ? Ore.a : 0)}\";", true)]
    [InlineData("// the Ore is hit", false)]
    [InlineData("/* an Ore\n and more */ int x;", false)]
    [InlineData("/// <see cref=\"Ore\"/>\nint x;", false)]
    [InlineData("var t = \"Ore\";", false)]
    [InlineData("var t = \"a \\\" Ore\";", false)]                     // an escaped quote does not end the text
    [InlineData("var t = @\"C:\\ \"\" Ore\";", false)]
    [InlineData("var t = $\"{{Ore}} {count}\";", false)]              // doubled braces are text
    [InlineData("var t = \"\"\"\n  an \"Ore\" here\n  \"\"\";", false)]  // a raw text
    [InlineData("var c = '\"'; var d = \"Ore\";", false)]              // a quote as a character opens no text
    [InlineData("record.Ore = 1; x?.Ore();", false)]                 // a member of something else
    [InlineData("enum Kind { Bullet, Ore = 2 }", false)]             // an enum's own member
    [InlineData("int Orelse = OreCount;", false)]
    public void The_scan_reads_code_and_passes_over_comments_texts_and_members(string code, bool names)
    {
        Assert.Equal(names, SourceScan.Named(code).Contains("Ore"));
    }

    [Fact]
    public void The_scan_knows_every_kind_of_type_a_file_declares()
    {
        const string code = """
            public sealed class Ore : Component { class Inner { } }
            public readonly record struct Hit(int a);
            public record Shot;
            internal interface IField { }
            public enum Kind { A }
            public delegate void Broken(Ore ore);
            public struct Spark<T> where T : struct { }
            // class NotThis { }
            var s = "class NorThis";
            """;
        Assert.Equal(["Broken", "Hit", "IField", "Inner", "Kind", "Ore", "Shot", "Spark"],
            SourceScan.Declared(code).Order(StringComparer.Ordinal));
        Assert.Empty(
            SourceScan.Declared("foreach (var record in list) { }  void F<T>() where T : class where U : struct { }"));
    }

    /// <summary>A plain reading of C# source: comments and texts are taken out (the holes of interpolated texts stay,
    /// being code), then the names are read off what is left.</summary>
    internal static partial class SourceScan
    {
        /// <summary>The types a file declares, nested ones too.</summary>
        public static IEnumerable<string> Declared(string source)
        {
            var code = Code(source);
            return TypeDeclaration().Matches(code).Concat(DelegateDeclaration().Matches(code))
                .Select(m => m.Groups["name"].Value)
                .Where(n => !Keywords.Contains(n)) // "record in", "class where": a word, no type
                .Distinct(StringComparer.Ordinal);
        }

        static readonly HashSet<string> Keywords = new(StringComparer.Ordinal)
        {
            "in", "is", "as", "where", "var", "new", "out", "ref", "when", "and", "or", "not", "with", "on", "by",
            "into", "select", "from", "let", "join", "equals", "orderby", "group", "ascending", "descending",
            "return", "await", "yield", "if", "else", "switch", "case", "default", "null", "true", "false", "this",
            "base", "readonly", "required", "unmanaged", "notnull",
        };

        /// <summary>The names the code uses: every identifier except a member reached through something else
        /// (<c>a.B</c>, unless <c>a</c> is the game's namespace) and the members an enum declares.</summary>
        public static HashSet<string> Named(string source)
        {
            var code = EnumBody().Replace(Code(source), "{}");
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match m in Identifier().Matches(code))
            {
                var before = code[..m.Index].TrimEnd();
                if (before.EndsWith('.') && !before.EndsWith("Pelmorva.Game.", StringComparison.Ordinal)) continue;
                names.Add(m.Groups["name"].Value);
            }
            return names;
        }

        /// <summary>The source with comments, texts and characters blanked; an interpolated text keeps its
        /// holes.</summary>
        public static string Code(string s)
        {
            var o = new StringBuilder(s.Length);
            var i = 0;
            while (i < s.Length)
            {
                if (At(s, i, "//")) { while (i < s.Length && s[i] != '\n') i++; continue; }
                if (At(s, i, "/*"))
                {
                    var end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    i = end < 0 ? s.Length : end + 2;
                    o.Append(' ');
                    continue;
                }
                if (Literal(s, ref i, o)) continue;
                o.Append(s[i]);
                i++;
            }
            return o.ToString();
        }

        // A character or a text that starts at i is blanked (the code of a text's holes kept) and i moved past it;
        // false where none starts there.
        static bool Literal(string s, ref int i, StringBuilder o)
        {
            if (s[i] == '\'')
            {
                i++;
                while (i < s.Length && s[i] != '\'') i += s[i] == '\\' ? 2 : 1;
                i++;
                o.Append("' '");
                return true;
            }
            // A text: its prefixes ($ for holes, @ for verbatim) and its quotes, three or more for a raw text.
            var p = i;
            var dollars = 0;
            var verbatim = false;
            while (p < s.Length && s[p] is '$' or '@')
            {
                if (s[p] == '$') dollars++; else verbatim = true;
                p++;
            }
            if (p >= s.Length || s[p] != '"') return false;
            i = Text(s, p, dollars, verbatim, o);
            return true;
        }

        static bool At(string s, int i, string what) => string.CompareOrdinal(s, i, what, 0, what.Length) == 0;

        // Reads the text whose first quote is at q; writes a blank for it and the code of its holes. Returns the index
        // after it.
        static int Text(string s, int q, int dollars, bool verbatim, StringBuilder o)
        {
            var quotes = 0;
            while (q + quotes < s.Length && s[q + quotes] == '"') quotes++;
            o.Append(" \"\" ");
            if (quotes >= 3)
            {
                // Raw: ends at the same run of quotes; {…} with as many braces as dollars is a hole.
                var i = q + quotes;
                var close = new string('"', quotes);
                while (i < s.Length && !At(s, i, close))
                {
                    if (dollars > 0 && At(s, i, new string('{', dollars)) && !At(s, i, new string('{', dollars + 1)))
                        i = Hole(s, i + dollars, o);
                    else i++;
                }
                return Math.Min(s.Length, i + quotes);
            }
            if (quotes == 2) return q + 2; // ""
            var j = q + 1;
            while (j < s.Length)
            {
                var c = s[j];
                if (verbatim && c == '"' && j + 1 < s.Length && s[j + 1] == '"') { j += 2; continue; }
                if (!verbatim && c == '\\') { j += 2; continue; }
                if (c == '"') return j + 1;
                if (dollars > 0 && c == '{')
                {
                    if (j + 1 < s.Length && s[j + 1] == '{') { j += 2; continue; }
                    j = Hole(s, j + 1, o);
                    continue;
                }
                if (!verbatim && c == '\n') return j; // an unclosed text ends with its line
                j++;
            }
            return j;
        }

        // The code of a hole up to its closing brace: texts and characters in it are blanked as elsewhere, and what
        // follows a colon at its top (the format, as in {t:0.00}) is text. Returns the index after the brace.
        static int Hole(string s, int i, StringBuilder o)
        {
            var depth = 0;
            o.Append(' ');
            while (i < s.Length)
            {
                var c = s[i];
                if (Literal(s, ref i, o)) continue;
                if (c is '(' or '[' or '{') depth++;
                else if (c is ')' or ']') depth--;
                else if (c == '}')
                {
                    if (depth == 0) break;
                    depth--;
                }
                else if (c == ':' && depth == 0)
                {
                    if (i + 1 < s.Length && s[i + 1] == ':') { o.Append("::"); i += 2; continue; }
                    while (i < s.Length && s[i] != '}') i++;
                    break;
                }
                o.Append(c);
                i++;
            }
            o.Append(' ');
            return i + 1;
        }

        [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+(?:class|struct))?)\s+(?<name>[A-Za-z_]\w*)")]
        private static partial Regex TypeDeclaration();

        [GeneratedRegex(@"\bdelegate\s+[\w<>\[\],.?\s]+?\s(?<name>[A-Za-z_]\w*)\s*(?:<[^>]*>)?\s*\(")]
        private static partial Regex DelegateDeclaration();

        [GeneratedRegex(@"\benum\s+\w+(?:\s*:\s*\w+)?\s*\{[^}]*\}")]
        private static partial Regex EnumBody();

        [GeneratedRegex(@"(?<![\w@])@?(?<name>[A-Za-z_]\w*)")]
        private static partial Regex Identifier();
    }
}
