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
    public const string PanelPath = CanvasName + "/" + DebugPanel.PanelName;
    public const string OverlayPath = CanvasName + "/DebugerView";
    public const string EraseButton = PanelPath + "/" + DebugPanel.EraseButtonName;

    static readonly Color Face = Color.FromHex(0x2F6F8F);

    public static void Build(World world)
    {
        if (!Enabled) return;
        var canvasObject = world.CreateObject(CanvasName);
        canvasObject.AddComponent<Canvas>().SortOrder = 100;
        var size = world.ScreenSize;
        UiRects.SetScreenRect(canvasObject, new RectangleF(0, 0, size.X, size.Y));

        var panel = DebugPanel.Build(world, canvasObject, Face);

        var corner = UiKit.LabelButton(world, "debugButton", canvasObject, 8, 1150, 84, 64, "DBG", 26, Face);
        corner.OnClick.Add(panel.toggle);

        var overlay = UiKit.Child(world, "DebugerView", canvasObject, 8, 1222, 250, 150);
        var group = overlay.AddComponent<AlphaGroup>();
        UiKit.Img(overlay, Color.FromHex(0x000000, 0.45f), null, 10, catchesPointer: true);
        var tap = overlay.AddComponent<Button>();
        var text = UiKit.Text(world, "text", overlay, 10, 6, 230, 138, "debug", 22, Color.FromHex(0xD8F0FF),
            HorizontalAlign.Left, VerticalAlign.Top);
        text.WordWrap = false;
        overlay.AddComponent(new DebugerView { text = text, showButton = tap, canvasGroup = group });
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
        if (GameRun.Current.world == world && DebugPanel.instance is { } panel) panel.toggle();
    }
}
