using Pelmorva.Desktop.Drawing;
using Pelmorva.Game;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Tells the player in the window what only the log knew: a banner for as long as the save cannot be
/// written (gone with the first write that works again), and a notice, once, for every damaged save that was set
/// aside, naming the file it is kept in. In the game's language: the player's choice ("LanguageType", 0 English,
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
            world.Services.Log.Log(banner != null ? $"save banner shown: {banner}" : "save banner gone: the save is written again");
        drawer.Banner = banner;
        var kept = prefs.SetAside;
        for (; noticed < kept.Count; noticed++)
        {
            var text = SetAsideText(kept[noticed], chinese);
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
        (SaveProblemKind.DamagedKept, false) => $"The game cannot save: a damaged save could not be set aside, so it is left as it is ({p.Folder})",
        (SaveProblemKind.DamagedKept, true) => $"游戏无法存档：损坏的存档无法移开，已原样保留（{p.Folder}）",
        (_, false) => $"The game cannot save: {p.Detail} ({p.Folder})",
        (_, true) => $"游戏无法存档：写入失败（{p.Folder}）",
    };

    internal static string SetAsideText(string path, bool chinese) => chinese
        ? $"存档已损坏，已另存为 {path}"
        : $"A damaged save was set aside and kept in {path}";
}
