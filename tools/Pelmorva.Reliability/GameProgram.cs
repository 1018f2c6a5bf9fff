using System.Diagnostics;

namespace Pelmorva.Reliability;

/// <summary>The built game program, run as a process of its own.</summary>
internal static class GameProgram
{
    /// <summary>The Release build of the game in this checkout (or the Debug one), found from where this tool runs.</summary>
    public static string FindBuilt()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Pelmorva.slnx"))) continue;
            foreach (var configuration in new[] { "Release", "Debug" })
            {
                var dll = Path.Combine(dir.FullName, "src", "Pelmorva.Desktop", "bin", configuration, "net10.0", "pelmorva.dll");
                if (File.Exists(dll)) return dll;
            }
            break;
        }
        throw new FileNotFoundException("the game is not built: run `dotnet build -c Release src/Pelmorva.Desktop` first, or give --game DLL");
    }

    /// <summary>A started run of the game whose standard error lines are collected as they come.</summary>
    public sealed class Run : IDisposable
    {
        readonly List<string> lines = new();
        public Process Process { get; }

        public Run(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add(dll);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (environment != null)
                foreach (var (k, v) in environment) psi.Environment[k] = v;
            Process = new Process { StartInfo = psi };
            Process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            Process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add("stdout: " + e.Data); };
            Process.Start();
            Process.BeginErrorReadLine();
            Process.BeginOutputReadLine();
        }

        /// <summary>The lines so far (all of them, once the process has ended and <see cref="WaitForEnd"/> returned).</summary>
        public List<string> Lines
        {
            get { lock (lines) return lines.ToList(); }
        }

        public bool Exited => Process.HasExited;

        /// <summary>Kills the process at once, as a power cut of the program would: no stop, no flush.</summary>
        public void KillNow()
        {
            try { Process.Kill(entireProcessTree: false); }
            catch (InvalidOperationException) { /* already gone */ }
        }

        /// <summary>Waits for the process to end and its output to be read to the end.</summary>
        public bool WaitForEnd(TimeSpan limit)
        {
            if (!Process.WaitForExit(limit)) return false;
            Process.WaitForExit();
            return true;
        }

        public void Dispose()
        {
            if (!Process.HasExited) KillNow();
            Process.Dispose();
        }
    }
}
