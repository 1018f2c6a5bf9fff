/*
 * Runs the built program with --export and --import and checks its exit code, its messages and the
 * files it leaves in the save folder. Each test prepares a temporary folder with SaveFolderWith or
 * by hand, starts the program through Run, and reads the result back with SavedText (the raw text)
 * or Saved (the parsed record). The save is a JSON text stored as a string inside prefs.json, so a
 * test can damage the inner text while the outer document still parses. Exit codes are part of
 * what is checked: 0 for done, 1 for a declined import or nothing to export, 2 for a refused file.
 */
using System.Diagnostics;
using System.Text.Json;
using Pelmorva.Game;

namespace Pelmorva.Desktop.Tests;

/// <summary>Export and import from the command line, as a player carries a save from one folder (or machine) to
/// another.</summary>
public sealed class SaveCommandTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Starts the program without a display and answers its question with input. Null sends
    /// nothing, so the program meets the end of its input at once instead of waiting for a key.
    /// </summary>
    static ProgramRunner.Result Run(IEnumerable<string> args, string? input = null)
    {
        var psi = ProgramRunner.StartInfo(args, display: null);
        psi.RedirectStandardInput = true;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the program");
        // Both streams are read from before the input is written: a program blocked on a full
        // output pipe would otherwise never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (input != null) p.StandardInput.Write(input);
        // Closing the input lets a program that reads on see its end; left open, an unanswered
        // question would hang until the timeout.
        p.StandardInput.Close();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not stop");
        }
        p.WaitForExit();
        return new ProgramRunner.Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A save folder holding <paramref name="record"/>, as the game leaves it.</summary>
    static string SaveFolderWith(SaveDataPo record)
    {
        var dir = ProgramRunner.TempFolder();
        // The record goes in as a string, not as a nested object, so its quotes are escaped in
        // prefs.json and SavedText gets the exact text back.
        var prefs = new Dictionary<string, object> { ["pelmorva"] = SaveJson.Serialize(record), ["LanguageType"] = 0 };
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(prefs));
        return dir;
    }

    static string SavedText(string dir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        return doc.RootElement.GetProperty("pelmorva").GetString()!;
    }

    static SaveDataPo Saved(string dir)
    {
        Assert.True(SaveJson.TryDeserialize(SavedText(dir), out var r, out _, out var error), error);
        return r;
    }

    /// <summary>
    /// The highest stage is level + 3, so 250 gives the 253 and 900 the 903 that tests look for.
    /// The fixed save_lastTime of 100 makes a new time stamp recognisable after an import.
    /// </summary>
    static SaveDataPo Rich(string name, int level) => new()
    {
        playerName = name, playerId = "id-" + name, level = level, maxLevel = level + 3, guf = 12,
        money = new BigValue(4.5, 40), diamond = 321,
        BulletPoList = [new BulletPo { type = 0, level = 77 }], save_lastTime = 100,
    };

    [Fact]
    public void An_export_imported_into_another_folder_becomes_its_save_and_the_old_one_a_restore_point()
    {
        var home = SaveFolderWith(Rich("Traveller", 250));
        var file = Path.Combine(ProgramRunner.TempFolder(), "carry.txt");
        var export = Run(["--save-dir", home, "--export", file]);
        Assert.True(export.ExitCode == 0, export.StdErr);
        Assert.Contains("player Traveller, stage 250 (highest 253)", export.StdOut);
        var text = File.ReadAllText(file);
        // The export is the saved text character for character, on one line with no newline at its
        // end.
        Assert.DoesNotContain('\n', text);
        Assert.Equal(SavedText(home), text);

        // This folder's game has seen a moment a day later than the clock shows now (the clock was set back since).
        var seenAhead = DataUtils.date2Second(DateTime.Now) + 86_400;
        var homebody = Rich("Homebody", 9);
        homebody.save_seenTime = seenAhead;
        var away = SaveFolderWith(homebody);
        // Asked first: no answer (or any answer but yes) changes nothing.
        foreach (var answer in new[] { null, "n\n", "maybe\n" })
        {
            // Null is the end of input, "n" a plain no and "maybe" an unknown answer; each must
            // exit with 1, show both saves and leave Homebody in place.
            var declined = Run(["--save-dir", away, "--import", file], answer);
            Assert.Equal(1, declined.ExitCode);
            Assert.Contains("holds: player Traveller, stage 250", declined.StdOut);
            Assert.Contains("now: player Homebody, stage 9", declined.StdOut);
            Assert.Contains("nothing was changed", declined.StdOut);
            Assert.Equal("Homebody", Saved(away).playerName);
        }

        var import = Run(["--save-dir", away, "--import", file], "y\n");
        Assert.True(import.ExitCode == 0, import.StdErr);
        Assert.Contains("is replaced; the earlier one is kept as a restore point", import.StdOut);
        // The expected text is the exported record with two fields changed: the time of saving,
        // copied from the result because it depends on the clock, and the seen time, which comes
        // from the replaced save. Replace matches the serializer's exact spelling, including
        // -2147483648 for a seen time that was not set.
        Assert.Equal(SaveJson.Serialize(Rich("Traveller", 250))
            .Replace("\"save_lastTime\":100", "\"save_lastTime\":" + Saved(away).save_lastTime)
            .Replace("\"save_seenTime\":-2147483648", "\"save_seenTime\":" + seenAhead), SavedText(away));
        // The comparison above copies whatever time was saved, so this check is what proves that
        // the import wrote a new one.
        Assert.NotEqual(100, Saved(away).save_lastTime);
        // The imported save keeps that moment: the day the clock was set back by is no time away.

        // The save it replaced is the newest restore point beside it.
        var archive = new Pelmorva.Platform.Services.FilePreferenceStore(Path.Combine(away, "restore-points"));
        var shelf = new RestoreShelf(archive, new Pelmorva.Platform.Services.MemoryLog());
        // Exactly one point also shows that the three declined imports left none behind.
        var point = Assert.Single(shelf.all);
        Assert.Equal((RestoreKind.Import, 9), (point.kind, point.level));
        Assert.Equal("Homebody", shelf.read(point).record!.playerName);
        archive.Dispose();
    }

    [Theory]
    [InlineData("cut short", "damaged or cut short")]
    [InlineData("foreign", "not a save of this game")]
    [InlineData("bad field",
        "the save holds a value that cannot be read (maxLevel: -5 is below 1); nothing was changed")]
    [InlineData("negative gold", "a negative amount of gold (money: the amount is negative)")]
    [InlineData("negative iron", "a negative amount of iron (iron: the amount is negative)")]
    [InlineData("empty", "there is no text")]
    public void A_file_that_is_not_a_whole_save_is_refused_in_one_line_and_changes_nothing(string kind, string says)
    {
        var dir = SaveFolderWith(Rich("Keeper", 40));
        var before = File.ReadAllBytes(Path.Combine(dir, "prefs.json"));
        var good = SaveJson.Serialize(Rich("Other", 900));
        var file = Path.Combine(ProgramRunner.TempFolder(), "offer.txt");
        // Each kind spoils a valid save in one way. Replace returns the text unchanged if its
        // pattern is missing, so these patterns must follow the serializer's format: were
        // "maxLevel":903 written differently, the offer would stay a good save and the test would
        // fail at the exit code.
        File.WriteAllText(file, kind switch
        {
            "cut short" => good[..(good.Length * 2 / 3)],
            "foreign" => "{\"theme\":\"dark\",\"fontSize\":14}",
            "bad field" => good.Replace("\"maxLevel\":903", "\"maxLevel\":-5"),
            "negative gold" => good.Replace("\"money\":{\"mantissa\":4.5", "\"money\":{\"mantissa\":-9.0")
            .Replace("\"exponent\":40", "\"exponent\":20"),
            "negative iron" => good.Replace("\"iron\":{\"mantissa\":0.0", "\"iron\":{\"mantissa\":-1.0"),
            _ => "",
        });
        // With --yes no question is asked, so the refusal comes from the file's content and not
        // from a missing answer.
        var r = Run(["--save-dir", dir, "--import", file, "--yes"]);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("pelmorva: --import: ", line);
        Assert.Contains(says, line);
        Assert.EndsWith("nothing was changed", line.Trim());
        // Bytes are compared, not records, so even a rewrite with the same meaning would fail; the
        // next check adds that a refused file makes no restore point.
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
        Assert.False(File.Exists(Path.Combine(dir, "restore-points", "prefs.json")));
    }

    [Fact]
    public void An_export_from_a_folder_without_a_save_says_so_and_writes_nothing()
    {
        var dir = ProgramRunner.TempFolder();
        var file = Path.Combine(dir, "nothing.txt");
        var r = Run(["--save-dir", dir, "--export", file]);
        // A missing save ends with 1, unlike the 2 of a refused import, and the target file is not
        // even created empty.
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("there is no save", r.StdErr);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void An_import_over_a_save_that_cannot_be_read_keeps_that_text_aside()
    {
        var dir = ProgramRunner.TempFolder();
        // The outer JSON is whole and only the save text within it breaks off, in the middle of a
        // field name.
        var prefs = new Dictionary<string, object> { ["pelmorva"] = "{\"playerName\":\"Damaged\",\"lev" };
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(prefs));
        var file = Path.Combine(ProgramRunner.TempFolder(), "good.txt");
        File.WriteAllText(file, SaveJson.Serialize(Rich("Fresh", 5)));
        var r = Run(["--save-dir", dir, "--import", file, "--yes"]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal("Fresh", Saved(dir).playerName);
        // The unreadable text cannot become a restore point with a stage and a name, so it is
        // expected word for word in a file of its own.
        var aside = Assert.Single(Directory.GetFiles(dir, "pelmorva.damaged-*.txt"));
        Assert.Equal("{\"playerName\":\"Damaged\",\"lev", File.ReadAllText(aside));
    }
}
