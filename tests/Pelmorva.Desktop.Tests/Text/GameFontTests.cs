using System.Text;
using Pelmorva.Desktop.Text;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Desktop.Tests.Text;

/// <summary>The font the game draws with has a glyph for every character it can show: the release's own font (named
/// by PELMORVA_TEXT_FONT, which ./test sets to the font the release it built carries), else the system font the
/// development build finds.</summary>
public sealed class GameFontTests
{
    static FontFile FontUnderTest()
    {
        if (Environment.GetEnvironmentVariable("PELMORVA_TEXT_FONT") is { Length: > 0 } path)
            return FontFile.Load(path);
        var found = FontLocator.Locate(null, new List<string>());
        Assert.NotNull(found);
        return found!.Font;
    }

    /// <summary>Every language file's texts.</summary>
    static IEnumerable<string> Tables()
    {
        var log = new MemoryLog();
        var texts =
            LanguageFile.Embedded().SelectMany(f => LanguageFile.read(f.file, f.text, log).texts.Values).ToList();
        Assert.True(texts.Count > 200, $"only {texts.Count} texts in the language files");
        return texts;
    }

    /// <summary>Every label of the game in <paramref name="english"/> or Chinese: as it starts, and after every button
    /// on the screen has been pressed once, twice over (windows open, tabs slide up, confirmations ask).</summary>
    static HashSet<string> Labels(bool english)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("LanguageType", english ? 0 : 1);
        var host = new HeadlessHost(3, store);
        GameScene.Build(host.World);
        host.RunSeconds(2);
        var seen = new HashSet<string>();
        void Collect()
        {
            foreach (var root in host.World.Roots)
                foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: true))
                    seen.Add(label.Text);
        }
        Collect();
        for (var round = 0; round < 2; round++)
        {
            var buttons = host.World.Roots.SelectMany(r => r.GetComponentsInChildren<Button>())
                .Where(b => b.IsActiveAndEnabled && b.Interactable).ToList();
            foreach (var b in buttons)
            {
                if (b.IsDestroyed || !b.IsActiveAndEnabled) continue;
                b.Click();
                host.RunSeconds(0.4);
                Collect();
            }
        }
        GameScene.Stop(host.World);
        return seen;
    }

    [Fact]
    public void Every_character_of_both_language_tables_and_of_every_label_the_game_shows_has_a_glyph()
    {
        var font = FontUnderTest();
        var chinese = Labels(english: false);
        var english = Labels(english: true);
        // The labels met are many, and in both languages.
        Assert.True(chinese.Count > 200
            && english.Count > 200, $"{chinese.Count} Chinese and {english.Count} English labels");
        // The first bullet kind's name, which its tab shows once the bar's button has slid it up.
        Assert.Contains(chinese, t => t.Contains("木箭"));
        Assert.Contains(english, t => t.Contains("Wooden Arrow"));
        var missing = new SortedDictionary<int, string>();
        foreach (var text in Tables().Concat(chinese).Concat(english))
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 0x20 && !font.HasGlyph(rune.Value)) missing.TryAdd(rune.Value, text);
        Assert.True(missing.Count == 0, $"{font.Path} lacks: " +
            string.Join("; ", missing.Select(m => $"{char.ConvertFromUtf32(m.Key)} (U+{m.Key:X4}, in \"{m.Value}\")")));
    }
}
