using System.Diagnostics;
using System.Globalization;
using Pelmorva.Balance;

// The progression report: the steady player through the game from a fresh save, several seeds at once (one process
// each), with and without reward videos; a CSV of every minute, plots and a summary of the milestones.
//
//   pelmorva-balance --hours 6 --out DIR [--seeds 4] [--videos both|on|off]
//   pelmorva-balance --run SEED --hours H --file FILE [--no-videos]      (one run; the report starts these)

var inv = CultureInfo.InvariantCulture;
string? Arg(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
bool Flag(string name) => Array.IndexOf(args, name) >= 0;

if (Flag("--help") || args.Length == 0)
{
    Console.WriteLine("pelmorva-balance --hours H --out DIR [--seeds N] [--videos both|on|off]");
    return args.Length == 0 ? 2 : 0;
}
if (!double.TryParse(Arg("--hours") ?? "6", NumberStyles.Float, inv, out var hours) || hours <= 0)
{
    Console.Error.WriteLine("--hours takes a positive number of hours of play");
    return 2;
}

if (Arg("--run") is { } seedText)
{
    if (!int.TryParse(seedText, NumberStyles.Integer, inv, out var seed) || Arg("--file") is not { } file)
    {
        Console.Error.WriteLine("--run takes a seed and --file the file to write");
        return 2;
    }
    var videos = !Flag("--no-videos");
    var sim = new Simulation(seed, hours, videos);
    using (var log = new StreamWriter(Path.ChangeExtension(file, ".log")))
        sim.Run(log);
    sim.Write(file);
    Console.WriteLine(string.Create(inv, $"seed {seed}{(videos ? "" : " (no videos)")}: {sim.summary}"));
    return 0;
}

if (Arg("--out") is not { } outDir)
{
    Console.Error.WriteLine("--out names the folder for the report");
    return 2;
}
if (!int.TryParse(Arg("--seeds") ?? "4", NumberStyles.Integer, inv, out var seeds) || seeds < 1)
{
    Console.Error.WriteLine("--seeds takes a whole number of runs, 1 or more");
    return 2;
}
var modes = (Arg("--videos") ?? "both") switch
{
    "both" => new[] { true, false },
    "on" => new[] { true },
    "off" => new[] { false },
    _ => null,
};
if (modes == null)
{
    Console.Error.WriteLine("--videos is both, on or off");
    return 2;
}
Directory.CreateDirectory(outDir);
var runsDir = Path.Combine(outDir, "runs");
Directory.CreateDirectory(runsDir);

// Each run in its own process, all at once: they share nothing, and the machine's cores take them side by side.
var self = Environment.ProcessPath!;
var dll = typeof(Simulation).Assembly.Location;
var started = Stopwatch.StartNew();
var jobs = new List<(bool videos, int seed, string file, Process process)>();
foreach (var videos in modes)
    for (var seed = 1; seed <= seeds; seed++)
    {
        var file = Path.Combine(runsDir, string.Create(inv, $"seed{seed}{(videos ? "" : "-no-videos")}.txt"));
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run by "dotnet pelmorva-balance.dll" the program path is dotnet itself.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(dll);
        foreach (var a in new[] { "--run", seed.ToString(inv), "--hours", hours.ToString(inv), "--file", file }) psi.ArgumentList.Add(a);
        if (!videos) psi.ArgumentList.Add("--no-videos");
        jobs.Add((videos, seed, file, Process.Start(psi)!));
    }
var failed = false;
foreach (var job in jobs)
{
    Console.Write(job.process.StandardOutput.ReadToEnd());
    job.process.WaitForExit();
    if (job.process.ExitCode != 0)
    {
        Console.Error.WriteLine($"the run of seed {job.seed} failed (exit {job.process.ExitCode})");
        failed = true;
    }
}
var wall = started.Elapsed;
if (failed) return 1;

var runs = jobs.Select(j => RunResult.Read(j.file, j.seed, j.videos)).ToList();
Report.Write(outDir, runs, hours, wall);
Console.WriteLine(string.Create(inv, $"{runs.Count} runs of {hours} h in {wall.TotalSeconds:0} s of wall time; report in {outDir}"));
return 0;
