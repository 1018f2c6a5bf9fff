/*
 * Starts the game once on one save folder, then has Once make, observe and undo each trouble while
 * that same process plays on. The newest good record read from disk travels through the calls as
 * `last`, so a first save must exist before any trouble is made, and later saves are measured
 * against it. WaitForLine follows the game's output, WaitForNewerSave follows the disk, and both
 * poll until Limit passes or the game exits. Run ends with a SIGTERM, a last look at the save, and
 * the undoing of mounts and flags.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Pelmorva.Reliability;

/// <summary>The game in its window (on a virtual X display) with the steady player, its save folder on a small disk
/// of its own (a tmpfs; root only) that is filled up and freed again, then made read-only and writable again, round
/// after round. The game must keep running, show its banner while it cannot save, keep the last good save whole on
/// disk, take the banner away and save again once it can. Without root the trouble is made in the folder itself: a
/// folder standing where the new save text is written fails every write as a full or read-only disk does.</summary>
internal static class DiskCampaign
{
    /// <summary>
    /// Kind is the label Once settled on, so a real disk reports "read-only disk" or "read-only
    /// folder" rather than plain "read-only". A null Fault means the trouble passed.
    /// </summary>
    public sealed record Trouble(int Round, string Kind, double NoticeSeconds, double RecoverySeconds, string? Fault);

    public sealed record Report(IReadOnlyList<Trouble> Troubles, bool RealDisk, int ExitCode, string? Fault, TimeSpan Wall)
    {
        /// <summary>
        /// Faults of single troubles come first, then the one of the whole run; OfType drops the
        /// nulls.
        /// </summary>
        public IEnumerable<string> Faults => Troubles.Select(t => t.Fault).Append(Fault).OfType<string>();

        public string Describe()
        {
            var sb = new StringBuilder();
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"disk campaign: {Troubles.Count} troubles ({(RealDisk ? "a full tmpfs of 8 MB, and the disk or the save folder made read-only" : "a folder blocking the save's new text")}) in {Wall.TotalSeconds:0} s, exit code {ExitCode}"));
            foreach (var g in Troubles.GroupBy(t => t.Kind))
                sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {g.Key}: {g.Count()} times, banner within {g.Max(t => t.NoticeSeconds):0.0} s, saved again within {g.Max(t => t.RecoverySeconds):0.0} s of the fix"));
            sb.AppendLine($"  faults {Faults.Count()}");
            foreach (var f in Faults.Take(10)) sb.AppendLine("  fault: " + f);
            return sb.ToString();
        }
    }

    /// <summary>
    /// Holds for each wait, not for a whole trouble: Once waits up to three times and sleeps 2 s,
    /// so one trouble can take about 92 s.
    /// </summary>
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public static Report Run(string gameDll, string work, int rounds, TextWriter? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var root = Path.Combine(work, "disk");
        Directory.CreateDirectory(root);
        // The mount has to come before the save folder is created, or it would hide that folder. A
        // failed mount falls back to the blocking folder.
        var realDisk = Environment.UserName == "root" && Command("mount", "-t", "tmpfs", "-o", "size=8m", "tmpfs", root);
        var save = Path.Combine(root, "save");
        Directory.CreateDirectory(save);
        var troubles = new List<Trouble>();
        string? fault = null;
        // Stays -1 in the report unless the game ended within Limit after the SIGTERM.
        var exit = -1;
        using var display = new Display();
        try
        {
            // Declared inside the try so that the game is disposed, and killed if still running,
            // before the finally block unmounts its disk. DISPLAY must be passed here because
            // GameProgram.Run removes the inherited one.
            using var run = new GameProgram.Run(gameDll,
                ["--save-dir", save, "--autoplay", "--verbose", "--width", "540", "--height", "960", "--seed", "5"],
                new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "en_US.UTF-8" });
            var last = WaitForNewerSave(save, null, run) ?? throw new InvalidOperationException("the game saved nothing: " + Tail(run));
            for (var round = 1; round <= rounds && fault == null; round++)
            {
                foreach (var kind in new[] { "disk full", "read-only" })
                {
                    var t = Once(round, kind, realDisk, root, save, run, ref last);
                    troubles.Add(t);
                    progress?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  round {round}, {kind}: banner after {t.NoticeSeconds:0.0} s, saved again {t.RecoverySeconds:0.0} s after the fix{(t.Fault != null ? ", FAULT " + t.Fault : "")}"));
                    // Skips the rest of this round only: the fault is kept in the trouble, and the
                    // next round still runs.
                    if (t.Fault != null) break;
                }
            }
            // Process.Kill would send SIGKILL; SIGTERM lets the game stop by itself and return an
            // exit code to check.
            Command("kill", "-TERM", run.Process.Id.ToString(CultureInfo.InvariantCulture));
            if (!run.WaitForEnd(Limit)) fault ??= "the game did not stop on SIGTERM";
            else
            {
                exit = run.Process.ExitCode;
                if (exit != 0) fault ??= $"the game exited {exit}: {Tail(run)}";
                if (run.Lines.FirstOrDefault(l => l.Contains("unexpected failure", StringComparison.Ordinal)) is { } bad) fault ??= bad;
                var end = SaveOnDisk.Read(save);
                if (end.Kind != SaveOnDisk.State.Good) fault ??= "the last save does not read whole: " + end.Why;
                else if (!Progress.Of(last).AtMost(Progress.Of(end.Record!))) fault ??= "the last save is older than one made before";
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            fault ??= e.Message;
        }
        finally
        {
            if (realDisk)
            {
                // An exception may have left either trouble in place, so both are undone whatever
                // the state, and failures are ignored. The lazy unmount detaches the disk even
                // while something still holds it.
                Command("chattr", "-i", save);
                Command("mount", "-o", "remount,rw", root);
                Command("umount", "-l", root);
            }
        }
        return new Report(troubles, realDisk, exit, fault, clock.Elapsed);
    }

    /// <summary>
    /// Makes one trouble, checks the game during it, undoes it and times the recovery. `fault ??=`
    /// keeps the first fault while the later steps still run, so the trouble is undone even after a
    /// failed check. `last` moves on only to a good record that is not behind it.
    /// </summary>
    static Trouble Once(int round, string kind, bool realDisk, string root, string save, GameProgram.Run run, ref Game.SaveDataPo last)
    {
        // Taken before the trouble is made, so a banner from an earlier one cannot match: with 200
        // lines so far, the search starts at index 200.
        var seen = run.Lines.Count;
        var filler = Path.Combine(root, "filler");
        var blocker = Path.Combine(save, "prefs.json.tmp");
        var started = Stopwatch.StartNew();
        // The conditions do the work: each Command tries a way to make the trouble, and the next
        // is tried only when it fails. Without a real disk both kinds use the same blocking
        // folder.
        if (!realDisk) Directory.CreateDirectory(blocker);
        else if (kind == "disk full") Fill(filler);
        else if (Command("mount", "-o", "remount,ro", root)) kind = "read-only disk";
        // The game keeps its log open for writing, so the disk is usually busy: the save folder is made immutable.
        else if (Command("chattr", "+i", save)) kind = "read-only folder";
        else return new Trouble(round, kind, 0, 0, "the disk could not be made read-only");

        // Only a disk that is really full gives the "disk full" text; the blocking folder gives
        // the other one, even for the kind "disk full".
        var expected = "save banner shown: The game cannot save: " + (kind == "disk full" && realDisk ? "disk full" : "the folder may not be written");
        var shown = WaitForLine(run, seen, expected);
        var notice = started.Elapsed.TotalSeconds;
        string? fault = shown ? null : $"no banner \"{expected}\" within {Limit.TotalSeconds} s: {Tail(run)}";
        // Play on a while in trouble: the game runs, and the last good save stays whole on disk.
        Thread.Sleep(TimeSpan.FromSeconds(2));
        if (run.Exited) fault ??= "the game ended in trouble: " + Tail(run);
        var during = SaveOnDisk.Read(save);
        if (during.Kind != SaveOnDisk.State.Good) fault ??= "the save on disk does not read whole in trouble: " + during.Why;
        else if (!Progress.Of(last).AtMost(Progress.Of(during.Record!))) fault ??= "the save on disk went back in trouble";
        else last = during.Record!;

        seen = run.Lines.Count;
        var fixedAt = Stopwatch.StartNew();
        if (!realDisk) Directory.Delete(blocker);
        else if (kind == "disk full") File.Delete(filler);
        else if (kind == "read-only disk") Command("mount", "-o", "remount,rw", root);
        else Command("chattr", "-i", save);
        if (!WaitForLine(run, seen, "save banner gone")) fault ??= "the banner did not go once the save could be written: " + Tail(run);
        var newer = WaitForNewerSave(save, last, run);
        // Covers both waits, for the banner to go and for the newer save.
        var recovery = fixedAt.Elapsed.TotalSeconds;
        if (newer == null) fault ??= "no newer save once the disk could be written";
        else last = newer;
        return new Trouble(round, kind, notice, recovery, fault);
    }

    static void Fill(string path)
    {
        // A buffer size of 1 turns buffering off, so a full disk shows up in Write itself, which
        // is the only way out of the endless loop below.
        var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        // A 64 KB block can fail while a little room is left; the 512-byte blocks then use up that
        // rest, so that a small save does not still fit.
        foreach (var size in new[] { 64 * 1024, 512 })
        {
            var block = new byte[size];
            try { while (true) fs.Write(block); }
            catch (IOException) { /* full at this block size: on with smaller blocks */ }
        }
        try { fs.Dispose(); } catch (IOException) { /* what did not fit */ }
    }

    static bool WaitForLine(GameProgram.Run run, int from, string text)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < Limit)
        {
            // Looked for before the exit check, so a line already collected from a game that has
            // ended still counts.
            if (run.Lines.Skip(from).Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            if (run.Exited) return false;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>Waits for a save on disk that reads whole and holds more than <paramref name="than"/>.</summary>
    static Game.SaveDataPo? WaitForNewerSave(string save, Game.SaveDataPo? than, GameProgram.Run run)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < Limit && !run.Exited)
        {
            var s = SaveOnDisk.Read(save);
            // AtMost also accepts equal counts and ignores gold and stage, so the inequality is
            // needed too. The same counts with gold gone from 900 to 950 are newer; an unchanged
            // record is not.
            if (s.Kind == SaveOnDisk.State.Good && (than == null || Progress.Of(s.Record!) != Progress.Of(than) && Progress.Of(than).AtMost(Progress.Of(s.Record!))))
                return s.Record;
            Thread.Sleep(100);
        }
        return null;
    }

    static string Tail(GameProgram.Run run) => string.Join(" | ", run.Lines.TakeLast(4));

    /// <summary>
    /// True only for exit code 0. A program that is not installed gives false instead of an
    /// exception, which lets callers try another way.
    /// </summary>
    static bool Command(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>An X display for the window: DISPLAY when set, else an Xvfb of its own on a free display number.</summary>
    sealed class Display : IDisposable
    {
        /// <summary>
        /// Null when an existing DISPLAY is used, so Dispose leaves that server alone.
        /// </summary>
        readonly Process? xvfb;
        public string Name { get; }

        public Display()
        {
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing)) { Name = existing; return; }
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // With "-displayfd 1" Xvfb picks a free number and writes it to standard output once
            // it is ready, so the ReadLine below also waits for the start. A line "99" becomes the
            // name ":99".
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            xvfb = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
            // Keeps standard error drained, so Xvfb cannot block on a full pipe.
            xvfb.BeginErrorReadLine();
            var line = xvfb.StandardOutput.ReadLine();
            if (line == null || !int.TryParse(line.Trim(), out var n)) throw new InvalidOperationException("Xvfb did not report a display");
            Name = $":{n}";
        }

        public void Dispose()
        {
            if (xvfb is { HasExited: false })
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
            xvfb?.Dispose();
        }
    }
}
