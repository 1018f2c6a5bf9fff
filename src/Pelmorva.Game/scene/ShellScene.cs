using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The shell of the game's interface: the sound controller with its tune, the layer the side windows open in
/// and the message box's layer over everything. The message box and the settings window are laid out beside their
/// components. Sizes are pixels of the 1080 × 1920 layout.</summary>
public static class ShellScene
{
    /// <summary>The canvas the side windows (settings, sign-in, achievements, gift packs, offline earnings) open in,
    /// over the heads-up display and the bottom bar.</summary>
    public const string WindowCanvasName = "WindowCanvas";
    public const int WindowSortOrder = 10;
    /// <summary>The message box has a canvas of its own above every window, so a tip from a window shows over
    /// it.</summary>
    public const string MsgBoxCanvasName = "MsgBoxCanvas";
    public const int MsgBoxSortOrder = 20;

    /// <summary>Where the heads-up display keeps its settings button.</summary>
    public const string HudSettingButtonPath = HudScene.HudPath + "/" + MainMenuPanel.SettingButtonName;

    /// <summary>The shade laid over the game behind a window or the message box.</summary>
    public static readonly Color Shade = new(0.01f, 0.03f, 0.07f, 0.62f);

    /// <summary>Builds the sound controller and starts the tune (silent until the controller's switch
    /// decides).</summary>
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
        MsgBoxUI.Build(world, boxCanvas);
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
}
