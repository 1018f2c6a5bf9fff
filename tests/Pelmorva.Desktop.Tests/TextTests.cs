/*
 * Checks text layout, the reading of font files and the search for font folders. The layout tests
 * build their text with the made-up metrics of Fixed, so expected breaks and positions can be
 * worked out by hand. The font tests need no installed font: Face writes a minimal font in memory,
 * Collection packs such faces into one file, and FontFile has to take them apart again. The last
 * test instead depends on the fonts of the machine it runs on.
 */
using System.Buffers.Binary;
using Pelmorva.Desktop.Text;
using Pelmorva.Platform.UI;

namespace Pelmorva.Desktop.Tests;

public class TextTests
{
    /// <summary>Every character one unit of size wide, Chinese ones two.</summary>
    sealed class Fixed : IGlyphMetrics
    {
        /// <summary>
        /// At the size of 10 used below, a Latin letter, a space or a digit is 5 wide and a Chinese
        /// character 10.
        /// </summary>
        public float Advance(int codepoint, float size) => (TextLayout.IsWide(codepoint) ? 1f : 0.5f) * size;
        public float AscentRatio => 0.8f;
    }

    static string[] Lines(string text, float width, bool wrap = true, float height = float.PositiveInfinity,
        TextOverflow overflow = TextOverflow.Overflow)
    {
        // The text goes through the markup parser first, so a tag such as <br> reaches the layout
        // as a line break and not as characters.
        var layout = TextLayout.Build(RichText.Parse(text), 10, width, wrap, height, overflow, new Fixed());
        return Enumerable.Range(0, layout.Lines.Count).Select(layout.LineText).ToArray();
    }

