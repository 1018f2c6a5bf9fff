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
    public const string SettingPath = WindowCanvasName + "/SettingWindow";
    /// <summary>Where the heads-up display keeps its settings button.</summary>
    public const string HudSettingButtonPath = "HudCanvas/MainMenuPanel/settingButton";

    public const float BoxWidth = 860, BoxHeight = 620;
    public const float SettingWidth = 860, SettingHeight = 592;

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

    /// <summary>The side windows' canvas and the message box. Call before the windows of the other rooms are made.</summary>
    public static void BuildWindows(World world)
    {
        var windows = FullScreenCanvas(world, WindowCanvasName, WindowSortOrder);
        var shade = UiKit.Child(world, "windowShade", windows, 0, 0, world.ScreenSize.X, world.ScreenSize.Y);
        UiKit.Img(shade, Shade);
        shade.AddComponent<WindowShade>();
        var boxCanvas = FullScreenCanvas(world, MsgBoxCanvasName, MsgBoxSortOrder);
        BuildMsgBox(world, boxCanvas);
        BuildSettings(world, WindowCanvas(world));
    }

    /// <summary>After the heads-up display is built: its settings button opens the settings window.</summary>
    public static void BindSettingsButton(World world)
    {
        var button = world.Find(HudSettingButtonPath)?.GetComponent<Button>()
            ?? throw new InvalidOperationException($"the heads-up display has no settings button at \"{HudSettingButtonPath}\"");
        button.OnClick.Add(() => OpenSettings(world));
    }

    /// <summary>The click, then the settings window slides in.</summary>
    public static void OpenSettings(World world)
    {
        MyAudioController.Instance?.PlayButton();
        world.Find(SettingPath)?.GetComponent<OpenUI>()?.Show();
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
        Header(world, panel, BoxWidth, 120);
        var title = UiKit.Text(world, "title", panel, 110, 14, BoxWidth - 220, 96, "", 50, UiKit.Gold);
        title.WordWrap = false;
        CloseCross(world, panel, "closeButton", BoxWidth - 104, 18);
        var content = UiKit.Text(world, "content", panel, 60, 150, BoxWidth - 120, BoxHeight - 330, "", 42);
        content.Overflow = TextOverflow.Ellipsis;
        return panel;
    }

    /// <summary>The darker head of a window with a gold line under it.</summary>
    internal static void Header(World world, SceneObject panel, float width, float height)
    {
        // Inside the panel's rim: rounded at the top with the panel, square where it meets the line.
        const float rim = 9;
        var colour = Color.Lerp(UiKit.Navy, UiKit.DeepNavy, 0.5f);
        var head = UiKit.Child(world, "head", panel, rim, rim, width - 2 * rim, height - rim);
        UiKit.Img(head, colour, null, 30);
        UiKit.Img(UiKit.Child(world, "lower", head, 0, (height - rim) / 2, width - 2 * rim, (height - rim) / 2), colour);
        var line = UiKit.Child(world, "line", head, 30, height - rim - 6, width - 2 * rim - 60, 6);
        UiKit.Img(line, UiKit.Gold, null, 3);
    }

    /// <summary>A side window centred in <paramref name="canvas"/>: the panel, and its head "up" holding the gold-lined
    /// header, the title and the close cross "CloseButton" that its window's show and hide look for.</summary>
    internal static SceneObject SideWindow(World world, SceneObject canvas, string name, float width, float height)
    {
        var size = world.ScreenSize;
        var win = UiKit.Child(world, name, canvas, (size.X - width) / 2, (size.Y - height) / 2, width, height);
        UiKit.Panel(win, 40);
        var up = UiKit.Child(world, "up", win, 0, 0, width, 130);
        Header(world, up, width, 130);
        UiKit.Text(world, "title", up, 130, 18, width - 260, 100, "", 56, UiKit.Gold).WordWrap = false;
        CloseCross(world, up, "CloseButton", width - 108, 23);
        return win;
    }

    internal static Button CloseCross(World world, SceneObject parent, string name, float left, float top)
    {
        var o = UiKit.Child(world, name, parent, left, top, 84, 84);
        var b = UiKit.ButtonFace(o, Color.FromHex(0xC2453A), 42, shadow: false);
        UiKit.Img(UiKit.Child(world, "cross", o, 14, 12, 56, 56), Color.White, SpriteNames.Close);
        return b;
    }

    // ----- the settings window -----

    /// <summary>The rows each feature adds to the settings window, top down below the sound and language rows; the
    /// line of the last save stays the foot.</summary>
    static readonly Action<World>[] FeatureRows =
    [
        VideoSwitch.AddRow,
        ComfortScene.AddSettingRows,
        StatsScene.AddSettingButton,
        SavesScene.AddSettingButton,
        ComfortScene.AddFoot,
    ];

    /// <summary>Adds every feature's rows to the settings window, once the windows their buttons open are built.</summary>
    public static void AddFeatureRows(World world)
    {
        foreach (var add in FeatureRows) add(world);
    }

    /// <summary>The space between two rows of the settings window, and below the last one.</summary>
    public const float SettingRowGap = 24;
    /// <summary>The width of a row of the settings window (its sides keep a 50-pixel margin).</summary>
    public const float SettingRowWidth = SettingWidth - 100;
    /// <summary>The tallest the settings window grows (its rows are laid out to stay well within it).</summary>
    public const float SettingMaxHeight = 1800;

    /// <summary>Adds a row <paramref name="height"/> pixels high at the foot of the settings window and returns it, for
    /// the caller to fill (it is <see cref="SettingRowWidth"/> wide). The window grows by the row and its gap, stays
    /// centred on the screen, and everything already in it keeps its place from the top; its slide starts and ends just
    /// off the screen for its new height.</summary>
    public static SceneObject AddSettingRow(World world, string name, float height)
    {
        var win = world.Find(SettingPath) ?? throw new InvalidOperationException("the settings window is not built yet");
        var extra = height + SettingRowGap;
        var w = win.Size.X;
        var top = win.Size.Y - SettingRowGap;
        if (top + extra + SettingRowGap > SettingMaxHeight)
            throw new InvalidOperationException($"the settings window has no room for its row \"{name}\"");
        // The window's pivot is its middle: growing it moves its top edge up by half the growth, so its rows move up
        // with it.
        foreach (var child in win.Children) child.LocalPosition += new Vector3(0, extra / 2, 0);
        win.Size = new Vector2(w, win.Size.Y + extra);
        var row = UiKit.Child(world, name, win, (w - SettingRowWidth) / 2, top + SettingRowGap, SettingRowWidth, height);
        if (win.GetComponent<OpenUI>() is { } openUI)
        {
            var half = win.LossyScale.X * win.Size.Y / 2f;
            openUI.pos0 = openUI.pos0 with { Y = -half };
            openUI.pos2 = openUI.pos2 with { Y = world.ScreenSize.Y + half };
            openUI.rect = win.ScreenRect;
        }
        return row;
    }

    /// <summary>A button of the settings window that opens something further (another window, a list): buttons made
    /// one after the other share rows three by three, spread evenly across the row, so three take the room of one row.
    /// The button is named <paramref name="name"/> and is found at "SettingWindow/buttons{n}/<paramref name="name"/>"
    /// with its label at "text", n counting the rows of buttons from 1.</summary>
    public static Button AddSettingButton(World world, string name, string text)
    {
        const int perRow = 3;
        const float height = 110, gap = 20, width = (SettingRowWidth - (perRow - 1) * gap) / perRow;
        var win = world.Find(SettingPath) ?? throw new InvalidOperationException("the settings window is not built yet");
        var rows = win.Children.Where(c => c.Name.StartsWith("buttons", StringComparison.Ordinal)).ToList();
        var row = rows.LastOrDefault();
        // A row is filled only while it is the window's last: a button comes below every row made before it.
        if (row == null || row.ChildCount >= perRow || win.GetChild(win.ChildCount - 1) != row)
            row = AddSettingRow(world, "buttons" + (rows.Count + 1), height);
        var b = UiKit.LabelButton(world, name, row, 0, 0, width, height, text, 40, CancelBlue);
        // The row's buttons side by side, the group in the row's middle.
        var n = row.ChildCount;
        var left = (SettingRowWidth - n * width - (n - 1) * gap) / 2;
        for (var i = 0; i < n; i++) UiKit.Place(row.GetChild(i), left + i * (width + gap), 0, width, height);
        if (b.Owner.Find("text")?.GetComponent<Label>() is { } label) label.WordWrap = false;
        return b;
    }

    static void BuildSettings(World world, SceneObject canvas)
    {
        var win = SideWindow(world, canvas, "SettingWindow", SettingWidth, SettingHeight);

        var panel1 = UiKit.Child(world, "panel1", win, 50, 130 + SettingRowGap, SettingWidth - 100, 270);
        UiKit.Img(panel1, UiKit.RowNavy, null, 28);
        SwitchRow(world, panel1, "music", 5);
        SwitchRow(world, panel1, "audio", 135);

        var langLeft = (SettingWidth - 2 * 330 - 40) / 2;
        var langTop = 130 + SettingRowGap + 270 + SettingRowGap;
        LangButton(world, win, "langButtonCn", langLeft, langTop, "中文");
        LangButton(world, win, "langButtonEn", langLeft + 370, langTop, "English");

        win.AddComponent<AlphaGroup>();
        win.AddComponent<OpenUI>();
        win.AddComponent<SetttingUI>();
        win.SetActive(false);
    }

    /// <summary>A label and its switch: a pill whose colour says on or off, a knob on the left always, and over it, while
    /// on, the lit half with the knob on the right.</summary>
    static void SwitchRow(World world, SceneObject panel1, string name, float top)
    {
        var rowWidth = panel1.Size.X;
        var label = UiKit.Text(world, name + "Label", panel1, 50, top, rowWidth - 340, 130, "", 48, Color.White, HorizontalAlign.Left);
        label.WordWrap = false;

        var sw = UiKit.Child(world, name + "Button", panel1, rowWidth - 50 - 220, top + 20, 220, 90);
        UiKit.Img(sw, Color.White, null, 45, catchesPointer: true);
        sw.AddComponent<Button>();
        var close = UiKit.Child(world, "close", sw, 10, 10, 70, 70);
        UiKit.Img(close, Color.FromHex(0xD5DCE1), SpriteNames.Circle);
        var open = UiKit.Child(world, "open", sw, 0, 0, 220, 90);
        UiKit.Img(open, Color.FromHex(0x56C86E), null, 45);
        UiKit.Img(UiKit.Child(world, "knob", open, 140, 10, 70, 70), Color.White, SpriteNames.Circle);
    }

    static void LangButton(World world, SceneObject win, string name, float left, float top, string text)
    {
        var o = UiKit.Child(world, name, win, left, top, 330, 120);
        UiKit.Img(o, Color.White, SpriteNames.Button, 26, shadow: true, catchesPointer: true);
        o.AddComponent<Button>();
        var label = UiKit.Text(world, "text", o, 10, 6, 310, 108, text, 46, Color.White);
        label.WordWrap = false;
    }
}
