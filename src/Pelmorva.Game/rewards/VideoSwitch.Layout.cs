using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The reward-video switch's row of the settings window: its line and the sliding switch.</summary>
public sealed partial class VideoSwitch
{
    public const string RowName = "videoRow";

    /// <summary>Adds the row to the settings window.</summary>
    public static void AddRow(SetttingUI settings)
    {
        var world = settings.World;
        var row = settings.AddRow(RowName, 120);
        UiKit.Img(row, UiKit.RowNavy, null, 28);
        var line = RewardLayout.Line(UiKit.Text(world, "label", row, 50, 5, SetttingUI.RowWidth - 340, 110, "", 48,
            Color.White, HorizontalAlign.Left));
        var sw = SetttingUI.Switch(world, row, "button", 15);
        row.AddComponent(new VideoSwitch { label = line, button = sw.button, image = sw.face, open = sw.open });
    }
}
