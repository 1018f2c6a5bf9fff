/*
 * Starts the built program without a window on save folders whose prefs.json is empty of a save,
 * oversized, a FIFO or a device, and offers such things to --import. FolderWith puts the odd
 * prefs.json beside a good backup of Keeper's record; after the run, Saved and player.log show
 * whether the backup was played and the odd file set aside. The import tests turn this round:
 * prefs.json is good, the source is odd, and the folder's save must stay the same byte for byte.
 */
using System.Diagnostics;
using System.Text.Json;
using Pelmorva.Game;

namespace Pelmorva.Desktop.Tests;

/// <summary>The built program started on a save folder a player has put something odd in, beside a good backup, and
/// imports of things that are no file: each run ends within its bound, and the save is never lost.</summary>
public sealed class SaveFolderTests
{
    /// <summary>
    /// Reading /dev/zero or /dev/urandom never ends, and opening a FIFO waits for a writer, so a
    /// program that tried either would run into this bound.
    /// </summary>
    static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The record each test expects to survive; its name, id and highest stage of 45 tell it apart
    /// from a fresh record and from "Other" in the 16 MB file.
    /// </summary>
    static readonly SaveDataPo Keeper = new()
    {
        playerName = "Keeper", playerId = "id-keeper", level = 42, maxLevel = 45, money = new BigValue(4.5, 12),
        BulletPoList = [new BulletPo { type = 0, level = 30 }],
    };

