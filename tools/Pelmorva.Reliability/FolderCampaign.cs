/*
 * Starts the built game once for every case and round on a save folder of its own, and judges each
 * start by what it leaves behind. Run numbers the folders and hands each to RunCase, which lets
 * the case lay its files, starts GameProgram.Run, samples the process's memory while it lives, and
 * then reads the log and the save on disk. The order matters: the output must be read to its end
 * and the process gone before the folder is judged. Each start yields one Outcome with at most one
 * fault, the first found, and Report sums them up as text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Pelmorva.Game;
using Pelmorva.Platform.Services;

namespace Pelmorva.Reliability;

/// <summary>What a player may put in a save folder, by copying files around, restoring from a sync folder or editing
/// a save: each case laid in a folder beside a good backup (Keeper's record, stage 42), and the built game started on
/// it for five seconds of play without a window. Checked each time: the game stops by itself within the bound (no
/// hang), exits 0 without a failure (no crash), and the save it leaves holds Keeper's record (nothing lost); the thing
/// that was no save is set aside with a line in the log, and nothing is set aside where nothing was wrong; and the
/// peak resident memory of the run.</summary>
internal static class FolderCampaign
{
    /// <summary>One way to lay a save folder. <paramref name="Damage"/>: something in it is to be set aside.</summary>
    public sealed record Case(string Name, bool Damage, Action<string> Lay, string Expect = "Keeper");

    /// <summary>
    /// ExitCode -1 stands for a run killed at the bound. Loaded sorts the save left on disk into
    /// "Keeper", "fresh", "other" or "none". A null Fault means that the start passed.
    /// </summary>
    public sealed record Outcome(string Case, int Round, double Seconds, long PeakKb, int ExitCode, string Loaded, string? Fault);

    public sealed record Report(IReadOnlyList<Outcome> Outcomes, TimeSpan Wall)
    {
        /// <summary>
        /// OfType drops the nulls of the starts that passed, so the count of this sequence is the
        /// number of starts with a fault.
        /// </summary>
        public IEnumerable<string> Faults => Outcomes.Select(o => o.Fault).OfType<string>();

        public string Describe()
        {
            var sb = new StringBuilder();
            var cases = Outcomes.Select(o => o.Case).Distinct().Count();
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"folder campaign: {Outcomes.Count} starts ({cases} cases) in {Wall.TotalSeconds:0} s; bound {Bound.TotalSeconds:0} s a start, {MaxPeakMb} MB of memory"));
            foreach (var g in Outcomes.GroupBy(o => o.Case))
                sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {g.Key}: {g.Count()} starts, loaded {string.Join("/", g.Select(o => o.Loaded).Distinct())}, at most {g.Max(o => o.Seconds):0.0} s, peak {g.Max(o => o.PeakKb) / 1024.0:0} MB"));
            // Max throws on an empty list of numbers, so a report without starts shows 0 here.
            var all = Outcomes.Count == 0 ? 0 : Outcomes.Max(o => o.PeakKb) / 1024.0;
            // The exit code -1 is kept out of the crashes because it marks a hang. A hang is
            // reported with "none" as its save, so it adds to the first count as well.
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  saves lost {Outcomes.Count(o => o.Loaded != "Keeper" && o.Loaded != "fresh")}, crashes {Outcomes.Count(o => o.ExitCode != 0 && o.ExitCode != -1)}, hangs {Outcomes.Count(o => o.ExitCode == -1)}, highest peak {all:0} MB, faults {Faults.Count()}"));
            foreach (var f in Faults.Take(10)) sb.AppendLine("  fault: " + f);
            return sb.ToString();
        }
    }

    /// <summary>
    /// Counted from just before the process starts, so it takes in the runtime's start and the five
    /// seconds of play.
    /// </summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);
    public const int MaxPeakMb = 200;

    /// <summary>
    /// RunCase knows this record again by its name and id together, and takes its maxLevel of 45 as
    /// the least the save may hold afterwards.
    /// </summary>
    static readonly SaveDataPo Keeper = new()
    {
        playerName = "Keeper", playerId = "id-keeper", level = 42, maxLevel = 45, money = new BigValue(4.5, 12), diamond = new BigValue(7),
        BulletPoList = [new BulletPo { type = 0, level = 30 }],
    };

    /// <summary>
    /// The values are typed as object, so each is written by its runtime type: 1 becomes a number,
    /// a string becomes quoted text. A key given twice throws in ToDictionary.
    /// </summary>
    static string Prefs(params (string Key, object Value)[] values) =>
        JsonSerializer.Serialize(values.ToDictionary(v => v.Key, v => v.Value));

    /// <summary>
    /// The record is serialized twice: first to a text of its own, then as a string value inside
    /// the preferences object, with its quotes escaped.
    /// </summary>
    static string KeeperPrefs => Prefs(("music", 1), ("sound", 1), ("pelmorva", SaveJson.Serialize(Keeper)));

    static void Write(string path, string text) => File.WriteAllText(path, text);

    /// <summary>A valid JSON object of about <paramref name="bytes"/> bytes: the pad under <paramref name="key"/>, or
    /// many small keys.</summary>
    static void Padded(string path, long bytes, string key = "pad", bool manyKeys = false, string? save = null)
    {
        // Without a byte order mark, and with a pad of plain ASCII, one character is one byte,
        // which the size arithmetic below relies on.
        using var w = new StreamWriter(path, false, new UTF8Encoding(false), 1 << 16);
        // Text still in the writer's buffer is not in the stream's position, so it is flushed
        // before measuring.
        long Written() { w.Flush(); return w.BaseStream.Position; }
        w.Write("{\"music\":1");
        if (save != null) w.Write(",\"pelmorva\":" + JsonSerializer.Serialize(save));
        if (manyKeys)
        {
            // The size is measured once per thousand keys, hence the 16 KB margin. With a
            // three-digit i a batch takes 14,780 bytes, so the last one still ends below the
            // wanted size. The pair i-j keeps the keys distinct.
            for (var i = 0; Written() < bytes - 16 * 1024; i++)
                for (var j = 0; j < 1000; j++) w.Write(string.Create(CultureInfo.InvariantCulture, $",\"k{i}-{j}\":{j}"));
            w.Write('}');
            return;
        }
        w.Write($",\"{key}\":\"");
        // The 2 is for the closing quote and brace. For 1000 bytes with the key "pad" and no save,
        // 18 are written so far, so 980 are left and the file comes to exactly 1000.
        var left = bytes - Written() - 2;
        var block = new string('x', 1 << 16);
        for (; left >= block.Length; left -= block.Length) w.Write(block);
        // Less than one block is left here, so the cast cannot overflow. It is negative when the
        // save alone is longer than the wanted size, as in the calls that pass 64, and the pad is
        // then empty.
        w.Write(new string('x', (int)Math.Max(0, left)));
        w.Write("\"}");
    }

    /// <summary>A save text of about <paramref name="bytes"/> bytes: Keeper's record with a name that long.</summary>
    static string LongSave(long bytes)
    {
        var r = SaveJson.Serialize(Keeper);
        // The longer name no longer equals "Keeper". If the game kept this record instead of the
        // backup's, RunCase would call it "other" and report a fault.
        return r.Replace("\"Keeper\"", "\"Keeper" + new string('x', (int)bytes) + "\"");
    }

    /// <summary>
    /// Makes a named pipe with the mkfifo program, which must be on the path. A plain open for
    /// reading waits there until something opens it for writing, which is how such a file can hang
    /// a program. A failure throws and ends the whole campaign, so a case is not judged on a folder
    /// that was never laid.
    /// </summary>
    static void Fifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })
                      ?? throw new InvalidOperationException("mkfifo did not start");
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
    }

    static string MainPath(string dir) => Path.Combine(dir, FilePreferenceStore.FileName);
    static string Bak(string dir) => Path.Combine(dir, FilePreferenceStore.BackupFileName);
    static string Points(string dir) => Path.Combine(dir, "restore-points", FilePreferenceStore.FileName);

    /// <summary>
    /// Wraps a case that only spoils the main file: the good backup is written first, then the
    /// action gets the main path, where nothing exists yet. Links and pipes need that, as they
    /// cannot be made over an existing file.
    /// </summary>
    static Action<string> BesideBackup(Action<string> main) => dir =>
    {
        Write(Bak(dir), KeeperPrefs);
        main(MainPath(dir));
    };

    /// <summary>
    /// Taken from the store itself, so the cases sized from it stay just under the limit when that
    /// changes.
    /// </summary>
    static readonly long Limit = FilePreferenceStore.MaxFileBytes;

    /// <summary>
    /// Building the list writes nothing: the actions run only when RunCase calls Lay. In a case
    /// marked as damage, a run that sets nothing aside is a fault; in the others, setting something
    /// aside is.
    /// </summary>
    public static IReadOnlyList<Case> Cases { get; } =
    [
        new("an empty save text", true, BesideBackup(p => Write(p, "{\"music\":1,\"sound\":1,\"pelmorva\":\"\"}"))),
        new("no save key", true, BesideBackup(p => Write(p, "{\"music\":1,\"sound\":1}"))),
        new("a link to /dev/urandom", true, BesideBackup(p => File.CreateSymbolicLink(p, "/dev/urandom"))),
        new("a link to /dev/zero", true, BesideBackup(p => File.CreateSymbolicLink(p, "/dev/zero"))),
        new("a link to /dev/null", true, BesideBackup(p => File.CreateSymbolicLink(p, "/dev/null"))),
        new("a FIFO", true, BesideBackup(Fifo)),
        new("a link to nothing", true, BesideBackup(p => File.CreateSymbolicLink(p, p + ".gone"))),
        new("a folder", false, BesideBackup(p => Directory.CreateDirectory(p))),
        new("100 MB of valid JSON", true, BesideBackup(p => Padded(p, 100L << 20, save: SaveJson.Serialize(new SaveDataPo { playerName = "Other", level = 9 })))),
        new("one text just under the limit", true, BesideBackup(p => Padded(p, Limit - 1024))),
        new("small values just under the limit", true, BesideBackup(p => Padded(p, Limit - 1024, manyKeys: true))),
        new("a save text just under the limit", true, BesideBackup(p => Padded(p, 64, save: LongSave(Limit - 8192)))),
        new("a save beside 4 MB of other text", false, dir =>
        {
            Write(Bak(dir), KeeperPrefs);
            // The record is good and the file is within the limit, so its size alone must not get
            // it set aside.
            Padded(MainPath(dir), Limit - 1024, save: SaveJson.Serialize(Keeper));
        }),
        new("a link to a good save elsewhere", false, dir =>
        {
            Write(Bak(dir), KeeperPrefs);
            // Lies next to the case's folder, not in it, so TryDelete has to remove it separately
            // under the same name.
            var elsewhere = Path.Combine(dir, "..", Path.GetFileName(dir) + "-synced.json");
            Write(elsewhere, KeeperPrefs);
            // The target is made absolute because a relative one would be resolved from the link's
            // own folder, not from the working directory.
            File.CreateSymbolicLink(MainPath(dir), Path.GetFullPath(elsewhere));
        }),
        new("the backup a FIFO", true, dir =>
        {
            Write(MainPath(dir), KeeperPrefs);
            Fifo(Bak(dir));
        }),
        new("the restore points a link to /dev/urandom", true, dir =>
        {
            Write(Bak(dir), KeeperPrefs);
            Write(MainPath(dir), KeeperPrefs);
            Directory.CreateDirectory(Path.GetDirectoryName(Points(dir))!);
            File.CreateSymbolicLink(Points(dir), "/dev/urandom");
        }),
        new("the restore points a FIFO", true, dir =>
        {
            Write(MainPath(dir), KeeperPrefs);
            Directory.CreateDirectory(Path.GetDirectoryName(Points(dir))!);
            Fifo(Points(dir));
        }),
        new("every store file just under the limit", true, dir =>
        {
            // The long name makes this main file the damaged one, while the backup below holds the
            // good record. Four files near the limit at once put the memory bound to the test.
            Padded(MainPath(dir), 64, save: LongSave(Limit - 8192));
            Padded(Bak(dir), Limit - 1024, save: SaveJson.Serialize(Keeper));
            Directory.CreateDirectory(Path.GetDirectoryName(Points(dir))!);
            Padded(Points(dir), Limit - 1024, key: "points");
            Padded(Points(dir) + ".bak", Limit - 1024, key: "points");
        }),
        new("a fresh folder", false, _ => { }, Expect: "fresh"),
    ];

    /// <summary>
    /// Runs the cases one after another. The folder number goes on across rounds, so with all 19
    /// cases the second round begins at 0020. It starts again at 0001 in each call, so the work
    /// folder must not hold the folders of an earlier one. A folder with a fault is kept for a look
    /// at it.
    /// </summary>
    public static Report Run(string gameDll, string work, int rounds, TextWriter? progress = null, IEnumerable<Case>? only = null)
    {
        var clock = Stopwatch.StartNew();
        var outcomes = new List<Outcome>();
        var n = 0;
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var c in only ?? Cases)
            {
                var dir = Path.Combine(work, "folder", string.Create(CultureInfo.InvariantCulture, $"{++n:0000}"));
                Directory.CreateDirectory(dir);
                var o = RunCase(gameDll, c, dir, round);
                outcomes.Add(o);
                progress?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {c.Name}, round {round}: {o.Seconds:0.0} s, peak {o.PeakKb / 1024.0:0} MB, loaded {o.Loaded}{(o.Fault != null ? ", FAULT " + o.Fault : "")}"));
                // Each folder's files go once its case is checked (the large ones would fill the work folder).
                if (o.Fault == null) TryDelete(dir);
            }
        }
        return new Report(outcomes, clock.Elapsed);
    }

    public static Outcome RunCase(string gameDll, Case c, string dir, int round)
    {
        // Laid before the clock starts, so writing the large files does not count against the
        // bound.
        c.Lay(dir);
        var started = Stopwatch.StartNew();
        long peak = 0;
        string? fault = null;
        int exit;
        List<string> lines;
        // The seed is the same for every case of a round and changes with the round: round 1 plays
        // with seed 7.
        using (var run = new GameProgram.Run(gameDll, ["--headless", "--seconds", "5", "--save-dir", dir, "--seed", (round + 6).ToString(CultureInfo.InvariantCulture)]))
        {
            // The kernel's high-water mark of the process's resident memory, read until it ends.
            while (!run.Exited && started.Elapsed < Bound)
            {
                // PeakKb gives 0 once the process is gone, and Max keeps that from wiping out the
                // earlier reading.
                peak = Math.Max(peak, PeakKb(run.Process.Id));
                Thread.Sleep(10);
            }
            // Asked again because the loop also ends when the game has stopped. A hang returns at
            // once, without judging the folder of a killed run.
            if (!run.Exited)
            {
                run.KillNow();
                run.WaitForEnd(TimeSpan.FromSeconds(10));
                return new Outcome(c.Name, round, started.Elapsed.TotalSeconds, peak, -1, "none",
                    $"{c.Name}: the game did not stop within {Bound.TotalSeconds:0} s (a hang)");
            }
            // Exited says only that the process is gone. This also waits for the rest of its
            // output, so that Lines is complete. The exit code is taken inside the using block,
            // since Dispose releases the process.
            run.WaitForEnd(Bound);
            exit = run.Process.ExitCode;
            lines = run.Lines;
        }
        var seconds = started.Elapsed.TotalSeconds;
        if (exit != 0) fault = $"{c.Name}: the game exited {exit}: {string.Join(" | ", lines.TakeLast(3))}";
        var log = ReadLog(dir);
        // From here on faults are set with ??=, so the earliest finding stays: an exit code other
        // than 0 is not covered up by the lost save it may have caused.
        if (log.FirstOrDefault(l => l.Contains("unexpected failure", StringComparison.Ordinal)) is { } failure) fault ??= $"{c.Name}: {failure}";

        // The save the next start would load: prefs.json, or the backup where prefs.json cannot be written (a folder).
        var save = SaveOnDisk.Read(dir);
        if (save.Kind == SaveOnDisk.State.Missing && Directory.Exists(MainPath(dir))) save = SaveOnDisk.Read(dir, file: FilePreferenceStore.BackupFileName);
        var loaded = save.Record == null ? "none" : save.Record.playerName == "Keeper" && save.Record.playerId == "id-keeper" ? "Keeper"
            : save.Record.maxLevel <= 5 ? "fresh" : "other";
        // The three checks build on each other: only a save that reads whole is compared by owner,
        // and only Keeper's by stage. A maxLevel of 44 is a fault; 45 or more passes, as play may
        // raise it.
        if (save.Kind != SaveOnDisk.State.Good) fault ??= $"{c.Name}: the save left on disk does not read whole: {save.Why}";
        else if (loaded != c.Expect) fault ??= $"{c.Name}: the save left on disk is {loaded}'s record, not {c.Expect}'s (the save is lost)";
        else if (c.Expect == "Keeper" && save.Record!.maxLevel < Keeper.maxLevel) fault ??= $"{c.Name}: the save went back to stage {save.Record.maxLevel}";

        // No case lays a file with "damaged" in its name, so a match comes from the run. The
        // search goes into subfolders to reach the restore points too.
        var aside = Directory.GetFileSystemEntries(dir, "*damaged*", SearchOption.AllDirectories);
        if (c.Damage && aside.Length == 0) fault ??= $"{c.Name}: nothing was set aside";
        // Either wording will do. Both are matched as literal text, so a change to these messages
        // in the game must be made here as well.
        if (c.Damage && !log.Any(l => l.Contains(" was damaged (", StringComparison.Ordinal) || l.Contains("more than a save ever has", StringComparison.Ordinal)))
            fault ??= $"{c.Name}: the log does not say what was wrong";
        if (!c.Damage && aside.Length > 0) fault ??= $"{c.Name}: {Path.GetFileName(aside[0])} was set aside where nothing was wrong";
        // The peak is in KB: 200 MB is 204,800, and exactly that much still passes.
        if (peak > MaxPeakMb * 1024L) fault ??= string.Create(CultureInfo.InvariantCulture, $"{c.Name}: {peak / 1024.0:0} MB of memory at the peak, more than {MaxPeakMb} MB");
        return new Outcome(c.Name, round, seconds, peak, exit, loaded, fault);
    }

    /// <summary>
    /// Reads the peak from Linux's /proc: a line such as "VmHWM:   123456 kB" gives 123456. The
    /// result is 0 when the file cannot be read or has no such line.
    /// </summary>
    static long PeakKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // The process ended between the check and the read.
        }
        return 0;
    }

    /// <summary>
    /// A log that is missing or cannot be read gives an empty list, not an exception, so a damage
    /// case then fails for want of its log line.
    /// </summary>
    static List<string> ReadLog(string dir)
    {
        try { return PlainFile.ReadText(Path.Combine(dir, "player.log"), 64L << 20).Split('\n').ToList(); }
        catch (IOException) { return []; }
    }

    /// <summary>
    /// Deleting is best effort: files that cannot be removed do not stop the campaign. The
    /// recursive delete removes links themselves and leaves their targets, so /dev/zero and the
    /// like are not touched.
    /// </summary>
    static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
            var synced = Path.Combine(Path.GetDirectoryName(dir)!, Path.GetFileName(dir) + "-synced.json");
            if (File.Exists(synced)) File.Delete(synced);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
