using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The developer's aids on the screen: the debug panel (opened with F12 or the small corner button) and the
/// frame-rate overlay. They exist only when asked for on the command line or in a debug build.</summary>
public static class DebugScene
{
    /// <summary>Set before the scene is built when the command line asks for the debug aids.</summary>
    public static bool requested;

#if DEBUG
    public const bool DebugBuild = true;
#else
    public const bool DebugBuild = false;
#endif

    public static bool Enabled => requested || DebugBuild;

    public const string CanvasName = "DebugCanvas";
    public const string CornerButton = CanvasName + "/debugButton";
    public const string PanelPath = CanvasName + "/DebugPanel";
    public const string OverlayPath = CanvasName + "/DebugerView";
    public const string EraseButton = PanelPath + "/eraseButton";

    static readonly Color Face = Color.FromHex(0x2F6F8F);

    public static void Build(World world)
    {
        if (!Enabled) return;
        var canvasObject = world.CreateObject(CanvasName);
        canvasObject.AddComponent<Canvas>().SortOrder = 100;
        var size = world.ScreenSize;
        UiRects.SetScreenRect(canvasObject, new RectangleF(0, 0, size.X, size.Y));

        var panel = BuildPanel(world, canvasObject);

        var corner = UiKit.LabelButton(world, "debugButton", canvasObject, 8, 1150, 84, 64, "DBG", 26, Face);
        corner.OnClick.Add(() => panel.SetActive(!panel.ActiveSelf));

        var overlay = UiKit.Child(world, "DebugerView", canvasObject, 8, 1222, 250, 150);
        overlay.AddComponent<AlphaGroup>();
        UiKit.Img(overlay, Color.FromHex(0x000000, 0.45f), null, 10, catchesPointer: true);
        overlay.AddComponent<Button>();
        var text = UiKit.Text(world, "text", overlay, 10, 6, 230, 138, "debug", 22, Color.FromHex(0xD8F0FF), HorizontalAlign.Left, VerticalAlign.Top);
        text.WordWrap = false;
        overlay.AddComponent<DebugerView>();
    }

    static SceneObject BuildPanel(World world, SceneObject canvas)
    {
        const float w = 900, h = 1010;
        var panel = UiKit.Child(world, "DebugPanel", canvas, (1080 - w) / 2, 400, w, h);
        // The buttons come first among the children: the panel binds them by position.
        string[] labels =
        [
            FormatExcelUtils.format(new BigValue(1, 6)) + " 金币", FormatExcelUtils.format(new BigValue(1, 21)) + " 金币",
            FormatExcelUtils.format(new BigValue(1, 6)) + " 钻石", FormatExcelUtils.format(new BigValue(1, 12)) + " 钻石",
            FormatExcelUtils.format(new BigValue(1, 3)) + " 铁锭", "技能冷却 0", "X",
            "关卡 +10", "关卡 +100", "关卡 +1000", "关卡 -100", "跳过视频",
        ];
        for (var i = 0; i < DebugPanel.ButtonNames.Length; i++)
        {
            var name = DebugPanel.ButtonNames[i];
            if (name == "closeButton")
            {
                var close = UiKit.Child(world, name, panel, w - 96, 16, 80, 80);
                UiKit.ButtonFace(close, Color.FromHex(0xC0392B), 40);
                var cross = UiKit.Child(world, "icon", close, 20, 20, 40, 40);
                UiKit.Img(cross, Color.White, SpriteNames.Close);
                continue;
            }
            var slot = i < 6 ? i : i - 1;
            var col = slot % 2;
            var row = slot / 2;
            UiKit.LabelButton(world, name, panel, 40 + col * 420, 130 + row * 140, 400, 110, labels[i], 36, Face);
        }
        // After the panel's own twelve: erasing the store, the overlay's action.
        var erase = UiKit.LabelButton(world, "eraseButton", panel, 40 + 420, 130 + 5 * 140, 400, 110, "清除存档", 36, Color.FromHex(0x8F3A2F));
        erase.OnClick.Add(() => EraseAndRestart(world));
        // Behind the buttons, drawn first: the panel's face and its title.
        UiKit.Panel(panel);
        UiKit.Text(world, "title", panel, 40, 24, w - 160, 70, "调试 / Debug", 44, UiKit.Gold);
        panel.AddComponent<DebugPanel>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Erases the whole preference store (the save, the language and the sound switches) and starts the game
    /// over on a fresh record: the scene is built anew, since every row holds a record of the old one.</summary>
    public static void EraseAndRestart(World world)
    {
        var buildAgain = GameRun.Of(world).buildAgain ?? GameScene.Build;
        if (GameController.instance is { } controller) controller.resetGameData();
        else world.Services.Prefs.DeleteAll();
        world.Services.Log.Log("the preference store is erased; the game starts over");
        world.DestroyAll();
        buildAgain(world);
    }

    /// <summary>F12: opens or closes the debug panel, when there is one.</summary>
    public static void TogglePanel(World world)
    {
        var panel = world.Find(PanelPath);
        panel?.SetActive(!panel.ActiveSelf);
    }
}