    /// <summary>
    /// Widths count in units of 5: in 30, six Latin letters fit exactly, or three Chinese
    /// characters. For "金币，收益" in 20, 金币 would fill the line and leave the comma to start the next
    /// one, so 币 moves down with it. In "Gold 金币 income" the first line reaches 35 with 金, and 币
    /// would make it 45, over the 40 allowed.
    /// </summary>
    [Theory]
    [InlineData("hello world", 100, new[] { "hello world" })]
    [InlineData("hello world again", 50, new[] { "hello", "world", "again" })]
    [InlineData("aaaaaaaaaaaa", 30, new[] { "aaaaaa", "aaaaaa" })]
    [InlineData("金币收益很高", 30, new[] { "金币收", "益很高" })]
    [InlineData("金币，收益", 20, new[] { "金", "币，", "收益" })]
    [InlineData("Gold 金币 income", 40, new[] { "Gold 金", "币", "income" })]
    [InlineData("one\ntwo", 100, new[] { "one", "two" })]
    [InlineData("one<br>two", 100, new[] { "one", "two" })]
    public void Lines_break_at_spaces_between_Chinese_characters_and_never_before_closing_punctuation(string text,
        float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Without_wrapping_only_line_breaks_break()
    {
        Assert.Equal(["hello world again"], Lines("hello world again", 20, wrap: false));
    }

    [Fact]
    public void An_ellipsis_drops_the_lines_that_do_not_fit_and_ends_the_last_with_dots()
    {
        // Lines are 12.5 high: two fit in 26.
        var lines = Lines("aaaa bbbb cccc dddd", 30, height: 26, overflow: TextOverflow.Ellipsis);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("…", lines[1]);
        Assert.Equal(["aaaa", "bbbb…"], lines);
    }

    [Fact]
    public void Runs_of_different_sizes_share_a_baseline_set_by_the_largest()
    {
        var layout = TextLayout.Build(RichText.Parse("a<size=2em>B</size>c"), 10, 1000, true, 100,
            TextOverflow.Overflow, new Fixed());
        var line = Assert.Single(layout.Lines);
        // The 2em run is 20 high, so the line is 25 high. Half of the 5 left over goes above the
        // text, and the ascent of 16 puts the baseline at 18.5.
        Assert.Equal(20 * TextLayout.LineSpacing, line.Height, 3);
        Assert.Equal((line.Height - 20) / 2 + 0.8f * 20, line.Baseline, 3);
        // The small a is 5 wide and the double-sized B 10, which puts the glyphs at 0, 5 and 15.
        Assert.Equal([0f, 5f, 15f], layout.Glyphs.Select(g => g.X).ToArray());
    }

    /// <summary>A face with a head, an hhea and a cmap (format 4: 'A' and '中'), and a collection of two
    /// faces.</summary>
    internal static byte[] Face(short ascender, short descender, bool cff)
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), ascender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), descender);
        // cmap: one Windows Unicode subtable, format 4, segments [0x41,0x41] [0x4E2D,0x4E2D] [0xFFFF].
        ushort[] ends = [0x41, 0x4E2D, 0xFFFF], starts = [0x41, 0x4E2D, 0xFFFF];
        // A glyph number is the character code plus its segment's delta, modulo 65536: 'A' gives
        // 1, '中' gives 2, and the closing 0xFFFF segment wraps to 0, the missing glyph.
        short[] deltas = [-0x40, (short)(-0x4E2D + 2), 1];
        var sub = new List<byte>();
        void U16(List<byte> l, int v) { l.Add((byte)(v >> 8)); l.Add((byte)v); }
        // The header of the subtable: format, length, language, twice the segment count, then
        // three search values derived from that count. The length is 16 fixed bytes and 8 for each
        // segment, 40 in all, so adding a segment changes the length and the search values too.
        U16(sub, 4); U16(sub, 16 + 8 * 3); U16(sub, 0); U16(sub, 6); U16(sub, 4); U16(sub, 1); U16(sub, 2);
        foreach (var e in ends) U16(sub, e);
        U16(sub, 0);
        foreach (var s in starts) U16(sub, s);
        foreach (var d in deltas) U16(sub, (ushort)d);
        // Zero range offsets mean the deltas alone give the glyph, so no glyph array follows.
        for (var i = 0; i < 3; i++) U16(sub, 0);
        var cmap = new List<byte>();
        U16(cmap, 0); U16(cmap, 1); U16(cmap, 3); U16(cmap, 1);
        // The subtable starts 12 bytes into the cmap, after the 4-byte header and this one 8-byte
        // record.
        cmap.AddRange([0, 0, 0, 12]);
        cmap.AddRange(sub);
        var tables =
            new (string tag, byte[] body)[] { ("cmap", cmap.ToArray()), ("head", new byte[54]), ("hhea", hhea) };
        var dir = 12 + 16 * tables.Length;
        // Each table is padded to a multiple of four: 60 bytes of header and directory, then 52,
        // 56 and 36 make 204. The same rounding has to move the write position below, or the
        // offsets and the size disagree.
        var total = dir + tables.Sum(t => (t.body.Length + 3) & ~3);
        var f = new byte[total];
        // The first four bytes tell the two kinds of font apart, "OTTO" for CFF outlines and
        // 0x00010000 for TrueType; the tables are the same for both.
        BinaryPrimitives.WriteUInt32BigEndian(f, cff ? 0x4F54544Fu : 0x00010000u);
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(4), (ushort)tables.Length);
        var at = dir;
        for (var i = 0; i < tables.Length; i++)
        {
            var rec = f.AsSpan(12 + 16 * i);
            for (var k = 0; k < 4; k++) rec[k] = (byte)tables[i].tag[k];
            // A directory record is tag, checksum, offset, length. The checksum stays zero, and
            // the length is the one without padding.
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)tables[i].body.Length);
            tables[i].body.CopyTo(f.AsSpan(at));
            at += (tables[i].body.Length + 3) & ~3;
        }
        return f;
    }

    static byte[] Collection(params byte[][] faces)
    {
        // Header, then the faces one after another; their table offsets must count from the start of the collection.
        var header = 12 + 4 * faces.Length;
        var output = new List<byte>(new byte[header]);
        var offsets = new List<int>();
        foreach (var face in faces)
        {
            var start = output.Count;
            offsets.Add(start);
            // The offsets are changed in a copy, because the caller compares its own arrays with
            // the extracted faces afterwards.
            var copy = (byte[])face.Clone();
            int n = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
            for (var i = 0; i < n; i++)
            {
                var rec = copy.AsSpan(12 + 16 * i + 8);
                // With two faces the header takes 20 bytes, so the first face starts at 20 and its
                // cmap offset goes from 60 to 80; the second starts at 224.
                BinaryPrimitives.WriteUInt32BigEndian(rec, BinaryPrimitives.ReadUInt32BigEndian(rec) + (uint)start);
            }
            output.AddRange(copy);
        }
        var bytes = output.ToArray();
        "ttcf"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), (uint)faces.Length);
        for (var i = 0; i < faces.Length; i++)
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + 4 * i), (uint)offsets[i]);
        return bytes;
    }

    [Fact]
    public void A_face_of_a_collection_is_rebuilt_as_the_standalone_font_it_was()
    {
        var first = Face(800, -200, cff: false);
        var second = Face(900, -300, cff: true);
        var ttc = Collection(first, second);
        Assert.True(FontFile.IsCollection(ttc));
        Assert.Equal(2, FontFile.FaceCount(ttc));
        // Equality is byte for byte, so the extraction has to turn the offsets back and keep the
        // table order and padding that Face writes.
        Assert.Equal(first, FontFile.ExtractFace(ttc, 0));
        Assert.Equal(second, FontFile.ExtractFace(ttc, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => FontFile.ExtractFace(ttc, 2));

        var path = Path.Combine(ProgramRunner.TempFolder(), "two.ttc");
        File.WriteAllBytes(path, ttc);
        var font = FontFile.Load(path, 1);
        Assert.Equal(".otf", font.FileType);
        // 900 above the baseline and 300 below it give 900 / 1200.
        Assert.Equal(0.75f, font.AscentRatio, 3);
        Assert.True(font.HasGlyph('A'));
        Assert.True(font.HasGlyph('中'));
        Assert.False(font.HasGlyph('B'));
        Assert.Equal(".ttf", FontFile.Load(path, 0).FileType);
    }

    /// <summary>
    /// The first input is too short for any header. The second claims nine faces, whose offsets
    /// alone would need 36 bytes after the 12-byte header, but only 4 follow.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 9, 0, 0, 0, 0 })]
    public void Damaged_font_files_are_refused_with_a_reason(byte[] bytes)
    {
        var path = Path.Combine(ProgramRunner.TempFolder(), "bad.ttc");
        File.WriteAllBytes(path, bytes);
        Assert.Throws<InvalidDataException>(() => FontFile.Load(path));
    }

    /// <summary>
    /// An unset or empty variable falls back to its default, a set one replaces it, and a relative
    /// folder is dropped.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "/home/p/.local/share|/usr/local/share|/usr/share")]
    [InlineData("/data", "/opt/share:relative:/usr/share", "/home/p", "/data|/opt/share|/usr/share")]
    [InlineData("", "", "", "/usr/local/share|/usr/share")]
    public void Well_known_font_files_are_looked_for_under_the_data_folders(string? dataHome, string? dataDirs,
        string? home, string expected)
    {
        // A null home becomes /home/p here, while an empty one stays empty, which is why the last
        // row expects no folder of the user's.
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = dataHome, ["XDG_DATA_DIRS"] = dataDirs, ["HOME"] = home ?? "/home/p",
        };
        Assert.Equal(expected, string.Join("|", FontLocator.DataFolders(n => env.GetValueOrDefault(n))));
    }

    [Fact]
    public void The_system_font_found_has_Chinese_glyphs_when_one_is_installed()
    {
        var problems = new List<string>();
        var found = FontLocator.Locate(null, problems);
        Assert.NotNull(found);
        // The tests' machines carry a Chinese sans font (the CI installs fonts-noto-cjk).
        Assert.True(found!.Font.HasChinese,
            $"{found.Font.Path} has no Chinese glyphs; problems: {string.Join("; ", problems)}");
        Assert.True(found.Font.HasGlyph('A') && found.Font.HasGlyph('钻'));
    }
}
