using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests;

/// <summary>The game started on a save folder a player has copied things into: whatever stands beside a good backup,
/// the backup's record is played and nothing is written over what was found.</summary>
public sealed class SaveFolderLoadTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "pelmorva-folder-" + Guid.NewGuid().ToString("N"));

    public SaveFolderLoadTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    string File(string name) => Path.Combine(folder, name);

    string BackupSave()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(System.IO.File.ReadAllText(File("prefs.json.bak")));
        return doc.RootElement.GetProperty("pelmorva").GetString()!;
    }

    static readonly string Keeper = SaveJson.Serialize(new SaveDataPo
    {
        playerName = "Keeper", level = 42, maxLevel = 45, money = new BigValue(4.5, 12),
    });

    /// <summary>The store as the game opens it, on the folder; the scene built on it and its first frames
    /// run.</summary>
    (HeadlessHost Host, FilePreferenceStore Store) Start()
    {
        var log = new MemoryLog();
        var store = new FilePreferenceStore(folder, log, savedKey: "pelmorva");
        var host = new HeadlessHost(prefs: store, log: log);
        GameScene.Build(host.World);
        Play.Begin(host, armed: false);
        return (host, store);
    }

    [Theory]
    [InlineData("{\"music\":1,\"sound\":1,\"pelmorva\":\"\"}")]
    [InlineData("{\"music\":1,\"sound\":1}")]
    public void A_save_emptied_or_gone_from_prefs_json_beside_a_good_backup_plays_the_backup_and_keeps_it(string main)
    {
        System.IO.File.WriteAllText(File("prefs.json.bak"),
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object> { ["pelmorva"] = Keeper }));
        System.IO.File.WriteAllText(File("prefs.json"), main);

        var (host, store) = Start();
        using (store)
        {
            Assert.Equal(("Keeper", 42), (Play.Record.playerName, Play.Record.level));
            // The file that lost the save is kept as it was, and listed for the window's notice.
            var aside = Assert.Single(store.SetAside);
            Assert.Equal(main, System.IO.File.ReadAllText(aside));
            Assert.True(host.Logged("prefs.json was damaged"));
            Assert.False(host.Logged("a fresh record is started"));

            // The backup is never replaced by the file that lost the save: after the first saves, and three seconds of
            // play and more saves later, prefs.json and its backup both hold the player's record.
            host.RunSeconds(1.5);
            Play.Data.AddMoney(1);
            store.Flush();
            Assert.Contains("\"playerName\":\"Keeper\"", BackupSave());
            host.RunSeconds(3);
            Play.Data.AddMoney(1);
            GameScene.Stop(host.World);
        }
        using var reopened = new FilePreferenceStore(folder);
        Assert.Contains("\"playerName\":\"Keeper\"", reopened.GetString("pelmorva"));
        Assert.Contains("\"playerName\":\"Keeper\"", reopened.GetBackupString("pelmorva"));
    }

    [Fact]
    public void A_fresh_folder_starts_a_fresh_record_with_nothing_set_aside()
    {
        var (host, store) = Start();
        using (store)
        {
            Assert.Equal(1, Play.Record.level);
            Assert.Empty(store.SetAside);
            Assert.False(host.Logged("damaged"));
            host.RunSeconds(1.5);
            Play.Data.AddMoney(1);
            GameScene.Stop(host.World);
        }
        Assert.Empty(Directory.GetFiles(folder, "*damaged*"));
    }

    [Fact]
    public void A_save_text_far_longer_than_any_save_is_damage_kept_aside_and_the_backup_is_used()
    {
        var store = new TestStore();
        var huge = "{\"playerName\":\"" + new string('x', SaveTransfer.MaxTextLength) + "\",\"level\":7}";
        store.SetString("pelmorva", huge);
        store.Backup["pelmorva"] = Keeper;
        var host = Play.Start(store);
        Assert.Equal(("Keeper", 42), (Play.Record.playerName, Play.Record.level));
        Assert.Equal(("pelmorva", huge), Assert.Single(store.KeptAside));
        Assert.True(host.Logged("more than a save ever has"));
        Assert.True(host.Logged("the save from the backup is used"));
        // Not written out whole in the log.
        Assert.DoesNotContain(((MemoryLog)host.Log).Lines, l => l.Length > 10_000);
    }
}
