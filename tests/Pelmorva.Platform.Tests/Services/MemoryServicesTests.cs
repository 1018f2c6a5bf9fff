/*
 * Exercises the services that work without a save folder (SeededRandom, MemoryPreferenceStore,
 * SilentAudio and MemoryLog) and, in the second class, FolderTextFiles on a temporary folder. The
 * random tests draw many values from a fixed seed, so their checks on bounds and spread give the
 * same result in every run. The other tests call a service directly and compare what it kept, with
 * attention to limits on size and number and to order.
 */
using Pelmorva.Platform.Services;

namespace Pelmorva.Platform.Tests.Services;

public class MemoryServicesTests
{
    /// <summary>
    /// The upper bound is exclusive: -5 to -2 may give -5, -4 and -3. The rows at both ends of int
    /// check that the arithmetic does not wrap there.
    /// </summary>
    [Theory]
    [InlineData(-5, -2)]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(10, 70)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void IntRangeCoversMinToMaxMinusOne(int min, int max)
    {
        var random = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Being in range is not enough, each value must also turn up. For 10 to 70 that is 60
        // values with about 83 draws apiece. The width is taken as a long so that a wide range
        // cannot overflow.
        if ((long)max - min <= 60) Assert.Equal((int)((long)max - min), seen.Count);
    }

    [Fact]
    public void A_text_written_as_bytes_reads_back_as_written_whatever_was_there_before()
    {
        var store = new MemoryPreferenceStore();
        var buffer = System.Text.Encoding.UTF8.GetBytes("{\"金币\":12345678}");
        // The span is copied or decoded during the call; overwriting the buffer afterwards must
        // not reach the stored text.
        store.SetUtf8String("save", buffer);
        // The caller's buffer is its own again at once.
        buffer.AsSpan().Fill((byte)'x');
        Assert.Equal("{\"金币\":12345678}", store.GetString("save"));
        // The new text is shorter than the old one, so remains of the old would show at its end.
        // The 5000 characters that follow test the opposite, a text that outgrows what was there.
        store.SetUtf8String("save", "{}"u8);
        Assert.Equal("{}", store.GetString("save"));
        store.SetUtf8String("save", System.Text.Encoding.UTF8.GetBytes(new string('7', 5000)));
        Assert.Equal(new string('7', 5000), store.GetString("save"));
        store.SetString("save", "plain");
        Assert.Equal("plain", store.GetString("save"));
        store.SetUtf8String("save", "again"u8);
        Assert.Equal(("again", true, 0), (store.GetString("save"), store.HasKey("save"), store.GetInt("save")));
    }

    [Fact]
    public void Silent_audio_keeps_the_newest_effects_of_a_long_run_and_no_more()
    {
        var audio = new SilentAudio();
        for (var i = 0; i < 100_000; i++)
            audio.PlayEffect(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The list may grow to twice KeptEffects but does not fall below it, so old effects can be
        // dropped in blocks.
        Assert.InRange(audio.PlayedEffects.Count, SilentAudio.KeptEffects, 2 * SilentAudio.KeptEffects);
        Assert.Equal("99999", audio.PlayedEffects[^1]);
        // Effects are numbered from 0, so with c of them kept the oldest must be 100000 - c: a
        // count of 300 would start at 99700. Together with the last entry this shows that the
        // newest were kept.
        Assert.Equal((100_000 - audio.PlayedEffects.Count).ToString(System.Globalization.CultureInfo.InvariantCulture),
            audio.PlayedEffects[0]);
    }

    [Fact]
    public void IntRangeOfTheWholeIntSpanAndEmptyRanges()
    {
        var random = new SeededRandom(3);
        var negatives = 0;
        // The width of this range is 4294967295, which as an int would wrap to -1. About half of
        // the draws should be negative, so 400 to 600 of 1000 is a wide margin.
        for (var i = 0; i < 1000; i++)
            if (random.Range(int.MinValue, int.MaxValue) < 0) negatives++;
        Assert.InRange(negatives, 400, 600);
        // A range that is empty or reversed gives back its lower argument and does not throw.
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(4, random.Range(4, -10));
    }

    /// <summary>
    /// Both ends are allowed for floats. Near one million neighbouring floats lie 0.0625 apart, so
    /// rounding can land on the upper bound itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.2f, 0.2f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(1e6f, 1e6f + 1f)]
    [InlineData(3f, 3f)]
    public void FloatRangeAndValueStayInsideTheirBounds(float min, float max)
    {
        var random = new SeededRandom(11);
        for (var i = 0; i < 20000; i++)
        {
            Assert.InRange(random.Range(min, max), min, max);
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameGame()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);
        // Made into an array because it is compared twice; a lazy sequence would draw fresh
        // numbers from a the second time.
        var sa = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(sa, Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)));
    }

    [Fact]
    public void TheMemoryStoreKeepsTextsAsideAndHasNoBackup()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("pelmorva", "5");
        // As in the file store, a text that looks like a number is not read as one.
        Assert.Equal(0, store.GetInt("pelmorva"));
        Assert.Null(store.GetBackupString("pelmorva"));

        var first = store.KeepAside("pelmorva", "{broken");
        var second = store.KeepAside("pelmorva", "again");
        Assert.NotEqual(first, second);
        Assert.Equal([("pelmorva", "{broken"), ("pelmorva", "again")], store.KeptAside);
    }
}

