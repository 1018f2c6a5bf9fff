using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The reward-video switch's row of the settings window: its line and the sliding switch.</summary>
public sealed partial class VideoSwitch
{
    public const string RowName = "videoRow";

    /// <summary>Adds the row to the settings window, when there is one.</summary>
    public static void AddRow(World world)
    {
        if (world.Find(ShellScene.SettingPath) is null) return;
        var w = ShellScene.SettingWidth;
        var row = ShellScene.AddSettingRow(world, RowName, 120);
        UiKit.Img(row, UiKit.RowNavy, null, 28);
        var line = RewardLayout.Line(UiKit.Text(world, "label", row, 50, 5, w - 440, 110, "", 48, Color.White, HorizontalAlign.Left));
        var sw = UiKit.Child(world, "button", row, w - 100 - 50 - 220, 15, 220, 90);
        var face = UiKit.Img(sw, Color.White, null, 45, catchesPointer: true);
        var press = sw.AddComponent<Button>();
        UiKit.Img(UiKit.Child(world, "close", sw, 10, 10, 70, 70), Color.FromHex(0xD5DCE1), SpriteNames.Circle);
        var on = UiKit.Child(world, "open", sw, 0, 0, 220, 90);
        UiKit.Img(on, Color.FromHex(0x56C86E), null, 45);
        UiKit.Img(UiKit.Child(world, "knob", on, 140, 10, 70, 70), Color.White, SpriteNames.Circle);
        row.AddComponent(new VideoSwitch { label = line, button = press, image = face, open = on });
    }
}
