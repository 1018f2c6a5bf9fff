using System.Buffers.Binary;
using System.Text;

namespace Pelmorva.Desktop.Text;

/// <summary>A font file read into memory as one standalone face that the window's font loader takes: a TrueType or
/// OpenType file as it is, or one face of a collection (.ttc) rebuilt as a file of its own, since the loader only
/// reads a font that starts at the beginning of its data. Also answers which characters the face has (its cmap)
/// and its metrics: the line's, and each character's advance as the font itself gives it.</summary>
internal sealed class FontFile
{
    readonly Dictionary<uint, (int offset, int length)> tables = new();
    // Ranges of the cmap, each with the way it maps a character to a glyph number (0: no glyph).
    readonly List<(uint start, uint end, Func<uint, int> glyph)> coverage = new();
    readonly int lineUnits, advanceCount, hmtxOffset;

    public byte[] Data { get; }
    /// <summary>".otf" for outlines in the compact font format, else ".ttf": the loader wants the type with its dot, in
    /// lower case.</summary>
    public string FileType { get; }
    public string Path { get; }
    public int FaceIndex { get; }
    /// <summary>The ascender's share of the line (ascender minus descender), as the loader places glyphs.</summary>
    public float AscentRatio { get; } = 0.8f;

    FontFile(string path, byte[] data, int faceIndex)
    {
        Path = path;
        FaceIndex = faceIndex;
        Data = data;
        if (data.Length < 12) throw new InvalidDataException("too short to be a font");
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != Tag("OTTO") && version != Tag("true"))
            throw new InvalidDataException("not a TrueType or OpenType font");
        FileType = version == Tag("OTTO") ? ".otf" : ".ttf";
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        if (12 + numTables * 16 > data.Length) throw new InvalidDataException("table directory cut short");
        for (var i = 0; i < numTables; i++)
        {
            var rec = data.AsSpan(12 + i * 16);
            var tag = BinaryPrimitives.ReadUInt32BigEndian(rec);
            var off = (long)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            var len = (long)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (off + len > data.Length)
                throw new InvalidDataException($"table {TagName(tag)} lies past the end of the file");
            tables[tag] = ((int)off, (int)len);
        }
        if (tables.TryGetValue(Tag("hhea"), out var hhea) && hhea.length >= 8)
        {
            var asc = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea.offset + 4));
            var desc = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea.offset + 6));
            if (asc - desc > 0) AscentRatio = asc / (float)(asc - desc);
            lineUnits = asc - desc;
            if (hhea.length >= 36) advanceCount = U16(data, hhea.offset + 34);
        }
        if (tables.TryGetValue(Tag("hmtx"), out var hmtx))
        {
            hmtxOffset = hmtx.offset;
            advanceCount = Math.Min(advanceCount, hmtx.length / 4);
        }
        else advanceCount = 0;
        ReadCmap();
    }

    /// <summary>Reads <paramref name="path"/>; for a collection, face <paramref name="faceIndex"/> (0 when it is out of
    /// range).</summary>
    public static FontFile Load(string path, int faceIndex = 0)
    {
        var bytes = File.ReadAllBytes(path);
        if (IsCollection(bytes))
        {
            var count = FaceCount(bytes);
            if (faceIndex < 0 || faceIndex >= count) faceIndex = 0;
            return new FontFile(path, ExtractFace(bytes, faceIndex), faceIndex);
        }
        return new FontFile(path, bytes, 0);
    }

    /// <summary>A font held in memory (the game's own, carried inside the program); <paramref name="name"/> stands for
    /// its path.</summary>
    public static FontFile FromData(string name, byte[] data) =>
        IsCollection(data) ? new FontFile(name, ExtractFace(data, 0), 0) : new FontFile(name, data, 0);

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == Tag("ttcf");

    public static int FaceCount(ReadOnlySpan<byte> data)
    {
        if (!IsCollection(data)) return 1;
        var n = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (n == 0 || 12 + (long)n * 4 > data.Length)
            throw new InvalidDataException("font collection header cut short");
        return (int)n;
    }

    /// <summary>Rebuilds face <paramref name="index"/> of a collection as a standalone font: its table directory
    /// followed by copies of its tables, each on a four-byte boundary, with the offsets rewritten.</summary>
    public static byte[] ExtractFace(byte[] collection, int index)
    {
        var count = FaceCount(collection);
        if (index < 0 || index >= count)
            throw new ArgumentOutOfRangeException(nameof(index), $"the collection has {count} faces");
        var faceOffset = (long)BinaryPrimitives.ReadUInt32BigEndian(collection.AsSpan(12 + index * 4));
        if (faceOffset + 12 > collection.Length)
            throw new InvalidDataException("face offset past the end of the collection");
        var face = collection.AsSpan((int)faceOffset);
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(face[4..]);
        var dirSize = 12 + numTables * 16;
        if (faceOffset + dirSize > collection.Length) throw new InvalidDataException("face table directory cut short");

        var records = new (uint tag, uint checksum, long offset, long length)[numTables];
        long total = dirSize;
        for (var i = 0; i < numTables; i++)
        {
            var rec = face.Slice(12 + i * 16, 16);
            records[i] = (BinaryPrimitives.ReadUInt32BigEndian(rec), BinaryPrimitives.ReadUInt32BigEndian(rec[4..]),
                BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), BinaryPrimitives.ReadUInt32BigEndian(rec[12..]));
            if (records[i].offset + records[i].length > collection.Length)
                throw new InvalidDataException($"table {TagName(records[i].tag)} lies past the end of the collection");
            total += (records[i].length + 3) & ~3L;
        }
        if (total > int.MaxValue) throw new InvalidDataException("face too large");

        var output = new byte[total];
        face[..12].CopyTo(output);
        var at = dirSize;
        for (var i = 0; i < numTables; i++)
        {
            var (tag, checksum, offset, length) = records[i];
            var rec = output.AsSpan(12 + i * 16, 16);
            BinaryPrimitives.WriteUInt32BigEndian(rec, tag);
            BinaryPrimitives.WriteUInt32BigEndian(rec[4..], checksum);
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)length);
            collection.AsSpan((int)offset, (int)length).CopyTo(output.AsSpan(at));
            at += (int)((length + 3) & ~3L);
        }
        return output;
    }

    /// <summary>Whether the face has a glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => GlyphOf(codepoint) != 0;

    int GlyphOf(int codepoint)
    {
        var cp = (uint)codepoint;
        foreach (var (start, end, glyph) in coverage)
            if (cp >= start && cp <= end && glyph(cp) is var g and not 0) return g;
        return 0;
    }

    /// <summary>How far <paramref name="codepoint"/> moves the pen, for text one unit high (the line from the
    /// descender to the ascender, as the loader sizes glyphs); null when the face has no glyph for it. The loader's
    /// own advances are whole pixels, which at small sizes loses most of a space and crowds the letters.</summary>
    public float? Advance(int codepoint)
    {
        if (lineUnits <= 0 || advanceCount <= 0) return null;
        var g = GlyphOf(codepoint);
        if (g == 0) return null;
        // Glyphs past the last advance share it (monospaced tails).
        var at = hmtxOffset + Math.Min(g, advanceCount - 1) * 4;
        return U16(Data, at) / (float)lineUnits;
    }

    /// <summary>True when the face covers common Chinese characters.</summary>
    public bool HasChinese => HasGlyph('中') && HasGlyph('金') && HasGlyph('钻');

    void ReadCmap()
    {
        if (!tables.TryGetValue(Tag("cmap"), out var cmap)) return;
        var d = Data;
        int n = U16(d, cmap.offset + 2);
        int best4 = -1, best12 = -1;
        for (var i = 0; i < n; i++)
        {
            var rec = cmap.offset + 4 + i * 8;
            if (rec + 8 > d.Length) break;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            var sub = cmap.offset + (int)U32(d, rec + 4);
            if (sub + 4 > d.Length) continue;
            var format = U16(d, sub);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12) best12 = sub;
            else if (format == 4 && best4 < 0) best4 = sub;
        }
        if (best12 >= 0)
        {
            var groups = U32(d, best12 + 12);
            for (var g = 0L; g < groups; g++)
            {
                var at = best12 + 16 + (int)g * 12;
                if (at + 12 > d.Length) break;
                var start = U32(d, at); var end = U32(d, at + 4); var glyph = U32(d, at + 8);
                if (glyph == 0 && start == end) continue;
                coverage.Add((start, end, cp => (int)(glyph + (cp - start))));
            }
        }
        else if (best4 >= 0)
        {
            var segX2 = U16(d, best4 + 6);
            var ends = best4 + 14;
            var starts = ends + segX2 + 2;
            var deltas = starts + segX2;
            var ranges = deltas + segX2;
            for (var s = 0; s < segX2 / 2; s++)
            {
                uint end = (uint)U16(d, ends + s * 2), start = (uint)U16(d, starts + s * 2);
                var delta = (short)U16(d, deltas + s * 2);
                var rangeAt = ranges + s * 2;
                var rangeOffset = U16(d, rangeAt);
                if (start == 0xFFFF) continue;
                if (rangeOffset == 0)
                    coverage.Add((start, end, cp => (int)((cp + delta) & 0xFFFF)));
                else
                    coverage.Add((start, end,
                        cp => Moved(U16(d, rangeAt + rangeOffset + (int)(cp - start) * 2), delta)));
            }
        }
    }

    /// <summary>A glyph looked up in a segment's index, moved by the segment's delta; 0 (no glyph) stays 0.</summary>
    static int Moved(int glyph, short delta) => glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;

    static int U16(byte[] d, int at) => at + 2 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at)) : 0;
    static uint U32(byte[] d, int at) => at + 4 <= d.Length ? BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at)) : 0;

    static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    static string TagName(uint tag) =>
        Encoding.ASCII.GetString([(byte)(tag >> 24), (byte)(tag >> 16), (byte)(tag >> 8), (byte)tag]);
}
