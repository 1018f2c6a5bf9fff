using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The settings window's last line: how long ago the record last reached the disk, in seconds and then in
/// minutes, or that it has not reached it yet in this run. A write that failed does not count (the save banner says
/// why). The text is made again only when what it says changes.</summary>
public sealed class SavedLine : Component
{
    public const string RowName = "savedRow";

    public Label text = null!;
    (LanguageType, int)? shown;

    /// <summary>The last row of the settings window, after every other.</summary>
    public static void AddRow(SetttingUI settings)
    {
        var row = settings.AddRow(RowName, 50);
        var label = UiKit.Text(settings.World, "text", row, 0, 0, SetttingUI.RowWidth, 50, "", 36, UiKit.SoftText);
        label.WordWrap = false;
        row.AddComponent(new SavedLine { text = label });
    }

    protected override void Update()
    {
        var data = DataManager.instance;
        // The real time of the last write that reached the disk; none before the first.
        var ago = data == null || data.lastDiskSaveTime <= 0
            ? -1 : (int)Math.Max(0, World.Clock.RealTimeSinceStart - data.lastDiskSaveTime);
        var say = ago < 60 ? ago : 60 + ago / 60;
        var state = (MyI18N.Instance.curLanguage, say);
        if (shown == state) return;
        shown = state;
        text.Text = ago < 0 ? MyI18N.Lang("saved_never")
            : ago < 60 ? MyI18N.Lang("saved_seconds", ago)
            : MyI18N.Lang("saved_minutes", ago / 60);
    }
}
