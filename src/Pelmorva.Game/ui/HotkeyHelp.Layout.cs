using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The list of keys' layout: a side window with a row for each key, its cap at the left and what it does
/// beside it; and the keys of the main screen, which open it.</summary>
public sealed partial class HotkeyHelp
{
    public const string WindowName = "HotkeyWindow";
    public const string WindowPath = ShellScene.WindowCanvasName + "/" + WindowName;
    public const float WindowWidth = 960;

    /// <summary>A row of the list: its key on a cap and what it does.</summary>
    public sealed record KeyRow(SceneObject row, Label key, Label text);

    /// <summary>After the main screen and the other windows are built: the keys and their list.</summary>
    public static HotKeys Build(World world)
    {
        var help = BuildWindow(world, ShellScene.WindowCanvas(world));
        return world.CreateObject("HotKeys").AddComponent(new HotKeys { helpWindow = help.openUI });
    }

    static HotkeyHelp BuildWindow(World world, SceneObject canvas)
    {
        // A row for each key the list shows: the debug panel's only where the panel is allowed.
        var rowCount = DebugScene.Enabled ? 12 : 11;
        const float head = 130, top = head + 40, rowWidth = WindowWidth - 100;
        var height = top + rowCount * (RowHeight + RowGap) - RowGap + 50;
        var (win, title, close) = WindowLayout.SideWindow(world, canvas, WindowName, WindowWidth, height);

        var help = new HotkeyHelp { title = title };
        for (var i = 0; i < rowCount; i++)
        {
            var row = UiKit.Child(world, "row" + i, win, 50, top + i * (RowHeight + RowGap), rowWidth, RowHeight);
            UiKit.Img(row, UiKit.RowNavy, null, 22);
            var cap = UiKit.Child(world, "cap", row, 14, 10, 200, RowHeight - 20);
            UiKit.Img(cap, UiKit.DeepNavy, null, 14);
            var key = UiKit.Text(world, "key", row, 14, 10, 200, RowHeight - 20, "", 38, UiKit.Gold);
            key.WordWrap = false;
            var text = UiKit.Text(world, "text", row, 240, 0, rowWidth - 260, RowHeight, "", 36, Color.White,
                HorizontalAlign.Left);
            text.WordWrap = false;
            help.rows.Add(new KeyRow(row, key, text));
        }
        win.AddComponent<AlphaGroup>();
        help.openUI = win.AddComponent(new OpenUI { CloseButton = close });
        win.AddComponent(help);
        win.SetActive(false);
        return help;
    }
}
