using Pelmorva.Desktop.Drawing;
using Pelmorva.Game;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Tells the player in the window what only the log knew: a banner for as long as the save cannot be
/// written (gone with the first write that works again), and a notice, once, for every damaged save that was set
/// aside, naming the file it is kept in and what the game went on with (the backup, and when it was written). In the
/// game's language (its texts are in the game's language files): the player's choice ("LanguageType", 0 English,
/// 1 Chinese), else the device's.</summary>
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

    internal static string BannerText(SaveProblem p, bool chinese)
    {
        var key = p.Kind switch
        {
            SaveProblemKind.DiskFull => "save_banner_disk_full",
            SaveProblemKind.NotAllowed => "save_banner_not_allowed",
            SaveProblemKind.DamagedKept => "save_banner_damaged_kept",
            _ => "save_banner_failed",
        };
        return MyI18N.TextIn(Language(chinese), key, p.Folder, p.Detail);
    }

    static LanguageType Language(bool chinese) => chinese ? LanguageType.Chinese : LanguageType.English;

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
        var key = wentOn.How switch
        {
            SaveRecovery.Backup => when != null ? "save_notice_backup_dated" : "save_notice_backup",
            SaveRecovery.Partial => "save_notice_partial",
            SaveRecovery.Fresh => "save_notice_fresh",
            _ => "save_notice_kept",
        };
        return MyI18N.TextIn(Language(chinese), key, path, when);
    }
}
