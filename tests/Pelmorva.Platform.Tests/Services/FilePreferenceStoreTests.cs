/*
 * Exercises FilePreferenceStore, a key-value store that answers from memory while a writer saves
 * prefs.json behind it and keeps the previous file as prefs.json.bak. Most tests write through one
 * store, flush or dispose it, perhaps spoil the files on disk, then open another store on the same
 * folder to see what it loads. Flush or Dispose has to come before the files are inspected,
 * because a change may return before it is on disk. The hooks WriteStarting and FolderSynced let
 * tests hold, fail or count the steps of a save. A fixed clock and a shared MemoryLog make file
 * names and messages predictable.
 */
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Pelmorva.Platform.Services;

namespace Pelmorva.Platform.Tests.Services;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The store's clock stands still, so the names of files set aside are known beforehand, and
    /// two of them in one test fall in the same second.
    /// </summary>
    static readonly DateTime Now = new(2026, 3, 4, 5, 6, 7);
    /// <summary>
    /// The moment of Now as it appears in the name of a file set aside; the two must be changed
    /// together.
    /// </summary>
    const string Stamp = "20260304-050607";

    readonly TempFolder dir = new();
    readonly MemoryLog log = new();

    public void Dispose() => dir.Dispose();

    FilePreferenceStore Open(string? folder = null, string? savedKey = null) =>
        new(folder ?? dir.Path, log, () => Now, savedKey);

    string MainPath => dir.File("prefs.json");
    string BakPath => dir.File("prefs.json.bak");

    /// <summary>prefs.json holds k = "second", prefs.json.bak holds k = "first"; both hold n = 1.
    /// (One change per flush: the backup is the file before the last write, whichever the writer got to.)</summary>
    void TwoGoodWrites()
    {
        using var s = Open();
        s.SetInt("n", 1);
        s.Flush();
        s.SetString("k", "first");
        s.Flush();
        // No Flush follows: leaving the method disposes the store, and that writes this last
        // change and moves "first" into the backup.
        s.SetString("k", "second");
    }

    [Fact]
    public void IntsAndTextsComeBackAsTheyWentIn()
    {
        // Covers what a hand-made JSON writer could spoil: quotes, backslash, a newline, markup,
        // text outside ASCII and a text that is itself JSON.
        var tricky = "中文 \"quoted\" \\ back\nnew line <b>&amp;</b> {\"mantissa\":1.0,\"exponent\":3}";
        using (var s = Open())
        {
            s.SetString("five", "5");
            s.SetInt("n", 5);
            s.SetInt("min", int.MinValue);
            s.SetInt("max", int.MaxValue);
            s.SetString("empty", "");
            s.SetString("pelmorva", tricky);
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(MainPath));
        Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("five").ValueKind);
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("n").ValueKind);

        using var again = Open();
        Assert.Equal("5", again.GetString("five"));
        // Kinds are not converted into each other: the text "5" read as an int gives the default,
        // and so does the number 5 read as a text below.
        Assert.Equal(-1, again.GetInt("five", -1));
        Assert.Equal(5, again.GetInt("n"));
        Assert.Equal("none", again.GetString("n", "none"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.True(again.HasKey("empty"));
        Assert.Equal("", again.GetString("empty", "x"));
        Assert.Equal(tricky, again.GetString("pelmorva"));
        Assert.False(again.HasKey("absent"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AReopenedStoreSeesTheLastValues()
    {
        var folder = Path.Combine(dir.Path, "not", "there", "yet");
        // The folder does not exist yet. The run leaves one value per key: the last count, no
        // deleted key, and for "kind" the text that took the place of the number, so reading it as
        // an int falls back to 0.
        using (var s = Open(folder))
        {
            for (var i = 0; i <= 200; i++) s.SetInt("count", i);
            s.SetString("gone", "x");
            s.SetString("kept", "y");
            s.DeleteKey("gone");
            s.SetInt("kind", 3);
            s.SetString("kind", "now a text");
            s.Flush();
        }
        using var again = Open(folder);
        Assert.Equal(200, again.GetInt("count"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("y", again.GetString("kept"));
        Assert.Equal("now a text", again.GetString("kind"));
        Assert.Equal(0, again.GetInt("kind"));
        // Sorted before comparing, so the test does not depend on the order in which the store
        // lists its keys.
        Assert.Equal(["count", "kept", "kind"], again.Keys.Order());
    }

    [Fact]
    public void TheWriterSkipsToTheNewestTextAndFlushWaitsForIt()
    {
        using var s = Open();
        var written = new ConcurrentQueue<string>();
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Interlocked.Exchange hands out the 1 a single time, so the first write is held and later
        // ones pass straight through.
        var first = 1;
        s.WriteStarting = text =>
        {
            written.Enqueue(text);
            if (Interlocked.Exchange(ref first, 0) == 1)
            {
                entered.Set();
                release.Wait();
            }
        };

        s.SetInt("a", 0);
        // The writer must be inside the write of 0 before more changes are made; otherwise it
        // might pick up a later value first and the list of written texts would differ.
        Assert.True(entered.Wait(TimeSpan.FromSeconds(30)));
        // The writer is held inside its first write: changes still return at once and only the last one is kept.
        for (var i = 1; i <= 100; i++) s.SetInt("a", i);
        // Read while the writer is held, so the answer can come only from memory.
        Assert.Equal(100, s.GetInt("a"));
        // Must come before Flush, which waits for the writer and would not return while the hook
        // holds it.
        release.Set();
        s.Flush();

        // The values 1 to 99 were replaced while the writer was held, so two writes take place,
        // and the backup holds the 0 of the first.
        Assert.Equal(["{\"a\":0}", "{\"a\":100}"], written);
        Assert.Equal("{\"a\":100}", File.ReadAllText(MainPath));
        Assert.Equal("{\"a\":0}", File.ReadAllText(BakPath));
    }

    /// <summary>
    /// Each case replaces prefs.json with content that is not a usable JSON object, some of it
    /// valid JSON of another shape. The store must keep those bytes under a stamped name and load
    /// the backup.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("array")]
    [InlineData("null")]
    [InlineData("not utf-8")]
    public void ADamagedFileIsSetAsideAndTheBackupIsLoaded(string damage)
    {
        TwoGoodWrites();
        var good = File.ReadAllText(MainPath);
        // The last case has the outline of an object, but its key holds 0xC3, which opens a
        // two-byte UTF-8 sequence, followed by 0x28, which cannot continue one.
        byte[] bad = damage switch
        {
            "garbage" => Encoding.UTF8.GetBytes("this is not json at all"),
            "truncated" => Encoding.UTF8.GetBytes(good[..(good.Length / 2)]),
            "empty" => [],
            "array" => Encoding.UTF8.GetBytes("[{\"k\":\"second\"}]"),
            "null" => Encoding.UTF8.GetBytes("null"),
            _ => [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'],
        };
        File.WriteAllBytes(MainPath, bad);

        using (var s = Open())
        {
            // The backup is one save behind, hence "first" and not "second"; n is the same in both
            // files.
            Assert.Equal("first", s.GetString("k"));
            Assert.Equal(1, s.GetInt("n"));
            var aside = dir.File("prefs.json.damaged-" + Stamp);
            Assert.Equal(bad, File.ReadAllBytes(aside));
            Assert.Contains(log.Lines, l => l.Contains("damaged") && l.Contains(aside) && l.Contains("backup"));

            s.SetString("k", "third");
            s.Flush();
            Assert.Equal(bad, File.ReadAllBytes(aside));
        }
        using var again = Open();
        Assert.Equal("third", again.GetString("k"));
        // Had the damaged file been treated as the previous save, it would have replaced the good
        // backup when "third" was written.
        Assert.Equal("first", again.GetBackupString("k"));
    }

    [Fact]
    public void WithBothFilesDamagedItStartsEmptyAndKeepsBothAndNamesStayUnique()
    {
        TwoGoodWrites();
        File.WriteAllText(MainPath, "{\"k\":");
        // With the backup unreadable as well there is nothing to fall back on. Both files must
        // survive under their own names, so that they can still be examined.
        File.WriteAllText(BakPath, "]]");

        using (var s = Open())
        {
            Assert.Empty(s.Keys);
            Assert.Equal("{\"k\":", File.ReadAllText(dir.File("prefs.json.damaged-" + Stamp)));
            Assert.Equal("]]", File.ReadAllText(dir.File("prefs.json.bak.damaged-" + Stamp)));
            Assert.Contains(log.Lines, l => l.Contains("empty"));
            s.SetInt("fresh", 1);
        }

        // Damaged again within the same second: the earlier damaged file is not replaced.
        File.WriteAllText(MainPath, "{{{");
        using (var s = Open())
            Assert.False(s.HasKey("fresh")); // no backup of the fresh file exists yet
        // The clock has not moved, so the plain stamped name is taken and a counter is added to
        // it.
        Assert.Equal("{{{", File.ReadAllText(dir.File("prefs.json.damaged-" + Stamp + "-1")));
        Assert.Equal("{\"k\":", File.ReadAllText(dir.File("prefs.json.damaged-" + Stamp)));
    }

    [Fact]
    public void LeftoversOfAnInterruptedWriteDoNotMatter()
    {
        TwoGoodWrites();
        // A process killed while writing leaves its temporary files, never a half-written prefs.json.
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"k\":\"thi");
        File.WriteAllText(dir.File("prefs.json.bak.tmp"), "");

        using (var s = Open())
        {
            Assert.Equal("second", s.GetString("k"));
            // This save needs the same temporary names, so the leftovers must not get in its way.
            s.SetString("k", "third");
            s.Flush();
        }
        Assert.DoesNotContain(dir.Names(), n => n.Contains("damaged"));
        using (var s = Open())
            Assert.Equal("third", s.GetString("k"));

        // Killed between the backup and the rename (or the file removed by hand): the backup is used.
        File.Delete(MainPath);
        using var fromBackup = Open();
        // Saving "third" moved "second" into the backup, and that is what remains once prefs.json
        // is gone.
        Assert.Equal("second", fromBackup.GetString("k"));
        Assert.Contains(log.Lines, l => l.Contains("missing") && l.Contains("prefs.json.bak"));
    }

    [Fact]
    public void ValuesOfOtherKindsAreSkippedAndTheRestLoads()
    {
        const string text =
            "{\"a\":1,\"b\":true,\"c\":[1],\"d\":1.5,\"e\":\"x\",\"f\":null,\"g\":{\"x\":1},\"h\":3000000000," +
            "\"s\":\"\\uD800\"}";
        File.WriteAllText(MainPath, text);
        using var s = Open();
        Assert.Equal(["a", "e"], s.Keys.Order());
        Assert.Equal(1, s.GetInt("a"));
        Assert.Equal("x", s.GetString("e"));
        foreach (var key in new[] { "b", "c", "d", "f", "g", "h", "s" })
            Assert.Contains(log.Lines, l => l.Contains($"\"{key}\""));
        // The next write leaves the skipped values out: the file is kept as it was first, and stays where it is.
        var kept = Assert.Single(s.SetAside);
        // Unlike a file that cannot be parsed, this one is copied, not renamed: the same text is
        // found under both names.
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Equal(text, File.ReadAllText(MainPath));
    }

    [Theory]
    [InlineData("{\"k\":{\"x\":1},\"n\":2}")]
    [InlineData("{\"k\":\"\\uDC00 lone half\",\"n\":2}")]
    [InlineData("{\"k\":null,\"n\":2}")]
    public void A_value_that_cannot_be_used_is_taken_from_the_backup(string damaged)
    {
        // The two files differ in n, so the result shows that k alone is filled in from the backup
        // while n keeps the newer 2.
        File.WriteAllText(BakPath, "{\"k\":\"older\",\"n\":1}");
        File.WriteAllText(MainPath, damaged);
        using (var s = Open())
        {
            Assert.Equal(("older", 2), (s.GetString("k"), s.GetInt("n")));
            // Disposing writes the repaired set. After reopening, "older" must come back together
            // with the new 3, which shows that the value taken from the backup was saved too.
            s.SetInt("n", 3);
        }
        using var reopened = Open();
        Assert.Equal(("older", 3), (reopened.GetString("k"), reopened.GetInt("n")));
        Assert.Contains(dir.Names(), n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_that_waits_for_each_write_has_every_change_on_disk_when_it_returns()
    {
        using var s = Open();
        // With this set, a change returns after its write is done, so the loop reads the file
        // without a Flush.
        s.WaitsForEachWrite = true;
        for (var i = 0; i < 30; i++)
        {
            s.SetInt("n", i);
            Assert.Contains($"\"n\":{i}", File.ReadAllText(MainPath));
        }
    }

    [Fact]
    public void TheBackupIsThePreviousGoodFile()
    {
        TwoGoodWrites();
        using var s = Open();
        Assert.Equal("first", s.GetBackupString("k"));
        // The backup does hold n, but as a number, and GetBackupString answers null for that as it
        // does for a missing key.
        Assert.Null(s.GetBackupString("n"));
        Assert.Null(s.GetBackupString("absent"));

        s.SetString("k", "third");
        s.Flush();
        // The save of "third" made the file with "second" the backup, and the open store answers
        // from the new backup, not from what it read when it was opened.
        Assert.Equal("second", s.GetBackupString("k"));
        Assert.Equal("third", s.GetString("k"));
    }

    [Fact]
    public void DeleteAllEmptiesTheFileAndKeepsThePreviousAsBackup()
    {
        using (var s = Open())
        {
            s.SetInt("LanguageType", 1);
            s.SetInt("music", 0);
            s.SetString("pelmorva", "{}");
            // Puts the values on disk before they are deleted. Without it the writer could skip to
            // the empty state, and no backup would hold them.
            s.Flush();
            s.DeleteAll();
            Assert.Empty(s.Keys);
            s.Flush();
        }
        // An emptied store is still written as an empty object, which a later opening reads
        // without complaint.
        Assert.Equal("{}", File.ReadAllText(MainPath));
        using var again = Open();
        Assert.False(again.HasKey("music"));
        Assert.Equal("{}", again.GetBackupString("pelmorva"));
    }

    /// <summary>
    /// KeepAside stores a text the caller could not use in a file beside prefs.json and returns its
    /// path. The clock stands still, so the second text under the same key needs another name.
    /// </summary>
    [Fact]
    public void KeepAsideWritesEachTextToAFileOfItsOwn()
    {
        using var s = Open();
        var a = s.KeepAside("pelmorva", "{\"broken\": 中文");
        var b = s.KeepAside("pelmorva", "second");
        var c = s.KeepAside("../../escape/attempt", "x");

        Assert.NotNull(a); Assert.NotNull(b); Assert.NotNull(c);
        Assert.NotEqual(a, b);
        Assert.Equal(dir.File($"pelmorva.damaged-{Stamp}.txt"), a);
        Assert.Equal("{\"broken\": 中文", File.ReadAllText(a!));
        Assert.Equal("second", File.ReadAllText(b!));
        // The separators and dots in the key must not lead out of the store's folder.
        Assert.Equal(dir.Path, Path.GetDirectoryName(c));
        Assert.Contains(log.Lines, l => l.Contains(a!));
    }

    [Fact]
    public void AnUnwritableFolderKeepsTheGameRunningFromMemory()
    {
        // The store's folder would lie beneath a plain file, so it can never be created while that
        // file is there.
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        using var s = Open(Path.Combine(blocker, "save"));

        s.SetInt("music", 1);
        s.SetString("pelmorva", "{}");
        s.Flush();
        s.Flush();
        Assert.Equal(1, s.GetInt("music"));
        // Null tells the caller that the text was not kept.
        Assert.Null(s.KeepAside("pelmorva", "x"));
        Assert.Contains(log.Lines, l => l.Contains("cannot be created"));
        // Two changes and two flushes all meet the same failure, yet it is logged once.
        Assert.Single(log.Lines, l => l.Contains("could not write"));
    }

    [Fact]
    public void AWriteThatFailsOnceIsTriedAgainAtTheFinalFlush()
    {
        // Without a using, because Dispose is the step under test and WriteProblem is read after
        // it.
        var s = Open();
        // An infinite delay rules out a timed retry, so the second attempt can come only from the
        // flush that Dispose makes.
        s.RetryDelay = Timeout.InfiniteTimeSpan;
        var failures = 1;
        s.WriteStarting = _ =>
        {
            if (Interlocked.Exchange(ref failures, 0) == 1) throw new IOException("No space left on device");
        };
        s.SetString("pelmorva", "the last second of play");
        s.Dispose();
        Assert.Null(s.WriteProblem);
        using var again = Open();
        Assert.Equal("the last second of play", again.GetString("pelmorva"));
    }

    [Fact]
    public void AFailingSaveIsToldWithItsKindAndTriedAgainUntilItIsWritten()
    {
        using var s = Open();
        // No pause between attempts, so the store keeps trying for as long as full is 1.
        s.RetryDelay = TimeSpan.Zero;
        var full = 1;
        using var failed = new ManualResetEventSlim();
        using var tryAgain = new ManualResetEventSlim();
        using var written = new ManualResetEventSlim();
        s.WriteStarting = _ =>
        {
            if (Volatile.Read(ref full) == 1)
            {
                failed.Set();
                // Holds the first attempt so that the state before the failure can be checked. The
                // event stays set once released, so later attempts go through without waiting.
                tryAgain.Wait();
                throw new IOException("No space left on device : '" + MainPath + "'", 28);
            }
            written.Set();
        };
        s.SetInt("gold", 5);
        Assert.True(failed.Wait(TimeSpan.FromSeconds(30)));
        // The attempt has begun but has not thrown yet, so no problem may be reported.
        Assert.Null(s.WriteProblem);
        tryAgain.Set();
        // The failure shows until a write works; no further change is needed for the store to try again.
        SpinWait.SpinUntil(() => s.WriteProblem != null, TimeSpan.FromSeconds(30));
        Assert.Equal(SaveProblemKind.DiskFull, s.WriteProblem?.Kind);
        Assert.Equal(dir.Path, s.WriteProblem?.Folder);
        // The attempts that failed left no prefs.json behind, not even an empty one.
        Assert.False(File.Exists(MainPath));
        Volatile.Write(ref full, 0);
        Assert.True(written.Wait(TimeSpan.FromSeconds(30)));
        // The hook sets written before the file itself is written, so the event alone does not
        // prove success; the test waits until the problem is cleared.
        SpinWait.SpinUntil(() => s.WriteProblem == null, TimeSpan.FromSeconds(30));
        Assert.Null(s.WriteProblem);
        Assert.Equal("{\"gold\":5}", File.ReadAllText(MainPath));
    }

    /// <summary>
    /// KindOf sorts an exception into what the player is told. A read-only file system arrives as
    /// an IOException and missing rights as an UnauthorizedAccessException, and both must give
    /// NotAllowed.
    /// </summary>
    [Theory]
    [InlineData("disk full", SaveProblemKind.DiskFull)]
    [InlineData("read-only", SaveProblemKind.NotAllowed)]
    [InlineData("no permission", SaveProblemKind.NotAllowed)]
    [InlineData("other", SaveProblemKind.Other)]
    public void AFailedWriteIsToldByWhatThePlayerCanDoAboutIt(string what, SaveProblemKind kind)
    {
        Exception e = what switch
        {
            "disk full" => new IOException("No space left on device : '/save/prefs.json.tmp'", 28),
            "read-only" => new IOException("Read-only file system : '/save/prefs.json.tmp'", 30),
            "no permission" => new UnauthorizedAccessException("Access to the path '/save/prefs.json.tmp' is denied."),
            _ => new IOException("Input/output error", 5),
        };
        Assert.Equal(kind, SaveProblem.KindOf(e));
    }

    [Fact]
    public void EveryDamagedFileSetAsideIsListedOnce()
    {
        TwoGoodWrites();
        File.WriteAllText(MainPath, "not json");
        using var s = Open();
        var kept = s.KeepAside("pelmorva", "a damaged record");
        // Both ways of setting a file aside feed one list, in the order they happened: the damaged
        // file at opening, then the text from KeepAside.
        Assert.Equal([dir.File("prefs.json.damaged-" + Stamp), kept!], s.SetAside);
    }

    // ---- what a player may put in place of the files ----

    FilePreferenceStore OpenBounded(string? savedKey = null) =>
        PlainFileTests.Bounded(() => new FilePreferenceStore(dir.Path, log, () => Now, savedKey));

    /// <summary>
    /// Opening a FIFO for reading can block until something writes to it, and the two devices never
    /// reach an end, so the store has to recognise such things before reading. It renames them
    /// aside as they are and goes on with the backup.
    /// </summary>
    [Theory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("/dev/urandom", "a character device (/dev/urandom)")]
    [InlineData("/dev/zero", "a character device (/dev/zero)")]
    [InlineData("dangling link", "where there is nothing")]
    [InlineData("too large", "more than 4 MB")]
    public void A_prefs_json_that_is_no_plain_file_or_far_too_large_is_renamed_aside_unread_and_the_backup_is_loaded(
        string kind, string said)
    {
        TwoGoodWrites();
        File.Delete(MainPath);
        if (kind == "too large")
            File.WriteAllText(MainPath, "{\"k\":\"huge\",\"pad\":\"" +
                new string('x', (int)FilePreferenceStore.MaxFileBytes) + "\"}");
        else PlainFileTests.Lay(MainPath, kind);
        // Null for anything that is not a link. Noted before the store opens, to be compared with
        // the renamed entry.
        var link = new FileInfo(MainPath).LinkTarget;

        using (var s = OpenBounded())
        {
            Assert.Equal("first", s.GetString("k"));
            var aside = dir.File("prefs.json.damaged-" + Stamp);
            Assert.Equal([aside], s.SetAside);
            // The thing itself was renamed: the same link, the same FIFO, the same file.
            Assert.Equal(link, new FileInfo(aside).LinkTarget);
            if (kind == "fifo") Assert.Throws<NotAPlainFileException>(() => PlainFile.ReadBytes(aside, 10));
            // File.Exists is false for a link that points nowhere, so the link target is checked
            // as well to prove that the name is free.
            Assert.False(File.Exists(MainPath) || new FileInfo(MainPath).LinkTarget != null);
            Assert.Contains(log.Lines, l => l.Contains("prefs.json was damaged") && l.Contains(said)
                && l.Contains(aside)
                                            && l.Contains("the backup prefs.json.bak was loaded"));
            s.SetString("k", "third");
        }
        using var again = OpenBounded();
        Assert.Equal("third", again.GetString("k"));
        Assert.Equal("first", again.GetBackupString("k"));
    }

    /// <summary>
    /// The mirrored case: prefs.json is good and must load with its newest value, although its
    /// backup has to be moved out of the way.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/urandom")]
    public void A_backup_that_is_no_plain_file_is_renamed_aside_and_prefs_json_loads(string kind)
    {
        TwoGoodWrites();
        File.Delete(BakPath);
        PlainFileTests.Lay(BakPath, kind);
        using var s = OpenBounded();
        Assert.Equal("second", s.GetString("k"));
        Assert.Equal([dir.File("prefs.json.bak.damaged-" + Stamp)], s.SetAside);
        Assert.Contains(log.Lines, l => l.Contains("the backup prefs.json.bak was damaged")
            && l.Contains("not a plain file"));
    }

    /// <summary>
    /// With savedKey given, a readable prefs.json still counts as damaged if that key is missing or
    /// holds an empty text while the backup has a save under it.
    /// </summary>
    [Theory]
    [InlineData("{\"music\":1,\"sound\":1,\"pelmorva\":\"\"}", "an empty text under \"pelmorva\"")]
    [InlineData("{\"music\":1,\"sound\":1}", "no \"pelmorva\"")]
    public void A_prefs_json_that_lost_the_save_its_backup_holds_is_damage_and_the_backup_stays_as_it_is(string main,
        string said)
    {
        const string save = "{\"level\":42}";
        // The save is a JSON text stored as a string value, so Serialize adds the quotes and
        // escapes it needs inside the outer object.
        File.WriteAllText(BakPath, $"{{\"music\":0,\"pelmorva\":{JsonSerializer.Serialize(save)}}}");
        var backup = File.ReadAllBytes(BakPath);
        File.WriteAllText(MainPath, main);

        using (var s = Open(savedKey: "pelmorva"))
        {
            Assert.Equal(save, s.GetString("pelmorva"));
            var aside = dir.File("prefs.json.damaged-" + Stamp);
            Assert.Equal([aside], s.SetAside);
            Assert.Equal(main, File.ReadAllText(aside));
            Assert.Contains(log.Lines, l => l.Contains("prefs.json was damaged") && l.Contains(said)
                && l.Contains("backup prefs.json.bak was loaded"));
            // The game plays on and saves: the backup is not replaced by the file that lost the save.
            s.SetString("pelmorva", "{\"level\":43}");
            s.Flush();
            // Compared byte for byte: after the new save the backup still holds level 42, while
            // prefs.json moves on to 43.
            Assert.Equal(backup, File.ReadAllBytes(BakPath));
        }
        using var again = Open(savedKey: "pelmorva");
        Assert.Equal("{\"level\":43}", again.GetString("pelmorva"));
    }

    /// <summary>
    /// The limits of that rule: it applies when the backup has a save to offer and prefs.json has
    /// none. In the last case prefs.json holds "{}", which is not empty, so it wins over the
    /// backup's level 9.
    /// </summary>
    [Theory]
    [InlineData("{\"pelmorva\":\"\"}", null)]                                  // a first start: no backup
    [InlineData("{\"pelmorva\":\"\"}", "{\"music\":1}")]                       // the backup holds no save either
    [InlineData("{\"music\":1}", "{\"pelmorva\":\"\"}")]
    // a save, whatever it holds, is the store's to load
    [InlineData("{\"pelmorva\":\"{}\"}", "{\"pelmorva\":\"{\\\"level\\\":9}\"}")]
    public void Without_a_save_in_the_backup_a_prefs_json_without_one_loads_as_it_is(string main, string? bak)
    {
        File.WriteAllText(MainPath, main);
        if (bak != null) File.WriteAllText(BakPath, bak);
        using var s = Open(savedKey: "pelmorva");
        Assert.Empty(s.SetAside);
        Assert.Empty(log.Lines);
        Assert.True(File.Exists(MainPath));
    }

    /// <summary>
    /// Same shape of loss as above, but without savedKey the store cannot know that the key matters
    /// and loads the file as it stands.
    /// </summary>
    [Fact]
    public void A_store_not_told_of_a_save_key_loads_a_file_without_it()
    {
        File.WriteAllText(BakPath, "{\"pelmorva\":\"{}\"}");
        File.WriteAllText(MainPath, "{\"points\":\"\"}");
        using var s = Open();
        Assert.Empty(s.SetAside);
        Assert.False(s.HasKey("pelmorva"));
    }

    /// <summary>
    /// Renames are made durable by flushing the folder that holds them. The FolderSynced hook
    /// reports such a flush with the path concerned and a failure text, null when it worked.
    /// </summary>
    [Fact]
    public void The_folder_is_flushed_once_a_save_has_renamed_its_files_into_place()
    {
        var synced = new ConcurrentQueue<(string Path, string? Failure, bool Renamed)>();
        using (var s = Open())
        {
            // The third value is true when neither temporary file is left, meaning the renames
            // were done before the folder was flushed.
            s.FolderSynced = (path, failure) =>
                synced.Enqueue((path, failure, !File.Exists(MainPath + ".tmp") && !File.Exists(BakPath + ".tmp")));
            s.SetString("k", "first");
            s.Flush();
            s.SetString("k", "second");
            s.Flush();
            // The second save put the backup in place, then prefs.json: both renames were done before the flush.
            Assert.Equal("first",
                JsonDocument.Parse(File.ReadAllText(BakPath)).RootElement.GetProperty("k").GetString());
        }
        // Each save flushed the folder once, after its renames, and the system answered that it was done.
        Assert.Equal([(MainPath, null, true), (MainPath, null, true)], synced.ToArray());

        // Saves closer together than the folder's interval (a simulation waiting for each write) owe their flush until
        // the interval has passed or the store is flushed: one flush then covers them all.
        var count = 0;
        using (var fast = Open())
        {
            // An hour cannot pass during the test, so flushes left owing by the quick saves have
            // to wait for the explicit Flush.
            fast.FolderSyncInterval = TimeSpan.FromHours(1);
            fast.WaitsForEachWrite = true;
            fast.FolderSynced = (_, _) => Interlocked.Increment(ref count);
            for (var i = 0; i < 5; i++) fast.SetInt("n", i);
            fast.Flush();
            // The first write's flush (made by the writer, or at the flush) and the one the others owed at the flush.
            Assert.InRange(count, 1, 2);
            var flushed = count;
            // Nothing has changed since the last Flush, so no folder flush is owed and the count
            // must stay put.
            fast.Flush();
            Assert.Equal(flushed, count);
        }

        File.WriteAllText(MainPath, "not json");
        var damaged = new List<string>();
        using var again = Open();
        // Set aside at opening, before a hook can be given: the log is silent about a flush that worked.
        Assert.DoesNotContain(log.Lines, l => l.Contains("cannot be flushed"));
        again.FolderSynced = (path, _) => damaged.Add(path);
        again.KeepAside("pelmorva", "x");
        // The hook was set after opening, so it sees the flush made by KeepAside and not the one
        // for the damaged file.
        Assert.Single(damaged);
    }
}