public class FolderTextFilesTests
{
    [Fact]
    public void A_file_is_written_whole_never_over_another_and_read_within_its_limit()
    {
        using var dir = new TempFolder();
        var files = new Pelmorva.Platform.Services.FolderTextFiles(dir.Path);
        var path = files.Write("pelmorva-export-1.txt", "名字 one line");
        Assert.Equal(dir.File("pelmorva-export-1.txt"), path);
        Assert.Equal("名字 one line", files.Read("pelmorva-export-1.txt", 100));
        // No temporary file is left, and a second write of the name keeps the first text.
        Assert.Equal(["pelmorva-export-1.txt"], dir.Names("*"));
        // An existing name is refused with an exception, not replaced, and the read after it
        // confirms that the first text is intact.
        Assert.Throws<IOException>(() => files.Write("pelmorva-export-1.txt", "other"));
        Assert.Equal("名字 one line", files.Read("pelmorva-export-1.txt", 100));

        files.Write("pelmorva-export-2.txt", "two");
        System.IO.File.WriteAllText(dir.File("notes.md"), "x");
        // The filter needs both prefix and suffix, which leaves notes.md out, and the second
        // export is listed ahead of the first.
        Assert.Equal(["pelmorva-export-2.txt", "pelmorva-export-1.txt"], files.Names("pelmorva-export-", ".txt"));

        // The text is 11 characters or 15 bytes in UTF-8, over the limit of 4 either way.
        Assert.Throws<FileTooLargeException>(() => files.Read("pelmorva-export-1.txt", 4));
        Assert.Throws<FileNotFoundException>(() => files.Read("missing.txt", 100));
        Assert.Throws<IOException>(() => files.Write("../escape.txt", "x"));
        // 0xFF occurs nowhere in valid UTF-8, so the read must fail and not return replacement
        // characters.
        System.IO.File.WriteAllBytes(dir.File("bad.txt"), [0xFF, 0xFE, 0x00, 0x41]);
        Assert.Throws<IOException>(() => files.Read("bad.txt", 100));
    }

    [Fact]
    public void A_memory_log_keeps_every_line_but_only_the_newest_routine_ones()
    {
        var log = new MemoryLog(routineKept: 3);
        IDebugLog l = log;
        l.Log("start");
        // Twenty routine lines go through a log that keeps three, with one ordinary line after hit
        // 10. That line must outlive the routine lines dropped around it and still stand before
        // hit 17.
        for (var i = 0; i < 20; i++)
        {
            l.Routine($"hit {i}");
            if (i == 10) l.Log("warning");
        }
        var lines = log.Lines;
        // Never more than twice the kept routine lines, the newest of them always there, every other line in its place.
        Assert.InRange(lines.Count(x => x.StartsWith("hit", StringComparison.Ordinal)), 3, 6);
        Assert.Equal(["hit 17", "hit 18", "hit 19"], lines.TakeLast(3));
        Assert.Equal("start", lines[0]);
        Assert.Contains("warning", lines);
        Assert.True(lines.ToList().IndexOf("warning") < lines.ToList().IndexOf("hit 17"));
    }
}
