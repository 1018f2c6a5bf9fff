using System.Reflection;
using Pelmorva.Desktop.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop;

/// <summary>The program: parses the command line, opens the save folder and runs the game with a window or without.
/// Exit codes: 0 on every stop, 2 for a bad argument (one line on standard error), 1 for an unexpected failure.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadArgument = 2;

    public static int Main(string[] args)
    {
        CommandLine.Outcome outcome;
        try
        {
            outcome = CommandLine.Parse(args);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            // A value the parser accepted but could not convert.
            Console.Error.WriteLine($"pelmorva: {CommandLine.OneLine(e.Message)}");
            return ExitBadArgument;
        }
        if (outcome.Error != null)
        {
            Console.Error.WriteLine($"pelmorva: {outcome.Error}");
            return ExitBadArgument;
        }
        if (outcome.Answered != null) return outcome.Answered.Invoke() == 0 ? ExitOk : ExitBadArgument;
        return Run(outcome.Options!);
    }

    static int Run(RunOptions options)
    {
        FileDebugLog? log = null;
        FilePreferenceStore? prefs = null;
        using var stop = new StopSignal();
        try
        {
            log = new FileDebugLog(options.SaveDir, options.Verbose);
            log.Log($"pelmorva {Version} starting, save folder {options.SaveDir}");
            prefs = new FilePreferenceStore(options.SaveDir, log);
            var code = options.Headless
                ? HeadlessRunner.Run(options, log, prefs, stop)
                : WindowRunner.Run(options, log, prefs, stop);
            prefs.Dispose();
            log.Log("stopped");
            return code;
        }
        catch (NoDisplayException e)
        {
            log?.Log(e.Message);
            Console.Error.WriteLine($"pelmorva: {e.Message}");
            return ExitFailure;
        }
        catch (Exception e)
        {
            var text = $"unexpected failure: {e}";
            if (log != null) log.Log(text);
            Console.Error.WriteLine($"pelmorva: unexpected failure: {e.GetType().Name}: {e.Message}{(log != null ? $" (details in {log.FilePath})" : "")}");
            try { prefs?.Flush(); } catch (Exception) { /* the failure is already reported */ }
            return ExitFailure;
        }
        finally
        {
            log?.Dispose();
        }
    }

    internal static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0] ?? "0";
}
