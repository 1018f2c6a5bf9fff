using Pelmorva.Desktop.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop;

/// <summary>The program: parses the command line, takes the save folder (one game per folder) and runs the game with
/// a window or without. Exit codes: 0 on every stop, 2 for a bad argument (one line on standard error), 1 for an
/// unexpected failure, a window that cannot open, or a save folder in use by another copy.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadArgument = 2;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToTerminal();
        CommandLine.Outcome outcome;
        try
        {
            outcome = CommandLine.Parse(args);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            // A value the parser accepted but could not convert.
            Console.Error.WriteLine($"pelmorva: {CommandLine.Reword(e.Message)}");
            return ExitBadArgument;
        }
        if (outcome.Error != null)
        {
            Console.Error.WriteLine($"pelmorva: {outcome.Error}");
            return ExitBadArgument;
        }
        if (outcome.Answered != null) return outcome.Answered() == 0 ? ExitOk : ExitBadArgument;
        return Run(outcome.Options!);
    }

    static int Run(RunOptions options)
    {
        // A headless run without a save folder of its own is a simulation: its virtual clock must never reach the
        // player's save, so it keeps its store in memory and writes nothing.
        if (options.Headless && !options.SaveDirChosen) return Simulate(options);

        SaveFolderLock? held;
        try
        {
            held = SaveFolderLock.TryTake(options.SaveDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"pelmorva: the save folder cannot be used: {CommandLine.OneLine(e.Message)}");
            return ExitFailure;
        }
        if (held == null)
        {
            Console.Error.WriteLine(
                $"pelmorva: another copy of the game is running on the save folder " +
                $"{options.SaveDir}; close it first, or use another --save-dir");
            return ExitFailure;
        }
        using (held)
        {
            FileDebugLog? log = null;
            FilePreferenceStore? prefs = null;
            FilePreferenceStore? archive = null;
            using var stop = new StopSignal();
            try
            {
                var local = LocalFolder(options);
                // The routine lines (a critical hit, the save's whole text at each start) only for someone tracing the
                // game.
                log = new FileDebugLog(local, options.Verbose) { KeepsRoutine = options.Verbose || options.Debug };
                log.Log(
                    $"pelmorva {AppVersion.Long} starting, save folder " +
                    $"{options.SaveDir}{(local != options.SaveDir ? $", log and restore points in {local}" : "")}");
                var crashLog = log;
                AppDomain.CurrentDomain.UnhandledException += (_, e) => Crashed(e.ExceptionObject as Exception
                    ?? new Exception(e.ExceptionObject?.ToString()), crashLog, options.SaveDir);
                prefs = new FilePreferenceStore(options.SaveDir, log, savedKey: SaveCommands.SaveKey);
                archive = new FilePreferenceStore(Path.Combine(local, RestorePointsFolder), log);
                string? crashNotice = null;
                if (options.Export == null && options.Import == null
                    && CrashReport.Untold(options.SaveDir, prefs) is { } crash)
                {
                    crashNotice = CrashReport.Telling(crash);
                    log.Log(crashNotice);
                    Console.Error.WriteLine($"pelmorva: {crashNotice}");
                }
                var code = options.Export != null ? SaveCommands.Export(options, log, prefs)
                    : options.Import != null ? SaveCommands.Import(options, log, prefs, archive)
                    : options.Headless
                    ? HeadlessRunner.Run(options, log, prefs,
                        new DesktopDeviceInfo(options.SaveDir, log, SystemLanguage.Read()), stop, archive, DateTime.Now)
                    : WindowRunner.Run(options, log, prefs, archive, stop, crashNotice);
                archive.Dispose();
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
                try { archive?.Flush(); } catch (Exception) { /* the failure is reported below */ }
                return Unexpected(e, log, prefs, options.SaveDir);
            }
            finally
            {
                log?.Dispose();
            }
        }
    }

    /// <summary>The folder beside the save that holds the restore points (a store of the same kind as the
    /// save's).</summary>
    public const string RestorePointsFolder = "restore-points";

    static int Simulate(RunOptions options)
    {
        using var stop = new StopSignal();
        var log = new TerminalLog(options.Verbose);
        var prefs = new MemoryPreferenceStore();
        try
        {
            log.Log($"pelmorva {AppVersion.Long} starting a simulation: nothing is saved (--save-dir keeps its save)");
            var code = HeadlessRunner.Simulate(options, log, prefs, stop,
                new DesktopDeviceInfo(Path.GetTempPath(), log, SystemLanguage.Read()).Language);
            log.Log("stopped");
            return code;
        }
        catch (Exception e)
        {
            return Unexpected(e, log, null);
        }
    }

    /// <summary>The folder for the log and the restore points: the save folder, except on Windows without --save-dir,
    /// where they go to the local data folder (%LOCALAPPDATA%\Pelmorva), which stays on this computer, while the save
    /// stays in the roaming one that may follow the player to another.</summary>
    static string LocalFolder(RunOptions options)
    {
        if (options.SaveDirChosen || !OperatingSystem.IsWindows()) return options.SaveDir;
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local)) return options.SaveDir;
        var folder = Path.Combine(local, "Pelmorva");
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return options.SaveDir;
        }
    }

    static int Unexpected(Exception e, IDebugLog? log, IPreferenceStore? prefs, string? saveFolder = null)
    {
        var report = saveFolder != null ? Crashed(e, log, saveFolder) : null;
        if (report == null) log?.Log($"unexpected failure: {e}");
        var where = report != null ? $" (what happened is in {report})" : log is FileDebugLog f
            ? $" (details in {f.FilePath})" : "";
        Console.Error.WriteLine($"pelmorva: unexpected failure: {e.GetType().Name}: {e.Message}{where}");
        try { prefs?.Flush(); } catch (Exception) { /* the failure is already reported */ }
        return ExitFailure;
    }

    /// <summary>An unexpected failure's report beside the save, and its line in the log; the report's path, or
    /// null.</summary>
    static string? Crashed(Exception e, IDebugLog? log, string saveFolder)
    {
        var report = CrashReport.Write(saveFolder, e, DateTime.Now);
        try
        {
            log?.Log($"unexpected failure: {e}{(report != null ? $" (reported in {report})" : "")}");
        }
        catch (Exception) { /* the report is written; a log that fails now says nothing more */ }
        return report;
    }
}
