/*
 * Exercises FileDebugLog against real files in a temporary folder that is removed after the test.
 * The usual path is to open a log, write a few lines and read player.log back through ReadLines,
 * while a StringWriter passed as errorOut catches what goes to the error output. Where exact
 * stamps matter a fixed clock is passed in, so whole lines can be compared. The rest covers two
 * writers on one file, rotation, a folder that cannot be used, and parallel callers.
 */
using Pelmorva.Platform.Services;

namespace Pelmorva.Platform.Tests.Services;

public sealed class FileDebugLogTests : IDisposable
{
    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Splits on the newline and drops empty entries, so the end of the last line adds no extra
    /// element. Blank lines in a log therefore go unseen here, and a carriage return would stay on
    /// its line.
    /// </summary>
    static string[] ReadLines(string path)
    {
        // Some tests read while the log is still open. The wide sharing flags let this reader in
        // beside a writer, where a plain read could be refused on Windows.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(fs);
        return r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void LinesAreAppendedWithALocalTimeStampAndEchoedWhenVerbose()
    {
        var err = new StringWriter();
        // The test creates neither folder, so the log has to make the nested path itself.
        var folder = Path.Combine(dir.Path, "new", "save");
        using (var log = new FileDebugLog(folder, echo: true, clock: () => new DateTime(2026, 1, 2, 3, 4, 5, 678),
            errorOut: err))
        {
            log.Log("single error");
            log.Log("key 重复");
        }
        // Opening the same folder again must append to the earlier run's lines. This log has no
        // echo, so err has to stay at the two lines of the first one.
        using (var log = new FileDebugLog(folder, clock: () => new DateTime(2026, 1, 2, 3, 4, 6), errorOut: err))
            log.Log("second run");

        Assert.Equal(["2026-01-02 03:04:05.678 single error", "2026-01-02 03:04:05.678 key 重复",
            "2026-01-02 03:04:06.000 second run"],
            ReadLines(Path.Combine(folder, "player.log")));
        Assert.Equal("2026-01-02 03:04:05.678 single error\n2026-01-02 03:04:05.678 key 重复\n",
            err.ToString().Replace("\r\n", "\n"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Routine_lines_reach_the_file_and_the_echo_only_when_asked_for(bool keepsRoutine, bool echo)
    {
        var err = new StringWriter();
        // Held as the interface so that Log and Routine are called the way a consumer calls them;
        // that is why disposal needs the cast. The echo follows the file: with routine lines off,
        // the middle line must be missing from both.
        IDebugLog log = new FileDebugLog(dir.Path, echo, clock: () => new DateTime(2026, 1, 2, 3, 4, 5), errorOut: err)
        {
            KeepsRoutine = keepsRoutine,
        };
        log.Log("started");
        log.Routine("暴击");
        log.Log("stopped");
        ((IDisposable)log).Dispose();

        string[] expected = keepsRoutine
            ? ["2026-01-02 03:04:05.000 started", "2026-01-02 03:04:05.000 暴击", "2026-01-02 03:04:05.000 stopped"]
            : ["2026-01-02 03:04:05.000 started", "2026-01-02 03:04:05.000 stopped"];
        Assert.Equal(expected, ReadLines(Path.Combine(dir.Path, "player.log")));
        Assert.Equal(echo ? string.Join("\n", expected) + "\n" : "", err.ToString().Replace("\r\n", "\n"));
    }

    [Fact]
    public void TwoWritersOfOneFileNeverOverwriteEachOthersLines()
    {
        // Both open the file before either writes, as two copies of the game started together would.
        using var a = new FileDebugLog(dir.Path, errorOut: TextWriter.Null, clock: () => new DateTime(2026, 1, 1));
        // If a writer kept its own file position, the second one would start at offset zero and
        // write over the first one's lines.
        using var b = new FileDebugLog(dir.Path, errorOut: TextWriter.Null, clock: () => new DateTime(2026, 1, 1));
        a.Log("a opens");
        b.Log("b opens");
        for (var i = 0; i < 50; i++)
        {
            a.Log($"a {i}");
            b.Log($"b {i}");
        }
        // The stamp takes 23 characters and the space after it one, so the text begins at index
        // 24.
        var lines = ReadLines(Path.Combine(dir.Path, "player.log")).Select(l => l[24..]).ToArray();
        // Two opening lines and 50 rounds of two lines make 102.
        Assert.Equal(102, lines.Length);
        Assert.Equal(["a opens", "b opens", "a 0", "b 0"], lines[..4]);
        Assert.Equal(["a 49", "b 49"], lines[^2..]);
    }

    [Fact]
    public void TheFileStaysBoundedByRotating()
    {
        using var log = new FileDebugLog(dir.Path, maxBytes: 4096, errorOut: TextWriter.Null);
        var line = new string('x', 100);
        // A line is 23 + 1 + 3 + 1 + 100 = 128 characters plus its line end, so at most 31 fit in
        // 4096 bytes and 200 lines force several rotations.
        for (var i = 0; i < 200; i++) log.Log($"{i:D3} {line}");

        var current = ReadLines(log.FilePath);
        var older = ReadLines(log.RotatedPath);
        Assert.True(new FileInfo(log.FilePath).Length <= 4096);
        Assert.True(new FileInfo(log.RotatedPath).Length <= 4096);
        Assert.EndsWith("199 " + line, current[^1]);
        // The two files together hold the newest lines without a gap.
        var numbers = older.Concat(current).Select(l => int.Parse(l.Split(' ')[2])).ToArray();
        // Date and time are the first two words of a line, so the number is the third. An unbroken
        // run that ends at 199 shows that rotation lost nothing between the two files.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void AFailingDiskFallsBackToStandardErrorWithoutThrowing()
    {
        // A plain file used as a parent folder makes creating the log's folder fail whatever
        // rights the test runs with.
        var blocker = dir.File("file");
        File.WriteAllText(blocker, "");
        var err = new StringWriter();
        using var log = new FileDebugLog(Path.Combine(blocker, "save"), errorOut: err);

        log.Log("first");
        log.Log("second");

        Assert.True(log.WritesToStandardError);
        var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One notice that the file cannot be written, then the two lines; the second failure
        // brings no second notice.
        Assert.Equal(3, lines.Length);
        Assert.Contains("cannot be written", lines[0]);
        Assert.EndsWith(" first", lines[1].TrimEnd());
        Assert.EndsWith(" second", lines[2].TrimEnd());
    }

    [Fact]
    public void A_log_that_could_not_be_written_takes_to_its_file_again_once_it_can()
    {
        // The clock lambda captures this variable, so adding to it moves the log's time without
        // waiting.
        var now = new DateTime(2026, 5, 6, 7, 8, 9);
        var folder = dir.File("save");
        File.WriteAllText(folder, "");                  // a file where the folder belongs: nothing can be written
        var err = new StringWriter();
        using var log = new FileDebugLog(folder, clock: () => now, errorOut: err);
        log.Log("while failing");
        File.Delete(folder);
        // The obstacle is gone, yet the log must still hold back. This relies on RetryAfter being
        // longer than five seconds.
        now += TimeSpan.FromSeconds(5);
        log.Log("too soon to try again");
        Assert.True(log.WritesToStandardError);

        now += FileDebugLog.RetryAfter;
        log.Log("written again");
        Assert.False(log.WritesToStandardError);
        var lines = ReadLines(log.FilePath).Where(l => l.Length > 0).ToArray();
        // The lines logged during the failure are not copied into the file later; it starts with
        // the notice of recovery.
        Assert.Equal(2, lines.Length);
        Assert.Contains("player.log is written again", lines[0]);
        Assert.EndsWith(" written again", lines[1]);
        Assert.Contains("too soon to try again", err.ToString());
    }

    [Fact]
    public void ManyThreadsWriteWholeLines()
    {
        using (var log = new FileDebugLog(dir.Path, errorOut: TextWriter.Null))
            Parallel.For(0, 8, t => { for (var i = 0; i < 200; i++) log.Log($"t{t} line {i}"); });
        var lines = ReadLines(dir.File("player.log"));
        // Eight workers with 200 lines each give 1600. The anchored pattern below would fail on
        // two lines mixed into one.
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} t\d line \d+$", l));
    }
}