    static string PrefsText(SaveDataPo record) =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["music"] = 1, ["sound"] = 1, ["pelmorva"] = SaveJson.Serialize(record),
        });

    /// <summary>
    /// Runs the system's mkfifo command, which must be on the path; a non-zero exit fails the test
    /// here, before the program is started.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>A save folder whose prefs.json.bak holds Keeper's record and whose prefs.json is
    /// <paramref name="kind"/>.</summary>
    static string FolderWith(string kind)
    {
        var dir = ProgramRunner.TempFolder();
        File.WriteAllText(Path.Combine(dir, "prefs.json.bak"), PrefsText(Keeper));
        var prefs = Path.Combine(dir, "prefs.json");
        switch (kind)
        {
            case "empty save": File.WriteAllText(prefs, "{\"music\":1,\"sound\":1,\"pelmorva\":\"\"}"); break;
            case "no save": File.WriteAllText(prefs, "{\"music\":1,\"sound\":1}"); break;
            case "fifo": MakeFifo(prefs); break;
            // The save in this file is valid and belongs to "Other", so finding Keeper afterwards
            // proves that the size alone ruled it out. The pad is 16 blocks of 1,048,576 one-byte
            // characters, 16,777,216 bytes in all.
            case "16 MB":
                using (var w = new StreamWriter(prefs))
                {
                    // Another record's save, valid, beside a pad: four times what the store reads (the campaign tries
                    // 100 MB; a smaller file here spares the disk that other tests wait on).
                    w.Write("{\"music\":1,\"pelmorva\":" +
                        JsonSerializer.Serialize(SaveJson.Serialize(new SaveDataPo { playerName = "Other", level = 9 }))
                        + ",\"pad\":\"");
                    var block = new string('x', 1 << 20);
                    for (var i = 0; i < 16; i++) w.Write(block);
                    w.Write("\"}");
                }
                break;
            // Any other kind is taken as the path prefs.json links to, such as /dev/zero. A
            // misspelt kind therefore gives a dangling link, not an error.
            default: File.CreateSymbolicLink(prefs, kind); break;
        }
        return dir;
    }

    /// <summary>
    /// Call this only after a run that succeeded: before it, prefs.json may still be a FIFO or a
    /// link to a device, and this read has no time bound.
    /// </summary>
    static SaveDataPo Saved(string dir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.True(SaveJson.TryDeserialize(doc.RootElement.GetProperty("pelmorva").GetString()!, out var r, out _,
            out var error), error);
        return r;
    }

    [Theory]
    [InlineData("empty save", "it holds an empty text under \"pelmorva\"")]
    [InlineData("no save", "it holds no \"pelmorva\"")]
    [InlineData("/dev/urandom", "not a plain file but a character device (/dev/urandom)")]
    [InlineData("/dev/zero", "not a plain file but a character device (/dev/zero)")]
    [InlineData("fifo", "not a plain file but a FIFO")]
    [InlineData("16 MB", "more than 4 MB")]
    public void A_start_on_a_folder_whose_prefs_json_is_no_usable_save_plays_the_backup_and_sets_that_file_aside(
        string kind, string said)
    {
        var dir = FolderWith(kind);
        var r = ProgramRunner.Run(["--headless", "--seconds", "5", "--save-dir", dir], display: null, Bound);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        var saved = Saved(dir);
        Assert.Equal(("Keeper", "id-keeper"), (saved.playerName, saved.playerId));
        // Five seconds of play may raise the highest stage above the backup's 45 but must not
        // lower it.
        Assert.True(saved.maxLevel >= 45);

        var log = File.ReadAllText(Path.Combine(dir, "player.log"));
        // Exactly one line may report the damage, and it must give both the reason and the backup
        // that was used.
        var line = Assert.Single(log.Split('\n'), l => l.Contains("prefs: prefs.json was damaged"));
        Assert.Contains(said, line);
        Assert.Contains("the backup prefs.json.bak was loaded", line);
        Assert.DoesNotContain("a fresh record is started", log);
        Assert.Single(Directory.GetFileSystemEntries(dir, "prefs.json.damaged-*"));
    }

    [Fact]
    public void A_fresh_folder_starts_a_fresh_record_and_sets_nothing_aside()
    {
        var dir = ProgramRunner.TempFolder();
        var r = ProgramRunner.Run(["--headless", "--seconds", "5", "--save-dir", dir], display: null, Bound);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        // The game plays for five seconds, so a fresh record may have moved on a little from stage
        // 1.
        Assert.InRange(Saved(dir).maxLevel, 1, 5);
        Assert.DoesNotContain("damaged", File.ReadAllText(Path.Combine(dir, "player.log")));
        // The pattern is wider than prefs.json.damaged-*, so it also catches a save text put aside
        // under another name.
        Assert.Empty(Directory.GetFileSystemEntries(dir, "*damaged*"));
    }

    [Theory]
    [InlineData("fifo", "not a plain file but a FIFO")]
    [InlineData("/dev/zero", "not a plain file but a character device")]
    [InlineData("/dev/urandom", "not a plain file but a character device")]
    [InlineData("link to /dev/zero", "not a plain file but a character device")]
    public void An_import_of_what_is_no_file_is_refused_at_once_in_one_line_and_changes_nothing(string kind,
        string said)
    {
        var dir = ProgramRunner.TempFolder();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), PrefsText(Keeper));
        var before = File.ReadAllBytes(Path.Combine(dir, "prefs.json"));
        // A kind that starts with a slash is itself the path to import. "link to /dev/zero" does
        // not, so it gets offer.txt, made below as a link, and shows that the check follows links.
        var source = kind.StartsWith('/') ? kind : Path.Combine(ProgramRunner.TempFolder(), "offer.txt");
        if (kind == "fifo") MakeFifo(source);
        else if (kind == "link to /dev/zero") File.CreateSymbolicLink(source, "/dev/zero");

        var r = ProgramRunner.Run(["--save-dir", dir, "--import", source, "--yes"], display: null, Bound);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The message names the path as given on the command line, so for the link it shows
        // offer.txt and not the device behind it.
        Assert.StartsWith($"pelmorva: --import: {source} cannot be read", line);
        Assert.Contains(said, line);
        Assert.EndsWith("nothing was changed", line.Trim());
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
    }
}
