using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The shell of the game's interface: the sound controller with its tune, the layer the side windows open in,
/// the message box over everything, and the settings window. Sizes are pixels of the 1080 × 1920 layout.</summary>
public static class ShellScene
{
    /// <summary>The canvas the side windows (settings, sign-in, achievements, gift packs, offline earnings) open in,
    /// over the heads-up display and the bottom bar.</summary>
    public const string WindowCanvasName = "WindowCanvas";
    public const int WindowSortOrder = 10;
    /// <summary>The message box has a canvas of its own above every window, so a tip from a window shows over it.</summary>
    public const string MsgBoxCanvasName = "MsgBoxCanvas";
    public const int MsgBoxSortOrder = 20;

    public const string MsgBoxPath = MsgBoxCanvasName + "/MsgBox";
    /// <summary>Where the heads-up display keeps its settings button.</summary>
    public const string HudSettingButtonPath = "HudCanvas/MainMenuPanel/settingButton";

    public const float BoxWidth = 860, BoxHeight = 620;

    static readonly Color Shade = new(0.01f, 0.03f, 0.07f, 0.62f);
    static readonly Color CancelBlue = Color.FromHex(0x2D5B76);

    /// <summary>Builds the sound controller and starts the tune (silent until the controller's switch decides).</summary>
    public static MyAudioController BuildAudio(World world)
    {
        var audio = world.Services.Audio;
        var controller = world.CreateObject("MyAudioController").AddComponent(new MyAudioController
        {
            MusicPlayer = audio,
            SoundPlayer = audio,
            buttonClip = AudioClips.Click,
            levelUpClip = AudioClips.LevelUp,
        });
        audio.MusicClip = AudioClips.Music;
        audio.MusicLoop = true;
        audio.MusicVolume = 0f;
        audio.PlayMusic();
        return controller;
    }

    /// <summary>The side windows' canvas, the message box and the settings window. Call before the windows of the other
    /// rooms are made.</summary>
    public static SetttingUI BuildWindows(World world)
    {
        var windows = FullScreenCanvas(world, WindowCanvasName, WindowSortOrder);
        var shade = UiKit.Child(world, "windowShade", windows, 0, 0, world.ScreenSize.X, world.ScreenSize.Y);
        UiKit.Img(shade, Shade);
        shade.AddComponent<WindowShade>();
        var boxCanvas = FullScreenCanvas(world, MsgBoxCanvasName, MsgBoxSortOrder);
        BuildMsgBox(world, boxCanvas);
        return SetttingUI.Build(world, windows);
    }

    public static SceneObject WindowCanvas(World world) =>
        world.Find(WindowCanvasName) ?? throw new InvalidOperationException("the window canvas is not built yet");

    static SceneObject FullScreenCanvas(World world, string name, int sortOrder)
    {
        var canvas = world.CreateObject(name);
        canvas.AddComponent<Canvas>().SortOrder = sortOrder;
        UiRects.SetScreenRect(canvas, new RectangleF(0, 0, world.ScreenSize.X, world.ScreenSize.Y));
        return canvas;
    }

    // ----- the message box -----

    static void BuildMsgBox(World world, SceneObject canvas)
    {
        var size = world.ScreenSize;
        var box = UiKit.Child(world, "MsgBox", canvas, 0, 0, size.X, size.Y);

        // Child 0: the shade behind the box, which closes it when pressed.
        var bg = UiKit.Child(world, "bg", box, 0, 0, size.X, size.Y);
        bg.AddComponent<Button>();
        UiKit.Img(UiKit.Child(world, "shade", bg, 0, 0, size.X, size.Y), Shade);

        // Child 1: the tip; child 2: the confirmation.
        var left = (size.X - BoxWidth) / 2;
        var top = (size.Y - BoxHeight) / 2;
        var tip = Dialog(world, box, "tip", left, top);
        UiKit.LabelButton(world, "yesButton", tip, (BoxWidth - 380) / 2, BoxHeight - 150, 380, 110, "", 44, UiKit.Gold, UiKit.Navy);
        var comfirm = Dialog(world, box, "comfirm", left, top);
        UiKit.LabelButton(world, "noButton", comfirm, 70, BoxHeight - 150, 330, 110, "", 44, CancelBlue);
        UiKit.LabelButton(world, "yesButton", comfirm, BoxWidth - 70 - 330, BoxHeight - 150, 330, 110, "", 44, UiKit.Gold, UiKit.Navy);
        comfirm.SetActive(false);

        box.AddComponent<AlphaGroup>();
        box.AddComponent<OpenUI>();
        box.AddComponent<MsgBoxUI>();
    }

    /// <summary>A message panel: the title on a gold-lined header, the close cross and the text.</summary>
    static SceneObject Dialog(World world, SceneObject box, string name, float left, float top)
    {
        var panel = UiKit.Child(world, name, box, left, top, BoxWidth, BoxHeight);
        UiKit.Panel(panel, 36);
        WindowLayout.Header(world, panel, BoxWidth, 120);
        var title = UiKit.Text(world, "title", panel, 110, 14, BoxWidth - 220, 96, "", 50, UiKit.Gold);
        title.WordWrap = false;
        WindowLayout.CloseCross(world, panel, "closeButton", BoxWidth - 104, 18);
        var content = UiKit.Text(world, "content", panel, 60, 150, BoxWidth - 120, BoxHeight - 330, "", 42);
        content.Overflow = TextOverflow.Ellipsis;
        return panel;
    }
}
