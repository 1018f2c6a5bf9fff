using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Reliability;

/// <summary>Clock stories: the wall clock moved back or forward by a minute, a day, a year (or back to 1971), while the
/// game was closed or while it played, and then right again; each story a few starts of the real game scene with the
/// steady player on the headless host, its save on the file store in a folder of its own, the wall clock moving with
/// the frames between the jumps. The steady player takes the sign-in and the time away as a player does. The goal:
/// 0 unearned payouts. The time away paid in a story may never exceed the latest moment the clock ever showed, less
/// the first save's stamp and the time played while the clock showed moments beyond all before; where the clock only
/// went back, it must be the true time away (none lost either); a sign-in is due only on a calendar date later than
/// every date the clock showed before (a restored record's own sign-in aside). The stories also start from a sign-in
/// three days old, so that a clock set back by less still offers one.</summary>
internal static class ClockCampaign
{
    const int Minute = 60, Day = 86_400, Year = 365 * Day;

    /// <summary>The true time of every story's first start.</summary>
    static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0);

    /// <summary>Where the clock stands in a story's step.</summary>
    public enum Shift { Right, Back, Forward, To1971 }

    /// <summary>One step of a story: a start with the clock shifted as said (or shifted while playing), played for some
    /// seconds, then away for some true seconds. <paramref name="Restore"/>: while playing, the record is replaced by one
    /// exported a week before the story began.</summary>
    public sealed record Step(Shift AtStart, Shift? WhilePlaying, double PlaySeconds, double AwaySeconds, bool Restore = false);

    public sealed record Story(string Name, int Jump, bool OldSave, IReadOnlyList<Step> Steps, int SignedDaysAgo = 0);

    public sealed record Outcome(Story Story, long Paid, long Allowed, long TrueAway, int Offers, int SignIns, int SignInsAllowed, string? Fault);

    public sealed record Report(IReadOnlyList<Outcome> Outcomes, TimeSpan Wall)
    {
        public IEnumerable<Outcome> Faults => Outcomes.Where(o => o.Fault != null);
        public int Unearned => Outcomes.Count(o => o.Fault?.StartsWith("unearned", StringComparison.Ordinal) == true);

        public string Describe()
        {
            var sb = new StringBuilder();
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"clock campaign: {Outcomes.Count} stories, {Outcomes.Sum(o => o.Story.Steps.Count)} starts in {Wall.TotalSeconds:0.0} s, {Outcomes.Sum(o => o.Offers)} time-away offers taken, {Outcomes.Sum(o => o.SignIns)} sign-ins"));
            sb.AppendLine("  story | time away paid s | most it may be s | true time away s | offers | sign-ins (may be)");
            foreach (var o in Outcomes)
                sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {o.Story.Name} | {o.Paid} | {o.Allowed} | {o.TrueAway} | {o.Offers} | {o.SignIns} ({o.SignInsAllowed})"));
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  unearned payouts {Unearned}, other faults {Faults.Count() - Unearned}"));
            foreach (var f in Faults) sb.AppendLine($"  fault in {f.Story.Name}: {f.Fault}");
            return sb.ToString();
        }
    }

    /// <summary>Every jump, closed and while playing, then right again twice (an hour and ten minutes later); the set
    /// back stories also on a save of the first builds, twice set back, and with a restore while set back.</summary>
    public static IReadOnlyList<Story> Table()
    {
        var stories = new List<Story>();
        (string name, Shift shift, int jump)[] jumps =
        [
            ("back 1 minute", Shift.Back, Minute), ("back 1 day", Shift.Back, Day), ("back 1 year", Shift.Back, Year),
            ("back to 1971", Shift.To1971, 0), ("forward 1 minute", Shift.Forward, Minute), ("forward 1 day", Shift.Forward, Day),
            ("forward 1 year", Shift.Forward, Year),
        ];
        foreach (var (name, shift, jump) in jumps)
        {
            stories.Add(new Story(name + ", while closed", jump, false,
                [new(Shift.Right, null, 20, 600), new(shift, null, 20, 3600), new(Shift.Right, null, 20, 600), new(Shift.Right, null, 20, 0)]));
            stories.Add(new Story(name + ", while playing", jump, false,
                [new(Shift.Right, shift, 40, 3600), new(Shift.Right, null, 20, 600), new(Shift.Right, null, 20, 0)]));
            if (shift is Shift.Back or Shift.To1971)
            {
                stories.Add(new Story(name + ", while playing, a save of the first builds", jump, true,
                    [new(Shift.Right, shift, 40, 3600), new(Shift.Right, null, 20, 0)]));
                stories.Add(new Story(name + ", two starts set back with an hour between", jump, false,
                    [new(Shift.Right, shift, 40, 3600), new(shift, null, 20, 3600), new(Shift.Right, null, 20, 0)]));
                stories.Add(new Story(name + ", while closed, last signed in three days before", jump, false,
                    [new(shift, null, 20, 3600), new(Shift.Right, null, 20, 0)], SignedDaysAgo: 3));
                stories.Add(new Story(name + ", an older save restored while set back", jump, false,
                    [new(Shift.Right, null, 20, 600), new(shift, null, 30, 3600, Restore: true), new(Shift.Right, null, 20, 0)]));
            }
        }
        return stories;
    }

    /// <summary>Runs the stories of the table (those <paramref name="which"/> picks, or all).</summary>
    public static Report Run(string work, TextWriter? progress = null, Func<Story, bool>? which = null)
    {
        var clock = Stopwatch.StartNew();
        var outcomes = new List<Outcome>();
        foreach (var story in Table().Where(which ?? (_ => true)))
        {
            var o = RunStory(story, work);
            outcomes.Add(o);
            progress?.WriteLine($"  {story.Name}: {(o.Fault ?? "ok")}");
        }
        return new Report(outcomes, clock.Elapsed);
    }

    static DateTime Shown(Shift shift, int jump, DateTime trueTime) => shift switch
    {
        Shift.Back => trueTime.AddSeconds(-jump),
        Shift.Forward => trueTime.AddSeconds(jump),
        Shift.To1971 => new DateTime(1971, 1, 1, 12, 0, 0) + (trueTime - Start),
        _ => trueTime,
    };

    /// <summary>The record a story starts on: saved at its first moment, signed in that day, one bullet kind firing.</summary>
    static SaveDataPo Saved(DateTime at, bool oldSave, int signedDaysAgo = 0) => new()
    {
        playerName = "Clockwise", playerId = "clock-campaign",
        save_lastTime = DataUtils.date2Second(at), save_seenTime = oldSave ? int.MinValue : DataUtils.date2Second(at),
        sign_lastTime = DataUtils.formatDateStr(at.Date.AddDays(-signedDaysAgo).AddHours(8)), sign_times = 3,
        BulletPoList = { new BulletPo { type = 0, level = 30 } },
    };

    internal static Outcome RunStory(Story story, string work)
    {
        var folder = Path.Combine(work, "clock-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var trueNow = Start;
        long paid = 0, played = 0, trueAway = 0;
        // A sign-in older than the story's first day is due once, whatever the clock does.
        int offers = 0, signIns = 0, signInsAllowed = story.SignedDaysAgo > 0 ? 1 : 0;
        var firstStamp = DataUtils.date2Second(Start);
        long latestShown = firstStamp;
        var latestDate = Start.Date;
        var onlyBack = story.Steps.All(s => s.AtStart is not Shift.Forward && s.WhilePlaying is not Shift.Forward);
        string? fault = null;
        try
        {
            using (var seed = new FilePreferenceStore(folder))
            {
                // A save of the first builds keeps no latest moment seen: its text lacks the key.
                var text = SaveJson.Serialize(Saved(Start, story.OldSave, story.SignedDaysAgo));
                if (story.OldSave) text = text.Replace(",\"save_seenTime\":-2147483648", "", StringComparison.Ordinal);
                seed.SetString("pelmorva", text);
                seed.SetInt("LanguageType", 0);
            }
            // Play counts against the time away only while the clock shows moments beyond all it showed before: play
            // under a clock that stands behind lies inside time already seen (or paid).
            void Played(DateTime shownAtEnd, double seconds)
            {
                var end = (long)DataUtils.date2Second(shownAtEnd);
                if (end > latestShown) played += Math.Min((long)Math.Round(seconds), end - latestShown);
            }
            void Saw(DateTime shown)
            {
                latestShown = Math.Max(latestShown, DataUtils.date2Second(shown));
                if (shown.Date > latestDate)
                {
                    latestDate = shown.Date;
                    signInsAllowed++;
                }
            }
            foreach (var step in story.Steps)
            {
                var log = new MemoryLog();
                using var store = new FilePreferenceStore(folder, log);
                var shownAtStart = Shown(step.AtStart, story.Jump, trueNow);
                var host = new HeadlessHost(seed: 7, prefs: store, wallClock: shownAtStart, log: log);
                host.World.Services.Ads = new ScriptedAdService();
                GameScene.Build(host.World);
                AutoplayScene.Add(host.World);
                Saw(shownAtStart);
                var half = step.WhilePlaying != null || step.Restore ? step.PlaySeconds / 2 : step.PlaySeconds;
                host.RunFrame();
                int signsBefore() => DataManager.instance!.saveDataPo.sign_times;
                var signBefore = signsBefore();
                int Taken() => AchiPanel.getAchiByType(AchiType.GetOfflineTimes)?.dataCount ?? 0;
                var takenBefore = Taken();
                host.RunSeconds(half);
                // The steady player takes an offer within a few seconds of its start; a taken offer pays its seconds.
                var offline = OfflinePanel.instance!;
                if (offline.offlineStatus == 1 && Taken() > takenBefore)
                {
                    paid += offline.offlineSecond;
                    offers++;
                }
                else if (offline.offlineStatus == 1) fault ??= "an offer the steady player did not take in its first seconds";
                Played(host.WallClock.Now, half);
                Saw(host.WallClock.Now);
                if (step.WhilePlaying is { } shift)
                {
                    var shown = Shown(shift, story.Jump, trueNow.AddSeconds(half));
                    host.SetWallClock(shown);
                    Saw(shown);
                }
                if (step.Restore)
                {
                    var older = Saved(Start.AddDays(-7), false);
                    older.level = 2;
                    signIns += Math.Max(0, signsBefore() - signBefore);
                    SaveReplace.replace(host.World, older);
                    host.RunFrame();
                    Play(host);
                    // The restored record's own sign-in, a week old, is due once.
                    signBefore = older.sign_times;
                    signInsAllowed++;
                }
                var shownBefore = host.WallClock.Now;
                host.RunSeconds(step.PlaySeconds - half);
                Played(host.WallClock.Now, (host.WallClock.Now - shownBefore).TotalSeconds);
                if (step.Restore && OfflinePanel.instance!.offlineStatus == 1)
                    fault ??= "the restored record was offered time away";
                signIns += Math.Max(0, signsBefore() - signBefore);
                Saw(host.WallClock.Now);
                GameScene.Stop(host.World);
                trueNow = trueNow.AddSeconds(step.PlaySeconds + step.AwaySeconds);
                if (step != story.Steps[^1]) trueAway += (long)step.AwaySeconds;
                var failure = log.Lines.FirstOrDefault(l => l.Contains("Exception", StringComparison.Ordinal));
                if (failure != null) fault ??= "failure in the log: " + failure;
            }
        }
        catch (Exception e)
        {
            fault = "crash: " + e.GetType().Name + ": " + e.Message.Split('\n')[0];
        }
        // A few seconds a start: each offer is measured a second or so after its start.
        var slack = 3L * story.Steps.Count;
        var allowed = Math.Max(0, latestShown - firstStamp - played);
        if (onlyBack) allowed = Math.Min(allowed, trueAway);
        if (fault == null)
        {
            if (paid > allowed + slack) fault = $"unearned time away: {paid} s paid, {allowed} s at most";
            else if (signIns > signInsAllowed) fault = $"unearned sign-ins: {signIns}, {signInsAllowed} due";
            else if (onlyBack && paid < trueAway - slack) fault = $"time away lost: {paid} s paid of {trueAway} s away";
        }
        if (fault == null) TryDelete(folder);
        else fault += $" (folder {folder})";
        return new Outcome(story, paid, allowed, trueAway, offers, signIns, signInsAllowed, fault);
    }

    // The first frames of a scene built anew: until the bar's tabs are made.
    static void Play(HeadlessHost host)
    {
        host.RunFrame();
        while (DownPanel.instance is { tabsCreated: false }) host.RunFrame();
    }

    static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
