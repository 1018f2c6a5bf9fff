/*
 * Runs the two save commands of the command line and turns each outcome into an exit code, with
 * failures going to standard error through one shared helper. An export parses the stored text
 * into a record and writes the file from that record, leaving the store as it was. An import goes
 * the other way in a fixed order: read the file, check it, show both saves, ask, keep the current
 * save, then stamp and store the new one. Nothing in the store is touched until the check and the
 * confirmation have passed.
 */
using Pelmorva.Game;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop;

/// <summary>Export and import from the command line, without the window: the same text, the same check and the same
/// restore point as the saves window. Each says what it did in one line (the import also shows what the file holds
/// and asks before it replaces anything).</summary>
internal static class SaveCommands
{
    /// <summary>The key the game keeps its save under in prefs.json.</summary>
    public const string SaveKey = "pelmorva";

    /// <summary>
    /// Needs options.Export to be set. It only reads from prefs, and both an absent and an
    /// unreadable save end it before the target file is touched.
    /// </summary>
    public static int Export(RunOptions options, IDebugLog log, FilePreferenceStore prefs)
    {
        var target = options.Export!;
        var text = prefs.GetString(SaveKey);
        if (string.IsNullOrEmpty(text))
            return Fail($"there is no save in {options.SaveDir} to export; nothing was written", Program.ExitFailure);
        // The export holds the record as a start-up would load it.
        if (!SaveJson.TryDeserialize(text, out var record, out var problems, out var error))
            return Fail(
                $"the save in {options.SaveDir} cannot be read ({CommandLine.OneLine(error)}); nothing was written",
                Program.ExitFailure);
        // Field problems don't stop the export: the record did parse, so they are only logged.
        foreach (var p in problems) log.Log($"export: save field {p}");
        try
        {
            new FolderTextFiles(Path.GetDirectoryName(target)!)
                .Write(Path.GetFileName(target), SaveTransfer.exportText(record));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"--export: {target} cannot be written ({CommandLine.OneLine(e.Message)})",
                Program.ExitFailure);
        }
        log.Log($"export: the save is written to {target}");
        Console.Out.WriteLine($"exported the save ({SaveTransfer.describe(record)}) to {target}");
        return Program.ExitOk;
    }

    /// <summary>
    /// Needs options.Import to be set. The live save is in prefs, while restore points go to
    /// archive. A file that can't be used returns ExitBadArgument; a declined prompt or a failure
    /// to keep or store a save returns ExitFailure.
    /// </summary>
    public static int Import(RunOptions options, IDebugLog log, FilePreferenceStore prefs, IPreferenceStore archive)
    {
        var source = options.Import!;
        string text;
        try
        {
            // The same bound as the saves window's: no export the game writes comes near it.
            text = PlainFile.ReadText(source, SavesPanel.MaxFileBytes);
        }
        catch (FileTooLargeException)
        {
            return Fail($"--import: {source} is far larger than a save; nothing was changed", Program.ExitBadArgument);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"--import: {source} cannot be read ({CommandLine.OneLine(e.Message)}); nothing was changed",
                Program.ExitBadArgument);
        }
        var check = SaveTransfer.check(text);
        if (!check.ok)
        {
            log.Log($"import: {source} is refused: {check.detail}");
            return Fail(
                $"--import: {source} is not a save the game can take: {SaveTransfer.faultEnglish(check)}" +
                $" ({CommandLine.OneLine(check.detail)}); nothing was changed",
                Program.ExitBadArgument);
        }
        var record = check.record!;
        // Three cases follow from here: no save (current is empty), a readable one (currentRecord
        // is set), and an unreadable one (current has text but currentRecord stays null). The last
        // is still kept below, as raw text.
        var current = prefs.GetString(SaveKey);
        SaveDataPo? currentRecord = null;
        if (!string.IsNullOrEmpty(current) && SaveJson.TryDeserialize(current, out var r, out _, out _))
            currentRecord = r;

        Console.Out.WriteLine($"{source} holds: {SaveTransfer.describe(record)}");
        if (currentRecord != null)
            Console.Out.WriteLine($"the save in {options.SaveDir} now: {SaveTransfer.describe(currentRecord)}");
        if (!options.Yes)
        {
            Console.Out.Write(
                $"Replace the save in {options.SaveDir}" +
                $" with it? The current one is kept as a restore point first. [y/N] ");
            Console.Out.Flush();
            var answer = Console.In.ReadLine()?.Trim();
            if (!string.Equals(answer, "y", StringComparison.OrdinalIgnoreCase)
                && !string.Equals(answer, "yes", StringComparison.OrdinalIgnoreCase))
            {
                // A null answer means the input ended, so no Enter closed the prompt's line. It
                // counts as a no, like an empty line.
                if (answer == null) Console.Out.WriteLine();
                Console.Out.WriteLine("nothing was changed");
                return Program.ExitFailure;
            }
        }

        // The save it replaces is kept first: as a restore point, or aside as it is when it cannot be read.
        if (currentRecord != null)
        {
            // A null result means no restore point was made, so the import stops while the live
            // save is still in place.
            if (new RestoreShelf(archive, log).add(RestoreKind.Import, currentRecord, DateTime.Now) == null)
                return Fail("the current save could not be kept as a restore point; nothing was changed",
                    Program.ExitFailure);
        }
        else if (!string.IsNullOrEmpty(current)) prefs.KeepAside(SaveKey, current);
        archive.Flush();

        var now = DataUtils.date2Second(DateTime.Now);
        // Stamping comes before Serialize so that what it sets in the record is stored. The last
        // argument is the later of the current save's two times: 1000 and 1200 give 1200. Without
        // a readable save it is now.
        SaveReplace.stamp(record, now, currentRecord == null
            ? now : Math.Max(currentRecord.save_seenTime, currentRecord.save_lastTime));
        prefs.SetString(SaveKey, SaveJson.Serialize(record));
        prefs.Flush();
        // A failed write is reported through this property, so it is read after the flush and
        // before success is announced.
        if (prefs.WriteProblem is { } problem)
            return Fail(
                $"the new save could not be written to {options.SaveDir}: {CommandLine.OneLine(problem.Detail)}",
                Program.ExitFailure);
        log.Log($"import: the save is replaced by the one in {source}");
        Console.Out.WriteLine(currentRecord != null
            ? $"the save in {options.SaveDir} is replaced; the earlier one is kept as a restore point"
            : $"the save in {options.SaveDir} is replaced");
        return Program.ExitOk;
    }

    /// <summary>
    /// Returns the code it was given, so a caller can report and leave in one statement.
    /// </summary>
    static int Fail(string line, int code)
    {
        Console.Error.WriteLine($"pelmorva: {line}");
        return code;
    }
}
