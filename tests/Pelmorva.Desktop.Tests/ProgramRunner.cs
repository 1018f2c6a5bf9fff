using System.Diagnostics;
using System.Text;

namespace Pelmorva.Desktop.Tests;

/// <summary>Runs the built program as a process: the one named by PELMORVA_PROGRAM (a release's executable, which
/// ./test builds and unpacks, or another build's pelmorva.dll), else the Desktop project's own output, built with this
/// test project.</summary>
internal static class ProgramRunner
{
    internal sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>The setting that names the program to run.</summary>
    public const string ProgramSetting = "PELMORVA_PROGRAM";

    /// <summary>The program the tests run: a native executable, or a .dll that dotnet runs.</summary>
    public static string Program
    {
        get
        {
            if (Environment.GetEnvironmentVariable(ProgramSetting) is { Length: > 0 } given)
            {
                var full = Path.GetFullPath(given);
                if (!File.Exists(full))
                    throw new FileNotFoundException($"{ProgramSetting} names {full}, which is not there");
                return full;
            }
            return ProgramDll;
        }
    }

    /// <summary>Whether the program run is a release (a native or self-contained executable) rather than the
    /// development build.</summary>
    public static bool IsRelease => !Program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);

    /// <summary>The development build's program, beside this test project's output.</summary>
    public static string ProgramDll
    {
        get
        {
            // This assembly sits in tests/Pelmorva.Desktop.Tests/bin/<Configuration>/<tfm>/; the program in
            // src/Pelmorva.Desktop/bin/<Configuration>/<tfm>/.
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            var tfm = here.Name;
            var configuration = here.Parent!.Name;
            var repo = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            var dll = Path.Combine(repo, "src", "Pelmorva.Desktop", "bin", configuration, tfm, "pelmorva.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException($"the program is not built at {dll}");
            return dll;
        }
    }

    /// <summary>The program's start, not yet started: its output redirected, the display only the one given.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, string? display,
        IReadOnlyDictionary<string, string>? environment = null,
        string? program = null)
    {
        program ??= Program;
        var dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(dll ? "dotnet" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (dll)
        {
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add(program);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        return psi;
    }

    /// <summary>Reads <paramref name="reader"/> line by line until a line holds <paramref name="text"/>; fails when the
    /// output ends first or the line does not come within <paramref name="limit"/> (a hung start fails, not
    /// hangs).</summary>
    public static void ReadUntil(StreamReader reader, string text, TimeSpan limit, Process p)
    {
        var seen = new StringBuilder();
        var reading = Task.Run(() =>
        {
            string? line;
            while ((line = reader.ReadLine()) != null)
            {
                seen.AppendLine(line);
                if (line.Contains(text)) return true;
            }
            return false;
        });
        if (!reading.Wait(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"no \"{text}\" within {limit.TotalSeconds} s: {seen}");
        }
        if (!reading.Result)
        {
            var exit = p.WaitForExit(5000) ? $"exit {p.ExitCode}" : "still running";
            throw new InvalidOperationException($"the output ended before \"{text}\" ({exit}): {seen}");
        }
    }

    public static Result Run(IEnumerable<string> args, string? display, TimeSpan timeout,
        IReadOnlyDictionary<string, string>? environment = null,
        string? program = null) => Run(StartInfo(args, display, environment, program), timeout);

    public static Result Run(ProcessStartInfo psi, TimeSpan timeout)
    {
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the program");
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not stop within {timeout.TotalSeconds} s: {stderr}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.ToString(), stderr.ToString());
    }

    static readonly string Root = CreateRoot();

    static string CreateRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "pelmorva-tests-" + Environment.ProcessId);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return root;
    }

    /// <summary>A new empty folder, removed with the others when the test run ends.</summary>
    public static string TempFolder()
    {
        var d = Path.Combine(Root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
