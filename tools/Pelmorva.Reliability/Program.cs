/*
 * Turns one command line into one campaign run and an exit code. The first argument picks the
 * campaign and the rest are read as name and value pairs into a dictionary, from which each case
 * takes its own settings or defaults. The seed and the work folder are settled before the switch,
 * so every case can use them. A case then runs its campaign, prints the result and turns it into 0
 * for a pass or 1 for a miss, while 2 means the command line itself was wrong.
 */
using System.Globalization;

namespace Pelmorva.Reliability;

/// <summary>The reliability campaigns, run against the real game:
/// <c>kill [--kills N] [--lanes N]</c>, <c>damage [--cases N]</c>, <c>clock</c>, <c>day [--hours N]</c>, <c>disk [--rounds N]</c>,
/// <c>folder [--rounds N]</c>,
/// each with <c>--seed N</c>, <c>--work DIR</c> (where the save folders go; a fresh temporary folder by default) and
/// <c>--game DLL</c> (the built game; this checkout's Release build by default). Each prints its figures and exits 1
/// when a goal is missed.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Asking for help succeeds with 0; giving no arguments prints the same usage but counts as
        // a wrong call, 2.
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("usage: pelmorva-reliability kill|damage|clock|day|disk|folder [--kills N] [--cases N] [--hours N] [--rounds N] [--lanes N] [--seed N] [--work DIR] [--game DLL]");
            return args.Length == 0 ? 2 : 0;
        }
        var named = new Dictionary<string, string>();
        // Starts at 1 because args[0] is the campaign. Each pass takes two arguments, the second
        // through the ++i below: "kill --kills 50 --seed 3" stores kills=50 and seed=3. A repeated
        // name keeps its last value, and a name no case reads is ignored without a message.
        for (var i = 1; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"pelmorva-reliability: {args[i]} wants a value");
                return 2;
            }
            named[args[i][2..]] = args[++i];
        }
        // The fallback covers only an absent option; a value that is not a whole number makes
        // int.Parse throw.
        int Int(string name, int fallback) => named.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
        var seed = Int("seed", 1);
        // Eight hex digits of a new GUID keep the default folders of separate runs apart.
        var work = named.GetValueOrDefault("work") ?? Path.Combine(Path.GetTempPath(), "pelmorva-reliability-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(work);
        Console.WriteLine($"work folder: {work}");
        switch (args[0])
        {
            case "kill":
            {
                // The built game is looked up only in the cases that take a DLL, and only when
                // --game is absent.
                var dll = named.GetValueOrDefault("game") ?? GameProgram.FindBuilt();
                var report = KillCampaign.Run(new KillCampaign.Options(dll, work, Int("kills", 1000), Int("lanes", 4), seed), Console.Out);
                Console.Write(report.Describe());
                return report.Faults.Any() || report.OverOneSecond > 0 ? 1 : 0;
            }
            case "damage":
            {
                var report = DamageCampaign.Run(Int("cases", 10_000), work, stopAtFault: false, Console.Out);
                Console.Write(report.Describe());
                return report.Faults.Any() ? 1 : 0;
            }
            // Needs --kind, since the indexer throws without it; the other parts of the plan have
            // defaults. Enum names must match in case.
            case "replay":
            {
                // One damage plan again, as a fault line names it.
                var plan = new DamageCampaign.Plan(Enum.Parse<DamageCampaign.Kind>(named["kind"]), Int("where", 0), Int("what", 0),
                    Int("count", 1), Enum.Parse<DamageCampaign.BackupKind>(named.GetValueOrDefault("backup") ?? "Good"));
                var o = DamageCampaign.RunCase(plan, work);
                Console.WriteLine($"{plan}: loaded {o.Loaded}; {o.Fault ?? "no fault"}");
                return o.Fault == null ? 0 : 1;
            }
            case "clock":
            {
                var report = ClockCampaign.Run(work, Console.Out);
                Console.Write(report.Describe());
                return report.Faults.Any() ? 1 : 0;
            }
            case "day":
            {
                // Hours may be fractional, such as 0.5, with a point as the decimal mark whatever
                // the machine's culture.
                var hours = double.Parse(named.GetValueOrDefault("hours") ?? "24", CultureInfo.InvariantCulture);
                var every = double.Parse(named.GetValueOrDefault("every") ?? "1", CultureInfo.InvariantCulture);
                var report = DayOfPlay.Run(hours, every, Path.Combine(work, "day"), seed, Console.Out);
                Console.Write(report.Describe());
                return report.Failures.Count > 0 ? 1 : 0;
            }
            case "disk":
            {
                var dll = named.GetValueOrDefault("game") ?? GameProgram.FindBuilt();
                var report = DiskCampaign.Run(dll, work, Int("rounds", 10), Console.Out);
                Console.Write(report.Describe());
                return report.Faults.Any() ? 1 : 0;
            }
            case "folder":
            {
                var dll = named.GetValueOrDefault("game") ?? GameProgram.FindBuilt();
                var report = FolderCampaign.Run(dll, work, Int("rounds", 10), Console.Out);
                Console.Write(report.Describe());
                return report.Faults.Any() ? 1 : 0;
            }
            default:
                Console.Error.WriteLine($"pelmorva-reliability: no campaign \"{args[0]}\"");
                return 2;
        }
    }
}
