using Pelmorva.Desktop.Drawing;
using Pelmorva.Game;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Tells the player in the window what only the log knew: a banner for as long as the save cannot be
/// written (gone with the first write that works again), and a notice, once, for every damaged save that was set
/// aside, naming the file it is kept in and what the game went on with (the backup, and when it was written). In the
/// game's language: the player's choice ("LanguageType", 0 English, 1 Chinese), else the device's.</summary>
internal sealed class SaveWatch(FilePreferenceStore prefs, World world)
{
    public const double NoticeSeconds = 20;

    int noticed;

    public void Update(FrameDrawer drawer)
    {
        var chinese = Chinese();
        var banner = prefs.WriteProblem is { } p ? BannerText(p, chinese) : null;
        if (banner != drawer.Banner)
            world.Services.Log.Log(banner != null
                ? $"save banner shown: {banner}" : "save banner gone: the save is written again");
        drawer.Banner = banner;
        var kept = prefs.SetAside;
        for (; noticed < kept.Count; noticed++)
        {
            var text = SetAsideText(kept[noticed], WentOn(), chinese);
            world.Services.Log.Log($"notice: {text}");
            drawer.Notice(text, world.Clock.RealTimeSinceStart + NoticeSeconds);
        }
    }

    bool Chinese()
    {
        // The game's own choice while the game runs; the same rule from the store for the other scenes.
        if (GamePlatform.Current == world) return MyI18N.Instance.curLanguage == LanguageType.Chinese;
        if (prefs.HasKey(MyI18N.PrefKey)) return prefs.GetInt(MyI18N.PrefKey) != (int)LanguageType.English;
        return world.Services.Device.Language.StartsWith("zh", StringComparison.OrdinalIgnoreCase);
    }

    internal static string BannerText(SaveProblem p, bool chinese) => (p.Kind, chinese) switch
    {
        (SaveProblemKind.DiskFull, false) => $"The game cannot save: disk full ({p.Folder})",
        (SaveProblemKind.DiskFull, true) => $"游戏无法存档：磁盘已满（{p.Folder}）",
        (SaveProblemKind.NotAllowed, false) => $"The game cannot save: the folder may not be written ({p.Folder})",
        (SaveProblemKind.NotAllowed, true) => $"游戏无法存档：文件夹不可写入（{p.Folder}）",
        (SaveProblemKind.DamagedKept, false) =>
        $"The game cannot save: a damaged save could not be set aside, so it is left as it is ({p.Folder})",
        (SaveProblemKind.DamagedKept, true) => $"游戏无法存档：损坏的存档无法移开，已原样保留（{p.Folder}）",
        (_, false) => $"The game cannot save: {p.Detail} ({p.Folder})",
        (_, true) => $"游戏无法存档：写入失败（{p.Folder}）",
    };

    /// <summary>What the game went on with after the damage it found at the start.</summary>
    internal readonly record struct Recovery(SaveRecovery How, DateTime? BackupWritten);

    Recovery WentOn()
    {
        var data = GamePlatform.Current == world ? DataManager.instance : null;
        // The store itself loading the backup (prefs.json damaged) or the game taking the backup's save text.
        if (prefs.LoadedBackup || data?.recovery == SaveRecovery.Backup)
            return new(SaveRecovery.Backup, prefs.BackupWrittenAt);
        if (prefs.StartedEmpty) return new(SaveRecovery.Fresh, null);
        return new(data?.recovery ?? SaveRecovery.None, null);
    }

    internal static string SetAsideText(string path, Recovery wentOn, bool chinese)
    {
        var when =
            wentOn.BackupWritten?.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        return (wentOn.How, chinese) switch
        {
            (SaveRecovery.Backup, false) =>
                $"A damaged save was set aside and kept in {path}. The game went on from the backup" +
                                            (when != null ? $" written {when}." : "."),
            (SaveRecovery.Backup, true) => $"存档已损坏，已另存为 {path}。游戏已从备份继续" + (when != null ? $"（备份写于 {when}）。" : "。"),
            (SaveRecovery.Partial,
            false) =>
            $"A damaged save was set aside and kept in " +
            $"{path}. No whole backup was found: the game went on with what could be read of the save.",
            (SaveRecovery.Partial, true) => $"存档已损坏，已另存为 {path}。没有完整的备份：游戏已用存档中能读出的部分继续。",
            (SaveRecovery.Fresh, false) =>
            $"A damaged save was set aside and kept in {path}. No backup could be read: the game started anew.",
            (SaveRecovery.Fresh, true) => $"存档已损坏，已另存为 {path}。没有可读的备份：游戏已重新开始。",
            (_, false) => $"A damaged save was set aside and kept in {path}. The game went on from the save as it was.",
            (_, true) => $"存档已损坏，已另存为 {path}。游戏已从原有存档继续。",
        };
    }
}
