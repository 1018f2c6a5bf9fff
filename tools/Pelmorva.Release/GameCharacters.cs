using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Pelmorva.Release;

/// <summary>Every character the game can draw, for the font a release carries: the printable Latin set (numbers,
/// names, file names), and every character of every text written into the game's programs: the language files they
/// carry (their embedded ".txt" resources) and every text built in code (the literal texts and constants).
/// Characters that are never drawn (controls, format marks) are left out.</summary>
internal static class GameCharacters
{
    public static SortedSet<int> Collect(IEnumerable<string> assemblies)
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c < 0x7F; c++) set.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) set.Add(c);
        foreach (var path in assemblies)
            foreach (var text in Texts(path))
                foreach (var rune in text.EnumerateRunes())
                    if (Drawable(rune)) set.Add(rune.Value);
        return set;
    }

    static bool Drawable(Rune r) => Rune.GetUnicodeCategory(r) is not (System.Globalization.UnicodeCategory.Control
        or System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.Surrogate
        or System.Globalization.UnicodeCategory.PrivateUse or System.Globalization.UnicodeCategory.OtherNotAssigned
        or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator);

    /// <summary>The literal texts (the user string heap), the text constants and the embedded text files of one
    /// assembly.</summary>
    static IEnumerable<string> Texts(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var found = new List<string>();
        var size = md.GetHeapSize(HeapIndex.UserString);
        if (size > 1)
            for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h))
                found.Add(md.GetUserString(h));
        foreach (var field in md.FieldDefinitions)
        {
            var constant = md.GetFieldDefinition(field).GetDefaultValue();
            if (constant.IsNil) continue;
            var c = md.GetConstant(constant);
            if (c.TypeCode != ConstantTypeCode.String) continue;
            var blob = md.GetBlobReader(c.Value);
            found.Add(blob.ReadUTF16(blob.Length));
        }
        var resources = pe.PEHeaders.CorHeader?.ResourcesDirectory.RelativeVirtualAddress ?? 0;
        foreach (var handle in md.ManifestResources)
        {
            var resource = md.GetManifestResource(handle);
            if (!resource.Implementation.IsNil || resources == 0) continue;
            if (!md.GetString(resource.Name).EndsWith(".txt", StringComparison.Ordinal)) continue;
            // An embedded resource is its length (four bytes) and its bytes, at its offset in the resources' block.
            var block = pe.GetSectionData(resources + (int)resource.Offset).GetReader();
            var length = block.ReadInt32();
            found.Add(Encoding.UTF8.GetString(block.ReadBytes(length)));
        }
        return found;
    }
}
